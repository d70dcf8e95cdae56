using System.Numerics;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Navigation.Scene;
using Orchaven.Packages.Pelmo;

namespace Orchaven.Tests.Support;

/// <summary>
/// Walks the game as a player would, on a headless host: waits for what the screen shows and taps what it
/// shows, by text or by widget name. A wait that fails names what it
/// waited for, what the screen showed and, given the game's log, its last lines.
/// </summary>
public sealed class RoadDriver(HeadlessHost host, Func<string?> failure, Func<IEnumerable<string>>? log = null)
{
    /// <summary>
    /// How long a wait may take at most, on the game's clock and in real time both (<see cref="GameClockWaits"/>).
    /// It is an upper bound, not a timer: a wait ends as soon as what it waits for shows, so a generous bound costs
    /// nothing and keeps a loaded machine (pictures drawn, the local services answering other walks) from failing a
    /// walk that works.
    /// </summary>
    public const double WaitSeconds = 90;

    public HeadlessHost Host => host;

    /// <summary>The views (an ad's, an offer's) closed on the way, in order.</summary>
    public List<string> ClosedOnTheWay { get; } = [];

    public IView? Topmost => NavigationModule.GetViewDisplayManager().GetTopmostView();

    /// <summary>Whether the topmost view is of the named type.</summary>
    public bool On(string viewType) => Topmost?.GetType().Name == viewType;

    public void UntilOn(string viewType, double seconds = WaitSeconds) => Until(() => On(viewType), viewType, seconds);

    public IReadOnlyList<string> Texts => host.VisibleTexts();

    public bool Shows(string text) => host.VisibleTexts().Contains(text);

    /// <summary>The text drawn right after <paramref name="anchor"/>, once the anchor shows.</summary>
    public string TextAfter(string anchor)
    {
        UntilShows(anchor);
        var texts = host.VisibleTexts();
        var at = texts.ToList().IndexOf(anchor);
        return at + 1 < texts.Count ? texts[at + 1] : throw new Xunit.Sdk.XunitException($"Nothing follows '{anchor}'. Screen: {Screen()}");
    }

    /// <summary>Whether the screen reads the words, though a long line wraps over several drawn texts.</summary>
    public bool Reads(string words) => string.Join(" ", host.VisibleTexts()).Contains(words, StringComparison.Ordinal);

    public void UntilReads(string words, double seconds = WaitSeconds) => Until(() => Reads(words), $"'{words}' on screen", seconds);

    /// <summary>
    /// Runs frames until the condition holds, or fails naming what the screen showed: on the game's clock while the
    /// services are not answering, in real time while they are (<see cref="GameClockWaits"/>).
    /// </summary>
    public void Until(Func<bool> condition, string what, double seconds = WaitSeconds) => Until(condition, () => what, seconds);

    private void Until(Func<bool> condition, Func<string> what, double seconds)
    {
        bool Stops() => condition() || failure() is not null || InTheWay() is not null || AdCountingDown();
        while (true)
        {
            var held = RunUntil(Stops, seconds);
            if (condition() || failure() is not null) break;
            // A stand-in ad met on the way is watched to its end and closed, and a shelter offer is left for later, as a player would.
            if (AdCountingDown())
            {
                OnTheClock(() => condition() || !AdCountingDown(), "the stand-in ad's countdown", EditorFullScreenView.RewardedCountdown.TotalSeconds * 2);
            }
            else if (InTheWay() is { } close)
            {
                ClosedOnTheWay.Add(Topmost?.GetType().Name ?? "");
                var ad = AdToClose() == close;
                close.OnClick.Invoke();
                // The game goes on behind what closes: what is waited for may come before it has gone. A closed ad fades
                // and goes on the game's clock alone (another may open meanwhile: only this one is awaited).
                if (ad) OnTheClock(() => condition() || !close.GameObject.ActiveInHierarchy, "the closed stand-in ad to go", 5);
                else RunUntil(() => condition() || (host.Find(EditorFullScreenView.ObjectName) is not { ActiveInHierarchy: true } && !close.GameObject.ActiveInHierarchy), 5);
            }
            else if (!held)
            {
                throw new Xunit.Sdk.XunitException($"Waited {seconds} s for {what()}. Screen: {Screen()}");
            }
        }
        if (failure() is { } error) throw new Xunit.Sdk.XunitException($"While waiting for {what()}: {error}. Screen: {Screen()}");
    }

    private bool RunUntil(Func<bool> condition, double seconds) => host.WaitUntil(condition, seconds);

    /// <summary>
    /// Runs frames until the condition holds, each moving the host's clock on a fixed step at once, with no real time
    /// waited, for at most the given seconds of that clock. For what only the game's own timers bring (a stand-in ad's
    /// countdown, its fade): on the real-time host it takes milliseconds, however loaded the machine. Nothing that
    /// needs an answer of the services belongs here: the services' replies take real time.
    /// </summary>
    public void OnTheClock(Func<bool> condition, string what, double seconds)
    {
        if (!StepTheClock(condition, what, seconds))
            throw new Xunit.Sdk.XunitException($"Waited {seconds} s of the game's clock for {what}. Screen: {Screen()}");
    }

    /// <summary>Moves the game's clock on by this much at once (a question's feedback, say), as <see cref="OnTheClock"/> steps it.</summary>
    public void Skip(TimeSpan time)
    {
        var until = host.Time.UnscaledTime + time.TotalSeconds;
        StepTheClock(() => host.Time.UnscaledTime >= until, $"{time.TotalSeconds} s of the game's clock", time.TotalSeconds + ClockStep);
    }

    private bool StepTheClock(Func<bool> condition, string what, double seconds)
    {
        var until = host.Time.UnscaledTime + seconds;
        while (!condition() && !host.HasQuit)
        {
            if (failure() is { } error) throw new Xunit.Sdk.XunitException($"While waiting for {what}: {error}. Screen: {Screen()}");
            if (host.Time.UnscaledTime >= until) return false;
            host.RunFrame(ClockStep);
        }
        return condition();
    }

    /// <summary>The step of the game's clock in each frame of <see cref="OnTheClock"/>: a virtual host's frame.</summary>
    public const double ClockStep = GameClockWaits.ClockStep;

    /// <summary>Whether a stand-in ad is on screen and still counting down: no close to tap yet.</summary>
    public bool AdCountingDown() =>
        host.Find(EditorFullScreenView.ObjectName) is { ActiveInHierarchy: true } ad
        && ad.GetComponent<EditorFullScreenView>() is { CloseButton.GameObject.ActiveSelf: false };

    // The offers that open by themselves on the shelter, each as its view and the path of its close button.
    private static readonly (string View, string Close)[] ShelterOffers =
    [
        (Orchaven.Shop.Delivery.NoAdsPopupView.ViewName, Orchaven.Shop.Delivery.NoAdsPopupView.ViewName + "/Popup/Content/Close"),
        (Orchaven.Packages.ProgressiveOffer.UI.ProgressiveIapPopup.ViewName,
            Orchaven.Packages.ProgressiveOffer.UI.ProgressiveIapPopup.ViewName + "/Popup/Content/" + Orchaven.Packages.ProgressiveOffer.UI.ProgressiveIapScreen.CloseButtonName),
    ];

    /// <summary>What a player closes to go on: an ended stand-in ad, else a shelter offer's popup on top; none otherwise.</summary>
    public Orchaven.Engine.UI.Button? InTheWay() =>
        AdToClose() ?? ShelterOffers.Where(offer => On(offer.View)).Select(offer => host.Find(offer.Close))
            .FirstOrDefault(close => close is { ActiveInHierarchy: true })?.GetComponent<Orchaven.Engine.UI.Button>();

    /// <summary>The close control of a stand-in ad whose countdown ended; none while no ad can be closed.</summary>
    public Orchaven.Engine.UI.Button? AdToClose() =>
        host.Find(EditorFullScreenView.ObjectName + "/Window/Content/Close") is { ActiveInHierarchy: true } close
            ? close.GetComponent<Orchaven.Engine.UI.Button>()
            : null;

    /// <summary>Taps the field that shows the placeholder and types the text into it.</summary>
    public void TypeInto(string placeholder, string text)
    {
        Tap(placeholder);
        host.Type(text);
    }

    public void UntilShows(string text, double seconds = WaitSeconds) => Until(() => Shows(text), $"'{text}' on screen", seconds);

    /// <summary>Waits for the text (or named widget) and taps it.</summary>
    public void Tap(string nameOrText, double seconds = WaitSeconds)
    {
        Until(() => Reachable(nameOrText), () => $"'{nameOrText}' to tap{Covering(nameOrText)}", seconds);
        host.TapOn(nameOrText);
    }

    /// <summary>A new guest's way in: the post-splash choice, the intro skipped, then the shelter.</summary>
    public void ToTheShelterAsANewGuest()
    {
        Until(() => On("PostSplashView") && Shows("Play now as a guest"), "the post-splash choice");
        Tap("Play now as a guest");
        Until(() => On("AnimaticView") && Shows("Skip"), "the intro");
        Tap("Skip");
        UntilOn("ShelterView");
    }

    /// <summary>Runs frames for a while of the game's clock, and until the services have answered what it asked meanwhile (<see cref="GameClockWaits.Settle"/>).</summary>
    public void Settle(double seconds) => host.Settle(seconds, WaitSeconds);

    public string Screen() => $"{Topmost?.GetType().Name ?? "nothing"}: {string.Join(", ", host.VisibleTexts().Select(text => $"'{text}'"))}"
        + (log is null ? "" : ". Log: " + string.Join(" / ", log().Where(line => !line.Contains('\n')).TakeLast(12)));

    /// <summary>What a tap on the point would reach: the topmost object that takes pointer events there.</summary>
    public GameObject? HitAt(Vector2 point) => EventSystem.Of(host).Raycast(point);

    /// <summary>Shown, and what takes a tap there is of its own screen, not of another laid over it (a fading backdrop, a cover).</summary>
    public bool Reachable(string nameOrText)
    {
        Vector2 point;
        try
        {
            point = host.ScreenPointOf(nameOrText);
        }
        catch (InvalidOperationException)
        {
            return false;
        }
        var target = host.Find(nameOrText)
            ?? host.FindObjectsOfType<Text>().FirstOrDefault(text => text.IsActiveAndEnabled && text.PlainValue == nameOrText)?.GameObject;
        if (target is null) return true;
        return HitAt(point) is { } hit && RootOf(hit) == RootOf(target);
    }

    private string Covering(string nameOrText)
    {
        try
        {
            return HitAt(host.ScreenPointOf(nameOrText)) is { } hit ? $" (a tap there reaches {PathOf(hit)})" : " (a tap there reaches nothing)";
        }
        catch (InvalidOperationException)
        {
            return "";
        }
    }

    private static string PathOf(GameObject gameObject) => gameObject.Parent is { } parent ? PathOf(parent) + "/" + gameObject.Name : gameObject.Name;

    private static GameObject RootOf(GameObject gameObject)
    {
        while (gameObject.Parent is { } parent) gameObject = parent;
        return gameObject;
    }
}
