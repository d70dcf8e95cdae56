using System.Globalization;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Packages.LuckySpin.Roulette;

namespace Orchaven.Packages.LuckySpin.Presentation;

/// <summary>The lucky spin screen as its presenter sees it.</summary>
public interface LuckySpinView
{
    event Action OnBackAction;

    event Action OnSpinAction;

    event Action OnViewEnabled;

    event Action OnViewDisabled;

    event Action OnAnimationCloseEnds;

    /// <summary>The screen is gone: its presenter lets the hub go.</summary>
    event Action OnViewDestroyed;

    RouletteWidget GetRouletteWidget();

    void Hide();

    void DisableBackButton();

    void EnableBackButton();

    IObservable<int> ShowCountdown(int remainingSeconds);

    void DisableSpinButton();

    void EnableSpinButton();

    void DisableInteractions();

    void SetSkinWithFreeSpin();

    void SetSkinWithPaidSpin(int price);

    void SetSkinWithVideoRewardSpin();

    void ResetTrigger();

    void ExecuteCloseAnimation();

    /// <summary>Tells the player briefly that the wheel could not spin.</summary>
    void ShowSpinFailed();
}

/// <summary>A spinner over a stream's work.</summary>
public interface LoaderView
{
    IObservable<T> SetupObservable<T>(IObservable<T> source);

    void Begin();

    void End();
}

public interface LoaderWithScreenCoverView : LoaderView;

public interface Showable<T>
{
    IObservable<System.Reactive.Unit> Show(ViewBundle<T> bundle);
}

public interface ViewBundle<T>
{
    void Apply(T view);
}

/// <summary>Plays the lucky spin's music.</summary>
public interface LuckySpinPlayMusicGateway
{
    void PlayLuckySpinMusic();
}

public enum LuckySpinNavigationLocation
{
    Home = 0,
    Quests = 1,
}

/// <summary>Times as the lucky spin shows them.</summary>
public static class StringTimeFormatter
{
    /// <summary>"hh:mm:ss" of the span's components (whole days not counted); "mm:ss" under an hour when <paramref name="hideHoursIfZero"/>.</summary>
    public static string FormatToHoursMinutesAndSeconds(TimeSpan span, bool hideHoursIfZero = false)
    {
        var hours = hideHoursIfZero && span.Hours < 1 ? "" : string.Format(CultureInfo.InvariantCulture, "{0:00}:", span.Hours);
        return string.Format(CultureInfo.InvariantCulture, "{0}{1:00}:{2:00}", hours, span.Minutes, span.Seconds);
    }

    public static string Format(int seconds) => Format(TimeSpan.FromSeconds(seconds));

    /// <summary>Under a day "hh:mm:ss"; from a day the number of days and the word for them.</summary>
    public static string Format(TimeSpan span)
    {
        if (span.TotalDays < 1) return FormatToHoursMinutesAndSeconds(span);
        var days = (int)span.TotalDays;
        return days.ToString(CultureInfo.InvariantCulture) + " " + Translate(days == 1 ? "TID_time_unit_day" : "TID_time_unit_day_plural");
    }

    /// <summary>Two digits each: hours, minutes and seconds under a day, else days, hours and minutes; in lower case.</summary>
    public static string GetSmartFormat(int totalSeconds)
    {
        var span = TimeSpan.FromSeconds(totalSeconds);
        string Two(int value) => value.ToString("00", CultureInfo.InvariantCulture);
        var text = span.TotalDays < 1
            ? TranslateByPosition("TID_shop_timer_h_m_s", Two(span.Hours), Two(span.Minutes), Two(span.Seconds))
            : TranslateByPosition("TID_shop_timer_d_h_m", Two((int)span.TotalDays), Two(span.Hours), Two(span.Minutes));
        return text.ToLowerInvariant();
    }

    private static string Translate(string key) => CurrentTranslator.Get() is { HasValue: true } translator ? translator.Value.Translate(key) : key;

    private static string TranslateByPosition(string key, params object[] values) =>
        CurrentTranslator.Get() is { HasValue: true } translator ? translator.Value.TranslateByPosition(key, values) : key;
}
