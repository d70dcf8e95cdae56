using System.Reactive;
using System.Reactive.Linq;
using Orchaven.App;
using Orchaven.Engine.Window;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Navigation.Adapter;
using Orchaven.Trivia.Screens;

namespace Orchaven.Desktop;

/// <summary>
/// The developer's trivia of <c>--trivia classic|rush</c>: the normal start-up runs against the services and, in
/// place of the first screen, a game of fixed settings is prepared and its screen opened. The result panel plays
/// again or quits.
/// </summary>
public static class TriviaDebugEntry
{
    public const string ClassicForm = "classic";
    public const string RushForm = "rush";

    public static WindowHost OpenTriviaOnceStarted(this WindowHost host, DesktopOptions options)
    {
        if (options.Trivia is not { } form) return host;
        GameApplication.FirstScreenOverride = root =>
        {
            var actions = TriviaScenes.ResultActions(host);
            actions.PlayAgain = () => Prepare(root, form, options.TriviaTopic).Subscribe(_ => { }, error => host.Log.Exception(error, "preparing the next game"));
            actions.Quit = host.Application.Quit;
            Prepare(root, form, options.TriviaTopic)
                .SelectMany(_ => NavigatorModule.GetAdapter().Restart(form == RushForm ? "RushTriviaView" : "GrindClassicTriviaView"))
                .Subscribe(_ => host.Log.Info($"The {form} trivia is open."), error => host.Log.Exception(error, $"opening the {form} trivia"));
        };
        return host;
    }

    private static IObservable<Unit> Prepare(GameApplication root, string form, string? topic)
    {
        var remote = root.RemoteConfigurationsDataSource.Get();
        var random = DependencyManager.Resolve<RandomGenerator<int>>();
        return form == RushForm
            ? root.RushTriviaCommands!.Prepare(DebugTriviaGames.Rush(remote, random))
            : root.ClassicTriviaCommands!.Prepare(DebugTriviaGames.Classic(remote, random, topic), DebugTriviaGames.ClassicMetadata());
    }
}
