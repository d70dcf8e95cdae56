using Orchaven.Engine.Hosting;
using Orchaven.Framework.Features;
using Orchaven.Services.Rating;

namespace Orchaven.App.Composition;

/// <summary>The rating flow over the running application's remote flags and the signed-in player of the session.</summary>
internal static class RatingComposition
{
    public static void Compose(GameHost host) =>
        RatingFeature.Compose(GameScope.Of(host), new RatingNeighbours(() => GameScope.Of(host).FindPort<Orchaven.Net.Configuration.RemoteConfigurationsDataSource>(), CurrentPlayer));

    // The signed-in player's id and profile name, or empty texts before sign-in.
    private static (string Id, string Name) CurrentPlayer() =>
        Orchaven.Users.SessionManager.Default.User.TryGetValue(out var user) ? (user.Id, user.Profile.Name ?? "") : ("", "");
}
