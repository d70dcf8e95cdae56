namespace Orchaven.Navigation.Scene;

/// <summary>The navigator's own small easing curves for its transitions: from a fraction of the time to a fraction of the way, both from 0 to 1.</summary>
internal static class Ease
{
    public static float Linear(float t) => t;

    /// <summary>The tweens' default: fast at first, slowing to the end.</summary>
    public static float OutQuad(float t) => 1 - (1 - t) * (1 - t);

    public static float OutQuart(float t)
    {
        var rest = 1 - t;
        return 1 - rest * rest * rest * rest;
    }
}
