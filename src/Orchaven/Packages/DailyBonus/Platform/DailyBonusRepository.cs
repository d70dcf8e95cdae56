using System.Globalization;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using Orchaven.Net.Http;

namespace Orchaven.Packages.DailyBonus.Platform;

/// <summary>The streaks of the platform's daily bonus, by user and configuration tag.</summary>
public interface DailyBonusRepository
{
    IObservable<DailyBonusStreak> Get(string userId, string configurationTag);

    IObservable<ClaimedData> Claim(string userId, string configurationTag);
}

/// <summary>
/// The daily bonus of the platform service, through the shared web client and its proxies (bearer, time-out,
/// refresh). Answers are read and delivered on <paramref name="scheduler"/>, the thread pool by default: never on the
/// main thread. A status of 500 or above becomes the client's own error with the reason "Http error {status}";
/// other failures arrive as the web client gives them.
/// </summary>
public sealed class HttpDailyBonusRepository(string apiUrl, string gameId, IWebClient webClient, ClockService clock, IScheduler? scheduler = null)
    : DailyBonusRepository
{
    public const string Path = "/games/:gameId/users/:userId/daily-bonus/v1/tags/:tag";

    /// <summary>What the server sends for a date that does not exist.</summary>
    public const long NoDate = long.MinValue;

    private readonly IScheduler _scheduler = scheduler ?? ThreadPoolScheduler.Instance;

    public IObservable<DailyBonusStreak> Get(string userId, string configurationTag) =>
        Send(webClient.Get, userId, configurationTag)
            .Catch<HttpWebResponse, HttpWebResponseError>(error => Observable.Throw<HttpWebResponse>(
                error.StatusCode >= 500 ? new CannotFetchDailyBonusCoreException(error.Message, Reason(error)) : error))
            .Select(response => ReadStreak(Root(response)));

    public IObservable<ClaimedData> Claim(string userId, string configurationTag) =>
        Send(webClient.Post, userId, configurationTag)
            .Catch<HttpWebResponse, HttpWebResponseError>(error => Observable.Throw<HttpWebResponse>(
                error.StatusCode >= 500 ? new CannotClaimDailyBonusCoreException(error.Message, Reason(error)) : error))
            .Select(response =>
            {
                var root = Root(response);
                var claimed = root.GetProperty("claimedReward");
                return new ClaimedData(
                    new ClaimedReward(claimed.GetProperty("dayNumber").GetInt32(), claimed.GetProperty("displayIcon").GetString() ?? "", ReadRewards(claimed)),
                    ReadStreak(root.GetProperty("dailyBonusStreak")));
            });

    private IObservable<HttpWebResponse> Send(Func<string, IHttpWebRequest> method, string userId, string tag) =>
        Observable.Defer(() => method(apiUrl + Path)
                .ReplacePathParam("gameId", gameId)
                .ReplacePathParam("userId", userId)
                .ReplacePathParam("tag", tag)
                .PutHeaders("Content-Type", "application/json")
                .Send())
            .ObserveOn(_scheduler);

    private static string Reason(HttpWebResponseError error) => "Http error " + error.StatusCode.ToString(CultureInfo.InvariantCulture);

    private static JsonElement Root(HttpWebResponse response) => JsonDocument.Parse(response.Body).RootElement;

    /// <summary>A streak object; an unknown date type or status, or a missing array, fails the whole answer.</summary>
    public DailyBonusStreak ReadStreak(JsonElement json)
    {
        var now = clock.Now;
        var days = json.GetProperty("days").EnumerateArray().Select(day => new DailyBonusDay(
            day.GetProperty("dayNumber").GetInt32(),
            ReadDateType(day.GetProperty("dateType").GetString()),
            ReadCollectStatus(day.GetProperty("collectStatus").GetString()),
            day.GetProperty("displayIcon").GetString() ?? "",
            ReadRewards(day))).ToList();
        return new DailyBonusStreak(
            days,
            json.GetProperty("daysOnStreak").GetInt32(),
            json.GetProperty("resetStreak").GetBoolean(),
            json.GetProperty("finished").GetBoolean(),
            DateAfter(now, json.GetProperty("secondsUntilNextReward").GetInt64()),
            DateAfter(now, json.GetProperty("secondsUntilNextRewardExpires").GetInt64()))
        {
            Clock = clock,
        };
    }

    private static List<Reward> ReadRewards(JsonElement day) =>
        [.. day.GetProperty("rewards").EnumerateArray().Select(reward => new Reward(reward.GetProperty("item").GetString() ?? "", reward.GetProperty("amount").GetInt32()))];

    private static DateTime? DateAfter(DateTime now, long seconds) => seconds == NoDate ? null : now.AddSeconds(seconds);

    public static DateType ReadDateType(string? text) => text?.ToLowerInvariant() switch
    {
        "nothing" => DateType.Nothing,
        "today" => DateType.Today,
        "tomorrow" => DateType.Tomorrow,
        "day_n" => DateType.DayN,
        _ => throw new FormatException($"'{text}' is no date type of a daily bonus day."),
    };

    public static CollectStatus ReadCollectStatus(string? text) => text?.ToLowerInvariant() switch
    {
        "collect_available" => CollectStatus.CollectAvailable,
        "collected" => CollectStatus.Collected,
        "collect_unavailable" => CollectStatus.CollectUnavailable,
        _ => throw new FormatException($"'{text}' is no collect status of a daily bonus day."),
    };
}
