using System.Numerics;
using System.Reactive.Disposables;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Services.Notifications.Domain;

namespace Orchaven.Debug.Tools;

/// <summary>
/// Feeds the game a simulated push message carrying a deep link, which takes the path a real push takes: one button
/// sends the starter pack's link, the other the pack named in the text field; the toggle says whether the player opened it.
/// </summary>
public sealed class PushNotificationsDebug : Behaviour
{
    public const string PackLink = "orchaven://braze/promo?size=";
    public const string StarterPackLink = PackLink + "starterpack";

    private readonly CompositeDisposable _subscriptions = new();

    public Button? btnMatchesDeeplink { get; set; }
    public Button? btnContinueMatch { get; set; }
    public Toggle? OpenedToggle { get; set; }
    public InputField? PackField { get; set; }

    /// <summary>Whether the simulated message counts as opened by the player.</summary>
    public bool simulateUserToucheNotification { get; set; }

    /// <summary>The pack the second button asks for.</summary>
    public string matchId { get; set; } = "";

    /// <summary>The root's handler of received push messages; the composition root gives it.</summary>
    public Action<PushNotificationMessage> PushHook { get; set; } = _ => { };

    /// <summary>Builds the tool's page under <paramref name="parent"/>: its two buttons, the toggle and the pack field.</summary>
    public static PushNotificationsDebug Build(GameObject parent, Action<PushNotificationMessage> pushHook)
    {
        var tool = parent.AddComponent<PushNotificationsDebug>();
        tool.PushHook = pushHook;
        tool.btnMatchesDeeplink = ThemedUi.Button(parent, "StarterPackPush", "Push: starter pack");
        Place(tool.btnMatchesDeeplink, -80);
        tool.PackField = ThemedUi.TextField(parent, "Pack", "Pack name");
        Place(tool.PackField, -200);
        tool.btnContinueMatch = ThemedUi.Button(parent, "PackPush", "Push: this pack", ButtonKind.Secondary);
        Place(tool.btnContinueMatch, -320);
        tool.OpenedToggle = ThemedUi.Toggle(parent, "Opened", "Opened by the player");
        Place(tool.OpenedToggle, -440);
        return tool;
    }

    protected override void Start()
    {
        if (btnMatchesDeeplink is { } starter) _subscriptions.Add(starter.OnClick.AsObservable().Subscribe(_ => SimulatePushNotificationWithDeeplink(StarterPackLink)));
        if (btnContinueMatch is { } pack) _subscriptions.Add(pack.OnClick.AsObservable().Subscribe(_ => SimulatePushNotificationWithDeeplink(PackLink + (PackField?.Text ?? matchId))));
        if (OpenedToggle is { } opened) _subscriptions.Add(opened.OnValueChanged.AsObservable().Subscribe(on => simulateUserToucheNotification = on));
    }

    public void SimulatePushNotificationWithDeeplink(string deeplink) =>
        PushHook(new PushNotificationMessage("1", new Dictionary<string, string?> { ["deeplink"] = deeplink }, simulateUserToucheNotification));

    protected override void OnDestroy() => _subscriptions.Dispose();

    private static void Place(Component widget, float y) =>
        (widget.GameObject.Transform as RectTransform)?.Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(640, 96));
}
