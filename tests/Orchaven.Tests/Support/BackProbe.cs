namespace Orchaven.Tests.Support;

/// <summary>Stands for the game's own back-key handlers: tells each frame whose update sees the back key.</summary>
public sealed class BackProbe : Orchaven.Engine.Objects.Behaviour
{
    public Action? OnBack { get; set; }

    protected override void Update()
    {
        if (Host.Input.BackPressed) OnBack?.Invoke();
    }
}
