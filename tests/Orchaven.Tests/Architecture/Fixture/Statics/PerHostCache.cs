using System.Runtime.CompilerServices;
using Orchaven.Engine.Hosting;

namespace Orchaven.Tests.Architecture.Fixture.Statics;

// Bad on purpose: a per-host table beside the scope, which only the test tripping on it would reset. The table keyed
// by something other than a host is no per-host cache.
internal static class PerHostCache
{
    private static readonly ConditionalWeakTable<GameHost, List<int>> Seen = new();

    private static readonly ConditionalWeakTable<object, List<int>> ByKey = new();

    public static int Count(GameHost host, object key) => Seen.GetOrCreateValue(host).Count + ByKey.GetOrCreateValue(key).Count;
}
