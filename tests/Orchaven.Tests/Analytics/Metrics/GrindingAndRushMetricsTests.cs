/*
 * Checks the events that the grinding and rush metric hubs send. Each hub reads its facts through
 * functions in its sources object, so a test describes a game state by what those functions
 * return, calls the hub and compares the records the bus has kept. The hubs are not handed a bus;
 * the constructor registers the recording one, which has to happen before a hub sends. Most hub
 * calls return an observable that sends when subscribed, while the duplicate reward offer is sent
 * by the call itself.
 */
using Orchaven.Analytics.Metrics.Grinding;
using Orchaven.Analytics.Metrics.Rush;
using Orchaven.Framework.Events;
using Orchaven.Tests.Support;
using GrindingHub = Orchaven.Analytics.Metrics.Grinding.MetricsCommands;
using RushHub = Orchaven.Analytics.Metrics.Rush.MetricsCommands;

namespace Orchaven.Tests.Analytics.Metrics;

public sealed class GrindingAndRushMetricsTests : OwnStateTest
{
    private readonly RecordingEventSender _bus = new();

    public GrindingAndRushMetricsTests() => EventBusRegistration.Register(_bus);

    /// <summary>
    /// Flattens a record to its target and its key=value pairs in the order the properties
    /// enumerate, so the expected texts pin the order of properties too. TrimEnd drops the space
    /// left when there are none.
    /// </summary>
    private List<string> Sent => _bus.Sent.Select(record => record switch
    {
        GameplayEvent e => $"{e.GameplayTarget} {string.Join(",", e.Properties.Select(p => $"{p.Key}={p.Value}"))}".TrimEnd(),
        NavigationEvent e => $"{e.NavDestination} {string.Join(",", e.Properties.Select(p => $"{p.Key}={p.Value}"))}".TrimEnd(),
        _ => record.ToString()!,
    }).ToList();

    /// <summary>
    /// Offers three themes, one with a category, one with a topic and one with neither. The list
    /// [3, 1] holds the offered ids in order, and the position sent counts from one: theme 3 gives
    /// 1, theme 1 gives 2, and theme 2, which is not in it, gives 0. A null selection means no
    /// theme is chosen.
    /// </summary>
    private static GrindingHub Grinding(int? selected) => new()
    {
        sources = new GrindingMetricsSources(
            () => new GrindingChallengeFacts("Gossiper", selected, [new(1, "SPORT", null), new(2, null, "topic_cats"), new(3, null, null)], [3, 1]),
            () => new GrindingTriviaFacts(7, 2, false),
            () => 9),
    };

    [Theory]
    [InlineData(1, "theme=SPORT,theme_position=2")]        // a category; second of the offered themes
    [InlineData(2, "theme=topic_cats,theme_position=0")]   // a topic; not among the offered themes
    [InlineData(3, "theme=,theme_position=1")]             // neither: the empty text, its position still sent
    public void A_grinding_start_names_its_theme_by_category_else_topic_else_nothing(int theme, string expected)
    {
        Grinding(theme).TrackStartTriviaAsync().Subscribe();

        Assert.Equal([$"StartGrindingTrivia character_id=Gossiper,level=9,{expected}"], Sent);
    }

    [Fact]
    public void Without_a_selected_theme_a_grinding_game_sends_no_start_or_end_and_its_map_is_sent_on_each_subscription()
    {
        var hub = Grinding(null);
        hub.TrackStartTriviaAsync().Subscribe();
        hub.TrackTriviaEndAsync().Subscribe();
        // The observable is kept and subscribed twice to show that a subscription, not the call,
        // does the sending.
        var map = hub.NavigateToGrindMapFromShelter();
        map.Subscribe();
        map.Subscribe();
        // The same call with a theme selected does send, so it was the missing selection that held
        // the earlier one back. An end event carries the theme but no position.
        Grinding(1).TrackTriviaEndAsync().Subscribe();

        Assert.Equal(["GrindMap character_id=Gossiper,source=shelter", "GrindMap character_id=Gossiper,source=shelter",
            "EndGrindingTrivia character_id=Gossiper,total_questions=7,attempts_lost=2,has_won=False,game_mode=classic,level=9,theme=SPORT"], Sent);
    }

    [Theory]
    [InlineData(true, 10, "text", 0)]    // won at its goal
    [InlineData(false, 6, "image", 4)]   // a picture question, four short
    public void A_rush_skip_and_end_count_the_questions_missing_and_tell_a_picture_question(bool text, int progress, string type, int missing)
    {
        // The missing questions are the goal less the correct answers: 10 - 10 = 0 and 10 - 6 = 4.
        // The skip sends the theme of the question, ART, while the end sends the category of the
        // challenge, HISTORY.
        var hub = new RushHub
        {
            sources = new RushMetricsSources(
                () => new RushChallengeFacts("rush_3", "Baker", 10, Orchaven.Trivia.Questions.Domain.Category.HISTORY, TimeSpan.FromSeconds(60)),
                () => new RushTriviaFacts("q_1", text, "ART", "HARD", progress, 12, 8.5, missing == 0),
                () => 7,
                () => false),
        };

        hub.SkipQuestion().Subscribe();
        hub.EndTriviaAsync().Subscribe();
        // The last source says no offer was made, so this call must add no third record.
        hub.TrackDuplicateRewardOffered();

        Assert.Equal([
            $"SkipQuestion question_id=q_1,question_type={type},theme=ART,difficulty=HARD,answered_questions=12,correct_answers={progress},goal=10,missing_questions_to_win={missing}",
            $"EndRushTrivia trivia_id=rush_3,character_id=Baker,total_questions=12,has_won={missing == 0},game_mode=rush,level=7,theme=HISTORY,goal=10,total_time=60,remaining_time=8.5,correct_answers={progress},missing_questions_to_win={missing}",
        ], Sent);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_doubled_prize_offer_is_sent_only_when_offered(bool offered, int sent)
    {
        // The challenge and trivia facts are null on purpose: the offer depends on the last source
        // alone.
        var hub = new RushHub { sources = new RushMetricsSources(() => null!, () => null!, () => 0, () => offered) };

        hub.TrackDuplicateRewardOffered();

        Assert.Equal(sent, _bus.SentOf<NavigationEvent>().Count(e => e.NavDestination == NavigationEvent.Destination.WinRushWithMultiplyReward));
    }
}
