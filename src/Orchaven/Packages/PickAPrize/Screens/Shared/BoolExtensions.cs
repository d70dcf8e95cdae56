namespace Orchaven.Packages.PickAPrize.Screens.Shared;

public static class BoolExtensions
{
    /// <summary>Runs <paramref name="action"/> when the value is true, and gives the value.</summary>
    public static bool DoWhenTrue(this bool value, Action action)
    {
        if (value) action();
        return value;
    }

    /// <summary>Runs <paramref name="action"/> when the value is false, and gives the value.</summary>
    public static bool DoWhenFalse(this bool value, Action action)
    {
        if (!value) action();
        return value;
    }
}
