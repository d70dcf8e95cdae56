/*
 * Checks how the view model turns the trivia's state, the remote values and the ads state into the
 * values a screen binds to. The constructor builds the model over the data sources of one game
 * fixture, and the tests act on the hub or on those sources, never on the model itself. A question
 * lasts 20 seconds of virtual time, moved by _game.Wait. The translator is shared beyond the test,
 * so it is saved before the test and put back on disposal.
 */
using System.Globalization;
using Orchaven.Ads;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Levels.Normal;
using Orchaven.Tests.Support;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Tests.Levels.Normal;

/// <summary>The view model of the normal-trivia screen over the hub's data sources, in virtual time.</summary>
public sealed class NormalTriviaViewModelTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly NormalTriviaGame _game;
    private readonly NormalTriviaViewModel _model;
    /// <summary>
    /// A field initialiser runs before any constructor body, so this holds the translator from
    /// before the test replaced it.
    /// </summary>
    private readonly CSharpFunctionalExtensions.Maybe<Translator> _previousTranslator = CurrentTranslator.Get();

    public NormalTriviaViewModelTests()
    {
        CurrentTranslator.Set(new RecordingTranslator("en"));
        _game = new NormalTriviaGame(Time);
        _model = _host.DataAssets.Add(new NormalTriviaViewModel
        {
            normalTriviaChallengesDataSource = _game.DataSource,
            remoteConfigurationsDataSource = _game.Remote,
            normalTriviaCommands = _game.Hub,
            videos = new Orchaven.Ads.Videos.LevelVideos(new Orchaven.Ads.AdsCommands { adsDataSource = _game.Ads }, _host),
        });
    }

    /// <summary>
    /// Implemented explicitly so that disposal through the interface arrives here first; the plain
    /// Dispose call at the end then reaches the inherited one.
    /// </summary>
    void IDisposable.Dispose()
    {
        CurrentTranslator.Set(_previousTranslator.GetValueOrDefault());
        _host.Dispose();
        Dispose();
    }

    /// <summary>
    /// Of 20 seconds, 13 leave 7, 2 more leave 5 and 5 more leave 0. The timeout comes a second
    /// after zero is shown, not at zero, and costs one of 3 attempts.
    /// </summary>
    [Fact]
    public void The_timer_shows_the_seconds_left_turns_urgent_under_six_and_times_out_once_after_the_end()
    {
        var seen = new List<(string Timer, bool Urgent)>();
        // Subscribed before play starts, so the list holds each timer text with the urgency seen
        // at that same moment.
        using var watch = _model.Timer.Subscribe(timer => seen.Add((timer, _model.IsInTimerLimit.Value)));
        _game.Play();
        // Advancing by zero runs the work already due without using up any of the question's
        // seconds.
        Time.AdvanceBy(TimeSpan.Zero);

        _game.Wait(13);
        Assert.Equal(("7", false), (_model.Timer.Value, _model.IsInTimerLimit.Value));
        _game.Wait(2);
        Assert.Equal(("5", true), (_model.Timer.Value, _model.IsInTimerLimit.Value));
        _game.Wait(5);
        Assert.Equal("0", _model.Timer.Value);
        Assert.Equal(QuestionResultState.None, _game.Trivia.QuestionResultState);

        _game.Wait(1);
        // Waits on past the timeout to show that it is sent once: one answer, one attempt lost.
        _game.Wait(5);

        Assert.Equal((QuestionResultState.Timeout, 2), (_game.Trivia.QuestionResultState, _game.Trivia.Attempts.Remaining));
        Assert.Single(_game.Answers.Sent);
        // The screen beats each second it is told is urgent as it shows: the two agree at every second.
        Assert.All(seen.Where(s => s.Timer.Length > 0), s => Assert.Equal(int.Parse(s.Timer, CultureInfo.InvariantCulture) < 6, s.Urgent));
    }

    /// <summary>
    /// After 5 seconds 15 are left. The 60 seconds of pause must not count, so the resume still
    /// shows 15, and 10 seconds later 5.
    /// </summary>
    [Fact]
    public void A_paused_trivia_runs_no_timer_and_the_resume_counts_towards_the_moved_end()
    {
        _game.Play();
        _game.Wait(5);
        _game.Hub.PauseTimer().Subscribe();
        _game.Wait(60);
        Assert.Equal("15", _model.Timer.Value);

        _game.Hub.ResumeTrivia().Subscribe();
        Time.AdvanceBy(TimeSpan.Zero);

        Assert.Equal("15", _model.Timer.Value);
        _game.Wait(10);
        Assert.Equal("5", _model.Timer.Value);
    }

    public static TheoryData<string, bool, bool, bool, bool, bool, bool> Panels => new()
    {
        // Scenario, then welcome, trivia, win, second chance, lost, and ready to start.
        { "ready", true, false, false, false, false, true },
        { "running", false, true, false, false, false, false },
        { "won", false, false, true, false, false, false },
        { "second chance", false, false, false, true, false, false },
        { "lost", false, false, false, false, true, false },
    };

    /// <summary>
    /// Every scenario expects one panel; the ready flag is true together with the welcome panel
    /// alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Panels))]
    public void Each_state_shows_its_panel(string scenario, bool welcome, bool trivia, bool win, bool secondChance, bool lost, bool ready)
    {
        switch (scenario)
        {
            case "ready": _game.Prepare(); break;
            case "running": _game.Play(); break;
            case "won":
                _game.Play();
                for (var i = 0; i < 3; i++) _game.AnswerAndAdvance(0);
                break;
            case "second chance": _game.OfferingSecondChance(); break;
            // A loss is reached from the second-chance offer, by declining it through LoseTrivia.
            default: _game.OfferingSecondChance(); _game.Hub.LoseTrivia().Subscribe(); break;
        }

        Assert.Equal((welcome, trivia, win, secondChance, lost, ready),
            (_model.ShowWelcome.Value, _model.ShowTrivia.Value, _model.ShowWin.Value, _model.ShowSecondChance.Value, _model.ShowLost.Value, _model.IsTriviaReadyToStart.Value));
        // Character, place, reward and category stay the same in every scenario, so a change of
        // panel must not clear them.
        Assert.Equal(("Baker", "Bakery", 4L), (_model.CharacterId.Value, _model.CharacterLocation.Value, _model.GoldenStarRewardAmount.Value));
        Assert.Equal("en:category_science", _model.CategoryName.Value);
    }

    [Fact]
    public void The_question_change_trigger_is_empty_for_the_first_question_and_set_for_the_later_ones()
    {
        _game.Play();
        Assert.Equal("", _model.ChangeQuestionTrigger.Value);

        // Index 1 is a wrong answer, so the trigger follows the change of question and not the
        // success.
        _game.AnswerAndAdvance(1);

        Assert.Equal(NormalTriviaViewModel.ChangeQuestion, _model.ChangeQuestionTrigger.Value);
    }

    /// <summary>
    /// The ads state changes at three points: during an offer, while play goes on after the video,
    /// and after a further wrong answer.
    /// </summary>
    [Fact]
    public void The_video_offer_is_read_during_a_second_chance_offer_and_keeps_its_value_outside_one()
    {
        _game.Ads.Set(AdsState.Empty.SetSpaceReadiness(AdSpace.RewardedSecondChance, true).SetLastSecondChanceTriviaId(""));
        _game.OfferingSecondChance();
        Assert.True(_model.CanShowSecondChanceVR.Value);

        _game.Hub.ApplySecondChanceWithVR().Subscribe();
        _game.Ads.Set(AdsState.Empty.SetSpaceReadiness(AdSpace.RewardedSecondChance, false).SetLastSecondChanceTriviaId(""));
        // The space is no longer ready, yet the value stays true because no offer is open at this
        // point.
        Assert.True(_model.CanShowSecondChanceVR.Value);

        // A wrong answer uses up the attempt just granted, and the new offer reads the ads state
        // afresh, now without a ready space.
        _game.Hub.Answer(1);
        _game.Hub.AdvanceTrivia().Subscribe();
        Assert.False(_model.CanShowSecondChanceVR.Value);
        // The space is ready again, but the last second chance is recorded for NT1, and the video
        // is still not offered.
        _game.Ads.Set(AdsState.Empty.SetSpaceReadiness(AdSpace.RewardedSecondChance, true).SetLastSecondChanceTriviaId("NT1"));
        Assert.False(_model.CanShowSecondChanceVR.Value);
    }

    [Theory]
    [InlineData("12", 12)]
    [InlineData("twelve", 0)]
    public void The_gem_price_is_the_remote_value_or_zero(string value, int price)
    {
        // Configured after the model was built, so the model must follow a later change of the
        // remote values. Text that is no number, such as twelve, gives 0.
        _game.Configure(("normal_trivia_second_chance_gem_cost", value));

        Assert.Equal(price, _model.SecondChanceGemCost.Value);
    }
}
