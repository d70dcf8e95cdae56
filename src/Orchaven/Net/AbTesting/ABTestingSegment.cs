namespace Orchaven.Net.AbTesting;

/// <summary>The campaign segment of the run, as text; empty when there is none.</summary>
public sealed record ABTestingSegment(string Value)
{
    public static ABTestingSegment Empty { get; } = new("");
}
