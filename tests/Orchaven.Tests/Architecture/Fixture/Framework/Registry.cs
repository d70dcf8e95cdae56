using Orchaven.Tests.Architecture.Fixture.App;

namespace Orchaven.Tests.Architecture.Fixture.Framework;

// Bad on purpose: the framework reaches the application root, which reaches back.
internal static class Registry
{
    public static int Count => Root.Started ? 1 : 0;
}
