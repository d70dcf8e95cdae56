using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.SharedKernel.Utils;
using Orchaven.Packages.ProgressiveOffer;

namespace Orchaven.Packages.ProgressiveOffer.UI;

/// <summary>The countdown at the top of the offer: the skin's sign beside the time left.</summary>
public sealed record ProgressiveIapHeaderTemplate(string Icon, Color Countdown)
{
    public EngineProgressiveIapTimerWidget Instantiate(GameObject parent)
    {
        var header = UiFactory.CreateRect(parent, "Header");
        header.Stretch();
        ThemedUi.Picture(header.GameObject, "Icon", Icon).RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-150, 0), new Vector2(56, 56));
        var text = ThemedUi.Text(header.GameObject, "Countdown", "", TypeScale.Heading, Countdown);
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(320, 64));
        var timer = header.GameObject.AddComponent<EngineProgressiveIapTimerWidget>();
        timer.timer = text;
        return timer;
    }
}

/// <summary>The look of one stage widget: its card's tint, its claim button, and the sign on a free stage.</summary>
public sealed record ProgressiveIapStageTemplate(Color Face, ButtonKind Action, string Ribbon);

/// <summary>The look of the home button: its kind, its sign, and the countdown under it.</summary>
public sealed record ProgressiveIapHomeButtonTemplate(ButtonKind Kind, string Icon)
{
    /// <summary>
    /// The skinned button in <paramref name="container"/>, three bands top down that do not overlap: its sign, the
    /// current stage's prize and the countdown.
    /// </summary>
    public (Button Button, Text Prize, EngineProgressiveIapTimerWidget Timer) Instantiate(GameObject container)
    {
        var button = ThemedUi.Button(container, EngineProgressiveIapHomeButtonView.ButtonName, "", Kind);
        button.GameObject.Transform.Find("Label")?.GameObject.SetActive(false);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        ThemedUi.Picture(button.GameObject, "Icon", Icon).RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(64, 64));
        var prize = ThemedUi.Text(button.GameObject, "Prize", "", TypeScale.Caption, Palette.InkOnColour);
        prize.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 42), new Vector2(140, 36));
        var time = ThemedUi.Text(button.GameObject, "TimeLeft", "", TypeScale.Caption, Palette.InkOnColour);
        time.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(150, 36));
        var timer = button.GameObject.AddComponent<EngineProgressiveIapTimerWidget>();
        timer.timer = time;
        return (button, prize, timer);
    }
}

/// <summary>One look of the offer, chosen by the skin id the server sends: its header, its four stages and its home button.</summary>
public sealed record EngineProgressiveIapSkin(
    string Id,
    ProgressiveIapHeaderTemplate Header,
    ProgressiveIapStageTemplate FirstStage,
    ProgressiveIapStageTemplate SecondStage,
    ProgressiveIapStageTemplate ThirdStage,
    ProgressiveIapStageTemplate FourthStage,
    ProgressiveIapHomeButtonTemplate HomeButton)
{
    public IReadOnlyList<ProgressiveIapStageTemplate> Stages => [FirstStage, SecondStage, ThirdStage, FourthStage];
}

/// <summary>The offer's skins: the first with the id asked for, else the default one.</summary>
public sealed class EngineProgressiveIapSkinSettings(IReadOnlyList<EngineProgressiveIapSkin> settings, EngineProgressiveIapSkin defaultSetting)
{
    public const string MultivideoSkin = "multivideo";

    /// <summary>
    /// The game's skins: the default, a gift in warm paper with orange buttons and the big crate in gold; and
    /// "multivideo", for offers paid mostly with videos, a film sign on sky-blue cards with blue buttons.
    /// </summary>
    public static EngineProgressiveIapSkinSettings Game { get; } = new(
        [
            new EngineProgressiveIapSkin(MultivideoSkin,
                new ProgressiveIapHeaderTemplate(ArtAddresses.Icon("video"), Palette.SecondaryDeep),
                new ProgressiveIapStageTemplate(Palette.FoilShine, ButtonKind.Secondary, ArtAddresses.Icon("video")),
                new ProgressiveIapStageTemplate(Palette.FoilShine, ButtonKind.Secondary, ArtAddresses.Icon("video")),
                new ProgressiveIapStageTemplate(Palette.FoilShine, ButtonKind.Secondary, ArtAddresses.Icon("video")),
                new ProgressiveIapStageTemplate(Palette.Sky, ButtonKind.Secondary, ArtAddresses.Icon("star")),
                new ProgressiveIapHomeButtonTemplate(ButtonKind.Secondary, ArtAddresses.Icon("video"))),
        ],
        new EngineProgressiveIapSkin("",
            new ProgressiveIapHeaderTemplate(ArtAddresses.Icon("timer"), Palette.PrimaryDeep),
            new ProgressiveIapStageTemplate(Palette.Paper, ButtonKind.Primary, ArtAddresses.Icon("gift")),
            new ProgressiveIapStageTemplate(Palette.Paper, ButtonKind.Primary, ArtAddresses.Icon("gift")),
            new ProgressiveIapStageTemplate(Palette.Paper, ButtonKind.Primary, ArtAddresses.Icon("gift")),
            new ProgressiveIapStageTemplate(Palette.Gold, ButtonKind.Primary, ArtAddresses.Icon("trophy")),
            new ProgressiveIapHomeButtonTemplate(ButtonKind.Secondary, ArtAddresses.Icon("gift"))));

    public EngineProgressiveIapSkin Get(string? skinId) => settings.FirstOrDefault(skin => skin.Id == skinId) ?? defaultSetting;
}

/// <summary>How one kind of reward item is drawn.</summary>
public abstract class EngineProgressiveIapReward
{
    /// <summary>A new drawing of the reward <paramref name="rewardId"/>, filling <paramref name="container"/>.</summary>
    public abstract GameObject GetInstance(string rewardId, GameObject container);

    public abstract bool Matches(string rewardId);
}

/// <summary>A reward drawn as a picture of the art catalogue, kept in its proportions.</summary>
public sealed class EngineProgressiveIapRewardImage(string id, string picture) : EngineProgressiveIapReward
{
    public const string ObjectName = "RewardImage";

    public string Id => id;

    public string Picture => picture;

    public override GameObject GetInstance(string rewardId, GameObject container)
    {
        var image = ThemedUi.Picture(container, ObjectName, picture);
        image.RectTransform.Stretch();
        image.PreserveAspect = true;
        return image.GameObject;
    }

    public override bool Matches(string rewardId) => id == rewardId;
}

/// <summary>The reward icons: the first drawing that matches the reward id, else the default one.</summary>
public sealed class EngineProgressiveIapRewardSettings(IReadOnlyList<EngineProgressiveIapReward> settings, EngineProgressiveIapReward defaultSetting)
{
    /// <summary>The game's icons: each resource as the art catalogue draws it, and a gift for a kind it does not know.</summary>
    public static EngineProgressiveIapRewardSettings Game { get; } = new(
        Enum.GetValues<Currency>().Select(currency => (EngineProgressiveIapReward)new EngineProgressiveIapRewardImage(currency.ToString(), ArtAddresses.Currency(currency))).ToList(),
        new EngineProgressiveIapRewardImage("", ArtAddresses.Icon("gift")));

    public EngineProgressiveIapReward For(string rewardId) => settings.FirstOrDefault(reward => reward.Matches(rewardId)) ?? defaultSetting;

    public GameObject Get(string rewardId, GameObject container) => For(rewardId).GetInstance(rewardId, container);
}

/// <summary>A stage's reward: its icon, made anew only for another reward id, and its amount ("x1,200" in the player's language), hidden at 0.</summary>
public sealed class EngineProgressiveIapRewardWidget : Behaviour
{
    public GameObject? container { get; set; }

    public Text? rewardAmount { get; set; }

    public EngineProgressiveIapRewardSettings settings { get; set; } = EngineProgressiveIapRewardSettings.Game;

    public string? displayedRewardId { get; private set; }

    public GameObject? ShownIcon { get; private set; }

    public void SetRewardDisplay(ProgressReward reward)
    {
        GameObject.SetActive(true);
        if (ShownIcon is null || displayedRewardId != reward.RewardImage) CreateIcon(reward.RewardImage);
        if (rewardAmount is null) return;
        rewardAmount.GameObject.SetActive(reward.RewardAmount != 0);
        rewardAmount.Value = Amount(reward.RewardAmount, CurrentTranslator.Language);
    }

    /// <summary>"x{0}" with the amount written as the player's language writes numbers.</summary>
    public static string Amount(int amount, string language) => "x" + NumberText.Of(amount, language);

    private void CreateIcon(string rewardId)
    {
        if (ShownIcon is not null) Host.Objects.DestroyNow(ShownIcon);
        displayedRewardId = rewardId;
        ShownIcon = settings.Get(rewardId, container ?? GameObject);
    }
}

/// <summary>
/// A countdown: the time left shown at once, then once a second worked out from the clock (a late tick shows the
/// right time), and <see cref="OnTimeIsOver"/> a second after 0. Disabling it stops it without that call.
/// </summary>
public sealed class EngineProgressiveIapTimerWidget : Behaviour
{
    private const int SecondsPerDay = 24 * 60 * 60;

    private readonly CompositeDisposable _disposables = new();
    private readonly ShownText<(int, long)> _shown = new();

    public string daysTranslationId { get; set; } = StringTimeFormatter.DaysTid;

    public Text? timer { get; set; }

    public Func<DateTime> NowUtc { get; set; } = () => ProgressiveIapMiscProvider.Clock.NowInUTC();

    public event Action? OnTimeIsOver;

    public void ShowSecondsLeft(int seconds)
    {
        UpdateTimer(seconds);
        _disposables.Clear();
        var start = NowUtc();
        IDisposable? countdown = null;
        countdown = Observable.Interval(TimeSpan.FromSeconds(1), EngineSchedulers.MainThread).Subscribe(_ =>
        {
            var left = seconds - (int)Math.Round((float)(NowUtc() - start).TotalSeconds);
            if (left >= 0)
            {
                UpdateTimer(left);
                return;
            }
            countdown?.Dispose();
            OnTimeIsOver?.Invoke();
        });
        _disposables.Add(countdown);
    }

    public string FormatRemainingSeconds(int seconds) => StringTimeFormatter.Format(seconds, CentralizedTranslatorProvider.Get(), daysTranslationId);

    protected override void OnDisable() => _disposables.Clear();

    protected override void OnDestroy() => _disposables.Dispose();

    private void UpdateTimer(int seconds)
    {
        if (timer is null) return;
        // From a day on only the days show: the text changes once a day, not at every tick.
        var key = seconds >= SecondsPerDay ? (1, seconds / SecondsPerDay) : (0, Math.Max(0, seconds));
        timer.Value = _shown.For(key, (this, seconds), static shown => shown.Item1.FormatRemainingSeconds(shown.Item2));
    }
}
