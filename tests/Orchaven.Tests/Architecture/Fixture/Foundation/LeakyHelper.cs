using Orchaven.Tests.Architecture.Fixture.Framework;

namespace Orchaven.Tests.Architecture.Fixture.Foundation;

// Bad on purpose: the innermost layer reaches the framework above it.
internal static class LeakyHelper
{
    public static string Describe() => nameof(Registry) + Registry.Count;
}
