using System.Numerics;
using Orchaven.Engine.Objects;

namespace Orchaven.Shelter.Town;

/// <summary>The marker over the place the map shows: it hops on the spot, on the unscaled clock, so a paused game still shows it.</summary>
public sealed class MapPin : Behaviour
{
    public float Height { get; set; } = 0.22f;

    public float HopsPerSecond { get; set; } = 1.6f;

    private Vector3 _rest;

    protected override void Awake() => _rest = Transform.LocalPosition;

    protected override void Update()
    {
        var phase = (float)(Host.Time.UnscaledTime * HopsPerSecond % 1.0);
        Transform.LocalPosition = _rest + new Vector3(0, Height * MathF.Sin(phase * MathF.PI), 0);
    }
}
