/*
 * Builds the reminders that bring a player back, and reads back the one that launched the game.
 * Each provider gives an observable of at most one LocalNotification, which pairs the notification
 * with the interval to wait; scheduling it is left to the caller. All of them build through
 * GameNotification.Build, and the day-based ones share the translation keys made by
 * PokeDaysLocalNotificationProvider.Key. RetrieveOrchavenLocalNotifications works the other way,
 * from the launch payload to an ArrivedLocalNotification.
 */
using System.Reactive.Linq;
using Orchaven.Foundation.Json;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Services.Notifications.Domain;

namespace Orchaven.Services.Notifications.LocalNotifications;

/// <summary>How the game's providers build their notifications: translated texts, the app icon, a payload naming them.</summary>
internal static class GameNotification
{
    public const string SmallImage = "default_app_icon";

    /// <summary>
    /// The payload has the form {"type": "local", "id": "7days"}. The texts are translated here, so
    /// they take the language in force when Build runs.
    /// </summary>
    public static LocalNotification Build(Translator translator, string titleKey, string bodyKey, string payloadId, TimeSpan interval) =>
        new(NotificationBuilder.New()
            .WithTitle(translator.Translate(titleKey))
            .WithMesage(translator.Translate(bodyKey))
            .WithSmallImage(SmallImage)
            .WithPayload(JsonObject.Create().Add("type", "local").Add("id", payloadId))
            .Build(), interval);
}

/// <summary>A reminder some minutes after the player stops playing.</summary>
public sealed class PokeMinutesLocalNotificationProvider(Translator translator, int minutes) : ILocalNotificationProvider
{
    public const string TitleKey = "Notification_Warm_Post_Session_Title";
    public const string BodyKey = "Notification_Warm_Post_Session_Body";

    /// <summary>
    /// Defer puts the translation off until subscription. With minutes at 30 the payload id is
    /// "30minutes" and the interval half an hour.
    /// </summary>
    public IObservable<LocalNotification> GetNotifications() => Observable.Defer(() =>
        Observable.Return(GameNotification.Build(translator, TitleKey, BodyKey, string.Format("{0}minutes", minutes), TimeSpan.FromMinutes(minutes))));
}

/// <summary>A reminder 1, 7, 14, 21 or 30 days after the player stops playing; any other number of days fails.</summary>
public sealed class PokeDaysLocalNotificationProvider(Translator translator, int days) : ILocalNotificationProvider
{
    /// <summary>
    /// Holds the allowed day counts as its keys, so the lookup doubles as the check: 7 gives
    /// "Notification_Retention_Days_7_Title", while 8 is not found.
    /// </summary>
    private static readonly IReadOnlyDictionary<int, string> titleByDays = RetentionKeys("Title");
    private static readonly IReadOnlyDictionary<int, string> bodyByDays = RetentionKeys("Body");

    /// <summary>
    /// The lookups run inside Defer, so an unlisted number of days reaches the subscriber as an
    /// error instead of throwing from this call.
    /// </summary>
    public IObservable<LocalNotification> GetNotifications() => Observable.Defer(() =>
        Observable.Return(GameNotification.Build(translator, titleByDays[days], bodyByDays[days], string.Format("{0}days", days), TimeSpan.FromDays(days))));

    /// <summary>
    /// Does no check of the day count itself; the since-install providers call it directly, without
    /// the lookup tables.
    /// </summary>
    internal static string Key(int days, string part) => $"Notification_Retention_Days_{days}_{part}";

    private static Dictionary<int, string> RetentionKeys(string part) => new[] { 1, 7, 14, 21, 30 }.ToDictionary(days => days, days => Key(days, part));
}

/// <summary>A reminder on a fixed day after the install; nothing once that day has passed. Its payload id is <paramref name="notificationKey"/>.</summary>
public abstract class RetentionSinceInstallProvider(Translator translator, int days, DateTime installDate, Clock clock, string notificationKey = "") : ILocalNotificationProvider
{
    public IObservable<LocalNotification> GetNotifications()
    {
        // Counts whole 24-hour days from the exact install time. Installed at 10:00 on day 0 with
        // days at 7, the target is 10:00 on day 7; asked at 10:00 on day 5, the interval is two
        // days.
        var target = installDate.AddDays(days);
        // Strictly later than the target gives nothing; at the exact target time a notification
        // still comes, with a zero interval.
        if (clock.Now > target) return Observable.Empty<LocalNotification>();
        var interval = target - clock.Now;
        // Only the texts wait for subscription; the target and the interval were fixed when
        // GetNotifications was called.
        return Observable.Defer(() => Observable.Return(GameNotification.Build(translator, GetTitleKey(), GetMessageKey(), NotificationKey, interval)));
    }

    protected virtual string GetTitleKey() => PokeDaysLocalNotificationProvider.Key(days, "Title");

    protected virtual string GetMessageKey() => PokeDaysLocalNotificationProvider.Key(days, "Body");

    protected virtual string NotificationKey => notificationKey;
}

/// <summary>
/// The payload id "1days" equals the one PokeDaysLocalNotificationProvider makes for 1, so the id
/// alone does not tell the two reminders apart. The other day classes match in the same way.
/// </summary>
public sealed class RetentionDay1SinceInstall(Translator translator, DateTime installDate, Clock clock) : RetentionSinceInstallProvider(translator, DAYS, installDate, clock, "1days")
{
    public const int DAYS = 1;
}

public sealed class RetentionDay7SinceInstall(Translator translator, DateTime installDate, Clock clock) : RetentionSinceInstallProvider(translator, DAYS, installDate, clock, "7days")
{
    public const int DAYS = 7;
}

public sealed class RetentionDay14SinceInstall(Translator translator, DateTime installDate, Clock clock) : RetentionSinceInstallProvider(translator, DAYS, installDate, clock, "14days")
{
    public const int DAYS = 14;
}

public sealed class RetentionDay21SinceInstall(Translator translator, DateTime installDate, Clock clock) : RetentionSinceInstallProvider(translator, DAYS, installDate, clock, "21days")
{
    public const int DAYS = 21;
}

public sealed class RetentionDay30SinceInstall(Translator translator, DateTime installDate, Clock clock) : RetentionSinceInstallProvider(translator, DAYS, installDate, clock, "30days")
{
    public const int DAYS = 30;
}

/// <summary>The game's local notification that launched it: its payload as a map of texts, with an empty id.</summary>
public sealed class RetrieveOrchavenLocalNotifications(INotificationService notificationService)
{
    /// <summary>
    /// The launch payload is read at each subscription. Only null means no launch notification and
    /// completes empty; other text goes to the parser.
    /// </summary>
    public IObservable<ArrivedLocalNotification> Execute() => Observable.Defer(() =>
        notificationService.GetLaunchPayload() is { } payload
            ? Observable.Return(new ArrivedLocalNotification("", Actions.LaunchPayload.Parse(payload)))
            : Observable.Empty<ArrivedLocalNotification>());
}
