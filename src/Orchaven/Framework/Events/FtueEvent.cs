namespace Orchaven.Framework.Events;

/// <summary>A first-time-user metric of the intro animatic. An absent property map is stored as an empty one; equality is field by field.</summary>
public sealed record FtueEvent
{
    public FtueEvent(Target target, IReadOnlyDictionary<string, object>? properties = null)
    {
        this.target = target;
        Properties = properties ?? new Dictionary<string, object>();
    }

    // Lower case because the nested enumeration takes the name Target.
    public Target target { get; }

    public IReadOnlyDictionary<string, object> Properties { get; }

    public bool Is(Target target) => this.target == target;

    public enum Target
    {
        InitAnimaticStart = 0,
        InitAnimaticEnd = 1,
    }
}
