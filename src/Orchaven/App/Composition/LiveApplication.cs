using Orchaven.Engine.Hosting;
using Orchaven.Framework.Features;

namespace Orchaven.App.Composition;

/// <summary>The application root the host's current scope was wired with, read when it is needed: none before the wiring and once it is gone.</summary>
internal static class LiveApplication
{
    public static GameApplication? Of(GameHost host) => GameScope.Of(host).FindPort<Live<GameApplication>>()?.Current();
}
