/*
 * Builds the rush map's card and connects it to live data. Register hooks Build to the scene;
 * Build lays out the controls, gives the root a RushChallengeViewModel and lists the subscriptions
 * that copy the model's values into the controls. The challenge is not read from the server here:
 * the card shows whatever the hub's data source holds. A click on the play button runs Play, a
 * chain in which each step waits for the one before.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Map;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Trivia.Core.Delivery;
using Orchaven.Trivia.Questions.Domain;
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Levels.Rush.Delivery;

/// <summary>What the rush map shows and drives.</summary>
public sealed record RushMapWiring(MapViewFrameWiring Frame, RushCommandHub Rush, TriviaCoreCommands? Core, LevelsDataSource Levels);

/// <summary>
/// The rush map: over the town, in the map frame, a card with the host, the category, the total time, the goal, the
/// golden stars and the goal text. Play prepares the rush, spends a life where lives are the energy of play, and
/// opens the rush screen.
/// </summary>
public static class RushMapScene
{
    public const string SceneName = "RushMap";
    public const string ViewName = "RushMap";
    public const string TriviaViewName = "RushTriviaView";
    public const string TitleTid = "rush_map_title";
    public const string TimeTid = "rush_map_time";
    public const string GoalTid = "rush_map_goal";
    public const string PlayTid = "rush_map_play";
    public const string PlayButtonName = "PlayRush";

    public static void Register<TView>(GameHost host, Func<RushMapWiring?> wiring) where TView : View, new() =>
        SceneViewRows.AddScene(host, SceneName, scene =>
        {
            // Asked for when the scene's callback runs, not at registration, so the wiring may be
            // made later; null leaves the scene without this view.
            if (wiring() is { } wired) Build<TView>(scene, wired);
        }, [typeof(TView)]);

    public static GameObject Build<TView>(EngineScene scene, RushMapWiring wiring) where TView : View, new()
    {
        var host = scene.Host;
        var root = MapPanelParts.Screen<TView>(scene, wiring.Frame);
        // The model shares the hub's own data source, so a challenge set through the hub reaches
        // the card without further calls.
        var model = host.DataAssets.AddFor(root, new RushChallengeViewModel { rushChallengeDataSource = wiring.Rush.rushChallengeDataSource, levelsDataSource = wiring.Levels });

        var card = ThemedUi.Panel(root, "RushCard");
        card.RectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(960, 760));
        var panel = card.GameObject;
        var title = MapPanelParts.Label(panel, "Title", TitleTid, TypeScale.Title, Palette.Primary);
        MapPanelParts.Top(title.RectTransform, 0, 70, 880, 100);
        var hostPicture = ThemedUi.Picture(panel, "Host", ArtAddresses.Character("Jack"));
        hostPicture.RectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 0.5f), new Vector2(170, -270), new Vector2(240, 240));
        var category = MapPanelParts.Value(panel, "Category", TypeScale.Heading);
        // Anchored to both sides, so the width is relative: 960 - 360 = 600, centred at 480 + 140
        // = 620, which spans 320 to 920. The host picture ends at 170 + 120 = 290, so the texts
        // stay clear of it; a change to the card's width moves these numbers.
        category.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(140, -180), new Vector2(-360, 80));
        var time = MapPanelParts.Value(panel, "Time", TypeScale.Heading, Palette.InkSoft);
        time.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(140, -270), new Vector2(-360, 80));
        var goal = MapPanelParts.Value(panel, "Goal", TypeScale.Heading, Palette.InkSoft);
        goal.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(140, -360), new Vector2(-360, 80));
        var stars = ThemedUi.CurrencyPill(panel, "GoldenStars", Framework.SharedKernel.Resources.Currency.GoldenStars, 0, 90);
        // The pill's value sits inside a parent element; the parent is placed so that the whole
        // pill moves, not just its number.
        MapPanelParts.Top((RectTransform)stars.GameObject.Transform.Parent!, 0, 470, 300, 90);
        var explanation = MapPanelParts.Value(panel, "GoalText", TypeScale.Body);
        MapPanelParts.Top(explanation.RectTransform, 0, 560, 860, 90);
        var play = MapPanelParts.Button(panel, PlayButtonName, PlayTid, ButtonKind.Primary, TypeScale.Heading);
        MapPanelParts.Top(play.GetComponent<RectTransform>()!, 0, 675, 520, 120);
        play.OnClick.AddListener(() => Play(play.GameObject, wiring));

        // The bindings are added as functions, so nothing is subscribed on these lines; the
        // component gets a list it can run to create the subscriptions.
        var bindings = root.AddComponent<MapPanelBindings>();
        // An empty id, as in the empty challenge, keeps the same default host the picture was
        // created with.
        bindings.Bindings.Add(() => model.CharacterId.Subscribe(id => MapPanelParts.Show(hostPicture, ArtAddresses.Character(id.Length > 0 ? id : "Jack"))));
        // Both streams serve only as triggers; the handler reads the model's current category, so
        // a language change translates it again. The model's initial empty string parses to no
        // category and gives an empty label.
        bindings.Bindings.Add(() => model.Category.Select(_ => 0).Merge(CentralizedTranslatorProvider.OnLanguageChanged.Select(_ => 0))
            .Subscribe(_ => category.Value = Enum.TryParse<Category>(model.Category.Value, out var named) ? MapPanelParts.Translate(named.GetTidFromCategory()) : ""));
        // Rounded to whole seconds for display only: 89.6 is shown as 90, while the model keeps
        // the exact value.
        bindings.Bindings.Add(() => model.TimeToAnswer.Select(_ => 0).Merge(CentralizedTranslatorProvider.OnLanguageChanged.Select(_ => 0))
            .Subscribe(_ => time.Value = CentralizedTranslatorProvider.Get().TranslateByPosition(TimeTid, Math.Round(model.TimeToAnswer.Value))));
        bindings.Bindings.Add(() => model.Goal.Select(_ => 0).Merge(CentralizedTranslatorProvider.OnLanguageChanged.Select(_ => 0))
            .Subscribe(_ => goal.Value = CentralizedTranslatorProvider.Get().TranslateByPosition(GoalTid, model.Goal.Value)));
        bindings.Bindings.Add(() => model.GoldenStarsRewards.Subscribe(amount => stars.Value = amount.ToString(CultureInfo.InvariantCulture)));
        // No language trigger is merged here because the model translates this text again itself.
        bindings.Bindings.Add(() => model.GoalExplanationText.Subscribe(text => explanation.Value = text));
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Preparation reports its own failure and completes empty, so then no life is spent and the
    /// screen does not change. Without Core the life step is replaced by a single unit, which keeps
    /// the chain going. Take(1) limits navigation to one restart even if the life step emits more
    /// than once. Failures after preparation are logged against the button.
    /// </summary>
    private static void Play(GameObject button, RushMapWiring wiring) =>
        wiring.Rush.PrepareRushTrivia()
            .SelectMany(_ => wiring.Core?.ConsumeLifeAsEnergyAsync() ?? Observable.Return(System.Reactive.Unit.Default))
            .Take(1)
            .SelectMany(_ => wiring.Frame.Navigator().Restart(TriviaViewName))
            .Subscribe(_ => { }, error => Log.Exception(button.Host, error, "opening the rush", button));
}
