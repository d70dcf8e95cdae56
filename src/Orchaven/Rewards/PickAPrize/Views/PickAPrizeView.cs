using System.Numerics;
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Utilities.Rx;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.Widgets.Timers;
using Orchaven.Navigation.Scene;
using Orchaven.Net.Configuration;
using Orchaven.Packages.PickAPrize.Screens.Config;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.Events;
using Orchaven.Packages.PickAPrize.Screens.Gateway;
using Orchaven.Packages.PickAPrize.Screens.Screen;
using Orchaven.Packages.PickAPrize.Screens.Stages;
using Screens = Orchaven.Packages.PickAPrize.Screens.PickAPrizeModule;

namespace Orchaven.Rewards.PickAPrize.Views;

/// <summary>
/// The card game's screen "PickAPrizeView": the package's screen, lobby, game view and popups. Each opening features
/// the campaign's pet; the help's continue marks the tutorial seen. After the rewards popup the game view closes and
/// the lobby shows again with its back button and its countdown; a game that could not be closed on the server (after
/// a declined retry, or as the screen opened) says so and brings the back button, and a play that cannot start says why.
/// </summary>
public sealed class PickAPrizeView : View
{
    /// <summary>It fills the window: nothing below it takes a tap or a drag while it shows.</summary>
    public override bool CoversWindow => true;

    public const string ViewName = PickAPrizeCommands.PickAPrizeView;

    private readonly Disposer _whileShown = Disposer.Create();
    private bool _closing;

    public PickAPrizeCommands? Hub { get; set; }

    public PickAPrizeScreenParts? Parts { get; set; }

    public override ITransition GetTransition() => new TransitionAppear();

    /// <summary>The back key does what the screen's back button does, while it is shown.</summary>
    public override void OnNativeBack() => Parts?.Screen.Back();

    protected override void OnEnable()
    {
        base.OnEnable();
        Hub?.SetFeaturedPet();
        if (!DependencyManager.IsRegistered<IPickAPrizeEventBus>()) return;
        var bus = DependencyManager.Resolve<IPickAPrizeEventBus>();
        _whileShown.Add(bus.Receive<PickAPrizeRewardPopUpClosed>().Subscribe(_ =>
        {
            bus.Publish(new GameViewToggleRequested(false));
            bus.Publish(new LobbyViewToggleRequested(true));
        }));
        _whileShown.Add(bus.Receive<ExitOnRetry>().Subscribe(_ => _closing = true));
        _whileShown.Add(bus.Receive<BadLuckExit>().Subscribe(_ => _closing = false));
        _whileShown.Add(bus.Receive<LobbyPlayButtonClicked>().Subscribe(_ => Parts?.NotClosedMessage.SetActive(false)));
        _whileShown.Add(bus.Receive<GameNotClosed>().Subscribe(_ => ShowMessage(PickAPrizeScreenLayout.NotClosedTid)));
        // A game still open on the server is why a play cannot start; any other failure says the game could not start.
        _whileShown.Add(bus.Receive<LobbyPlayFailed>().Subscribe(failed =>
            ShowMessage(failed.Error is Orchaven.Packages.PickAPrize.Platform.Exceptions.PickAPrizeAlreadyExistsException ? PickAPrizeScreenLayout.NotClosedTid : PickAPrizeScreenLayout.PlayFailedTid)));
        _whileShown.Add(Screens.ExceptionStream().Subscribe(error =>
        {
            if (!_closing) return;
            _closing = false;
            // Giving up refused on a won stage: the board deals that stage again, the game goes on.
            if (error is Orchaven.Packages.PickAPrize.Platform.Exceptions.CannotResignWinException) return;
            ShowMessage(PickAPrizeScreenLayout.NotClosedTid);
            Parts?.Screen.ShowBackButton();
        }));
    }

    private void ShowMessage(string tid)
    {
        if (Parts?.NotClosedMessage is not { } message) return;
        message.SetActive(false);
        if (message.GetComponentInChildren<Framework.SharedKernel.Translation.Components.LocalizedText>(includeInactive: true) is { } label) label.Tid = tid;
        message.SetActive(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _whileShown.Dispose();
        Parts?.NotClosedMessage.SetActive(false);
    }
}

/// <summary>The game's accumulated strip: the ladders' currencies; with a campaign, its prize pet too.</summary>
public sealed class OrchavenPickAPrizeAccumulatedRewardsWidget : EnginePickAPrizeAccumulatedRewardsWidget
{
    private string _activeCampaign = DefaultCampaign;

    public const string DefaultCampaign = "v1";

    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }

    protected override void BeforeSetRewards() =>
        _activeCampaign = DependencyManager.IsRegistered<IPickAPrizeConfigVersionSupplier>()
            ? DependencyManager.Resolve<IPickAPrizeConfigVersionSupplier>().GetConfigVersion().Take(1).Wait() ?? DefaultCampaign
            : DefaultCampaign;

    protected override bool Shows(ResourceItem entry) => IsShown(entry.Name, _activeCampaign, remoteConfigurationsDataSource?.Get().GetStringValue(Delivery.PickAPrizeViewModel.CampaignPrizeKey).GetValueOrDefault(""));

    /// <summary>The currencies the server's ladders give: the strip counts no other.</summary>
    public static readonly IReadOnlyList<string> LadderCurrencies = [nameof(Currency.Coin), nameof(Currency.Gem), nameof(Currency.Bomb)];

    /// <summary>
    /// What the ladders can give: coins, gems and bombs; pets are not shown for "v1"; with a campaign a pet only when
    /// no prize is set or it is the prize.
    /// </summary>
    public static bool IsShown(string name, string campaign, string? campaignPrize)
    {
        if (PickAPrizeCommands.IsKnownCurrency(name)) return LadderCurrencies.Contains(name);
        if (campaign == DefaultCampaign) return false;
        return string.IsNullOrEmpty(campaignPrize) || campaignPrize == name;
    }
}

/// <summary>What the card game's screen is wired to; <paramref name="Counters"/> feeds its gems counter.</summary>
public sealed record PickAPrizeScreenAssets(PickAPrizeCommands Hub, RemoteConfigurationsDataSource RemoteConfigurations, IWalletCounters? Counters = null);

/// <summary>Builds the card game's screen in the theme, in its own navigator scene "PickAPrize".</summary>
public static class PickAPrizeScreen
{
    public const string SceneName = "PickAPrize";

    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>The counter the screen shows: the gems that pay for a retry or a play.</summary>
    public static readonly IReadOnlyList<Currency> GemsCounter = [Currency.Gem];

    private const float GemsCounterHeight = 96;

    public static void Register(GameHost host, Func<PickAPrizeScreenAssets?> assets) =>
        SceneViewRows.AddScene(host, SceneName, scene => Build(scene, assets()), [typeof(PickAPrizeView)]);

    public static PickAPrizeView Build(Engine.Scenes.Scene scene, PickAPrizeScreenAssets? assets)
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, PickAPrizeView.ViewName, ReferenceResolution, scene: scene).FitWhole();
        var root = canvas.GameObject;
        root.SetActive(false);
        var view = root.AddComponent<PickAPrizeView>();
        view.Hub = assets?.Hub;
        // Without the card game's set-up (the feature off) the screen stays an empty sky: its views could not present.
        if (DependencyManager.IsRegistered<IPickAPrizeGateway>())
        {
            var parts = PickAPrizeScreenLayout.Build(root, scene.Host.DataAssets.Add(new ReactiveTimerScript()),
                strip => (OrchavenPickAPrizeAccumulatedRewardsWidget)strip.AddComponent(new OrchavenPickAPrizeAccumulatedRewardsWidget { remoteConfigurationsDataSource = assets?.RemoteConfigurations }));
            parts.Help.continueButton?.OnClick.AddListener(() => assets?.Hub.SetTutorialAsSeen().Subscribe(_ => { }, _ => { }));
            view.Parts = parts;
            // The player's gems at the top, between the back and help buttons, under the popups: what a paid retry
            // costs against what is held. The hub reads the wallet again after every change the server made.
            if (assets?.Counters is { } counters)
            {
                var bar = counters.Build(root, GemsCounter, GemsCounterHeight);
                bar.AnchoredPosition = new Vector2(0, -48);
                bar.GameObject.SetSiblingIndex(1);
            }
        }
        root.SetActive(true);
        return view;
    }
}
