/*
 * Offers a plain class, an abstract one, an open generic and a generic method; each body in Plain
 * raises the shared CodeWarmUpTests.Runs.
 */
namespace Orchaven.Tests.App.WarmUpSample;

internal sealed class Plain
{
    /// <summary>
    /// Runs once, before the first instance, so the first new Plain() adds two.
    /// </summary>
    static Plain() => CodeWarmUpTests.Runs++;

    public Plain() => CodeWarmUpTests.Runs++;

    public int Twice(int value)
    {
        CodeWarmUpTests.Runs++;
        return 2 * value;
    }

    internal static void Hidden() => CodeWarmUpTests.Runs++;
}

internal abstract class Shape
{
    protected Shape() { }

    public abstract int Sides();

    public int Zero() => 0;
}

internal sealed class Box<T>
{
    public T? Value() => default;
}

internal sealed class WithGeneric
{
    public static T Echo<T>(T value) => value;

    public void Go() { }
}
