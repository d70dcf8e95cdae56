using Orchaven.Engine.Hosting;
using Orchaven.Framework.Features;
using Orchaven.Net.Configuration;

namespace Orchaven.App;

/// <summary>
/// A row of the composition root's table: a module and its start, and on the row of a feature's first module the
/// feature's (or the joining composition's) Compose, Register and start once the player's configuration is in.
/// </summary>
internal sealed record FeatureRow(string Module, Action<GameScope, GameApplication>? Start = null, Action<GameScope>? Compose = null,
    Action<GameHost>? Register = null, Action<GameScope, RemoteConfiguration, FeatureRun>? Started = null)
{
    /// <summary>A module's start of its own, without a neighbour to read.</summary>
    public static FeatureRow M(string module, Action start, Action<GameScope>? compose = null, Action<GameHost>? register = null,
        Action<GameScope, RemoteConfiguration, FeatureRun>? started = null) => new(module, (_, _) => start(), compose, register, started);
}
