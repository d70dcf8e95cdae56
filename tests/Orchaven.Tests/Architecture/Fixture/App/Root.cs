/*
 * Started reads Registry.Count, which reads Started, closing the cycle the cycle rule must name.
 */
using Orchaven.Tests.Architecture.Fixture.Framework;

namespace Orchaven.Tests.Architecture.Fixture.App;

internal static class Root
{
    public static bool Started => Registry.Count >= 0;
}
