namespace Orchaven.Tests.Architecture.Fixture.Statics;

// Bad on purpose: a static field and a settable static property, each holding state across tests. The constant, the
// read-only field and the property without a setter hold none.
internal static class Holders
{
    public const int Limit = 3;

    private static readonly List<int> Seen = [];

    private static int _count;

    public static string Name { get; set; } = "";

    public static int Count => ++_count + Seen.Count + Limit;
}
