using Orchaven.Engine.Objects;

namespace Orchaven.Navigation.Scene;

/// <summary>
/// Keeps its object across scene loads. When an object of the same name is already kept by this host, this
/// one destroys its own object instead, so a scene loaded again does not bring a second copy.
/// </summary>
public sealed class Undestructible : Behaviour
{
    protected override void Awake()
    {
        Host.Scenes.DontDestroyOnLoad(GameObject);
        if (Undestructibles.Contains(Name, Host))
        {
            Host.Destroy(GameObject);
            return;
        }
        Undestructibles.Add(Name, this);
    }
}
