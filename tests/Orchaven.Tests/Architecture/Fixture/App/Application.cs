namespace Orchaven.Tests.Architecture.Fixture.App;

// The fixture's application root; its own lambdas may read it.
internal sealed class Application
{
    public int Level { get; set; }

    public Func<int> Next(int step) => () => Level + step;
}

// Bad on purpose: the lambda keeps the root and reads it when it runs.
internal static class LateComposition
{
    public static Func<int> Level(Application root) => () => root.Level;
}

// Bad on purpose: the lambda looks the root up when it runs.
internal static class LookedUpComposition
{
    public static Func<int> Level(Func<Application> find) => () => find().Level;
}

// Reads what it needs of the root now and keeps only that.
internal static class EagerComposition
{
    public static Func<int> Level(Application root)
    {
        var level = root.Level;
        return () => level;
    }
}
