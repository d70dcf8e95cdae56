using System.Numerics;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Levels.Delivery;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;

namespace Orchaven.Levels.Map;

/// <summary>What the frame of the map views shows and drives.</summary>
/// <param name="Navigator">The navigation adapter at the time of a tap.</param>
/// <param name="HomeConfirmation">The overlay Home opens first while it says so; Home goes straight home without it.</param>
public sealed record MapViewFrameWiring(
    LevelsViewModel Levels,
    IWalletCounters Counters,
    ILevelsWorld World,
    Func<NavigationAdapter> Navigator,
    HomeConfirmation? HomeConfirmation = null);

/// <summary>An overlay that asks before the map is left, and when it asks.</summary>
public sealed record HomeConfirmation(string OverlayName, Func<bool> IsNeeded);

/// <summary>
/// The frame the four map views share, over the town: the currency counters at the top, the current level's
/// number under them, and a Home button that turns the world to the shelter and opens "ShelterView". The back key
/// does what Home does.
/// </summary>
public static class MapViewFrame
{
    public const string ObjectName = "MapFrame";
    public const string HomeButtonName = "HomeButton";
    public const string LevelBadgeName = "LevelBadge";
    public const string LevelTextId = "map_level";
    public const string HomeTextId = "map_home";

    /// <summary>The counters the map shows: gems, then lives with their refill.</summary>
    public static readonly IReadOnlyList<Currency> Currencies = [Currency.Gem, Currency.Lives];

    /// <summary>Builds the frame stretched over <paramref name="canvas"/>, a canvas of 1080 by 1920 reference pixels.</summary>
    public static RectTransform Build(GameObject canvas, MapViewFrameWiring wiring)
    {
        var frame = UiFactory.CreateRect(canvas, ObjectName);
        frame.Stretch();
        wiring.Counters.Build(frame.GameObject, Currencies, height: 72);

        var badge = ThemedUi.Panel(frame.GameObject, LevelBadgeName);
        badge.RaycastTarget = false;
        badge.RectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(320, 92));
        var level = ThemedUi.Text(badge.GameObject, "Level", "", TypeScale.Title);
        level.RaycastTarget = false;
        level.RectTransform.Stretch(8);
        level.ResizeTextForBestFit = true;
        level.ResizeTextMinSize = 12;
        level.ResizeTextMaxSize = TypeScale.Title;
        level.GameObject.SetActive(false);
        level.GameObject.AddComponent<ParameterizedLocalizedText>().Tid = LevelTextId;
        level.GameObject.AddComponent<MapLevelLabel>().Levels = wiring.Levels;
        level.GameObject.SetActive(true);

        var home = ThemedUi.Button(frame.GameObject, HomeButtonName, HomeTextId, ButtonKind.Secondary);
        ((RectTransform)home.GameObject.Transform).Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(40, 48), new Vector2(260, 120));
        var label = home.GameObject.Transform.Find("Label")!.GameObject;
        // Off while it is set up: the text shows its id once it is given.
        label.SetActive(false);
        label.AddComponent<LocalizedText>().Tid = HomeTextId;
        label.SetActive(true);
        home.OnClick.AddListener(() => TapHome(home.GameObject, wiring));
        home.GameObject.AddComponent<MapHomeBackKey>().Press = () => TapHome(home.GameObject, wiring);
        return frame;
    }

    private static void TapHome(GameObject button, MapViewFrameWiring wiring)
    {
        if (wiring.HomeConfirmation is { } confirmation && confirmation.IsNeeded())
        {
            wiring.Navigator().ShowOverlay(confirmation.OverlayName)
                .Subscribe(_ => { }, error => Log.Exception(button.Host, error, "asking before leaving the map", button));
            return;
        }
        GoHome(button, wiring);
    }

    /// <summary>Turns the world to the shelter and opens "ShelterView".</summary>
    public static void GoHome(GameObject button, MapViewFrameWiring wiring)
    {
        wiring.World.ShowShelter();
        wiring.Navigator().Restart(ViewNames.ShelterView)
            .Subscribe(_ => { }, error => Log.Exception(button.Host, error, "the way home from the map", button));
    }
}

/// <summary>Shows the current level's number in its text, "Level N" in the player's language.</summary>
public sealed class MapLevelLabel : Behaviour
{
    public LevelsViewModel? Levels { get; set; }

    private IDisposable? _subscription;

    protected override void OnEnable()
    {
        if (Levels is null || GetComponent<ParameterizedLocalizedText>() is not { } text) return;
        _subscription = Levels.CurrentLevel.DistinctUntilChanged().Subscribe(level => text.RefreshByPosition(level));
    }

    protected override void OnDisable() => _subscription?.Dispose();
}

/// <summary>The map's back key: what a tap on Home does.</summary>
public sealed class MapHomeBackKey : Behaviour, IBackKeyHandler
{
    public Action? Press { get; set; }

    public void OnBack() => Press?.Invoke();
}
