/*
 * Checks the rater library without a device: the validation of its texts, the editor prompt with
 * its attempt count, and the Android review steps over a desktop or a failing review manager. The
 * constructor sends the tagged log to the test's recorder, since the prompts show their work as
 * log lines. Those lines are read after the clock has advanced by a tick.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Services.AppRater;
using Orchaven.Tests.Support;
using TaggedLog = Orchaven.Foundation.Logging.Log;

namespace Orchaven.Tests.Services.Rating;

public sealed class RaterLibraryTests : OwnStateTest
{
    public RaterLibraryTests() => TaggedLog.SetLogger(Log);

    /// <summary>
    /// The second row leaves both rate labels empty and only the first is named; the third shows
    /// that null is refused like an empty text.
    /// </summary>
    [Theory]
    [InlineData("", "", "love", "later", "no", "title")] // the first empty text is named, in the fields' order
    [InlineData("T", "M", "", "", "no", "rateNowLabel")]
    [InlineData("T", "M", "love", "later", null, "notNowLabel")]
    public void The_prompts_texts_are_checked_in_order(string title, string message, string rateNow, string rateLater, string? notNow, string named)
    {
        var error = Assert.Throws<ArgumentException>(() => new AppRaterData(title, message, rateNow, rateLater, notNow));

        Assert.Equal(named, error.ParamName);
        // Only the start is compared because ArgumentException appends the parameter's name to its
        // message.
        Assert.StartsWith("{" + named + "} cannot be null or empty.", error.Message);
    }

    [Fact]
    public void A_prompt_made_without_texts_is_shown_only_with_texts_given_and_an_ios_prompt_needs_its_app_id()
    {
        var rater = AppRater.CreateForEditorWith(1);

        // Thrown within the call itself, so no clock tick is needed before the check.
        var error = Assert.Throws<InvalidAppRaterData>(rater.Show);
        Assert.Equal("You attempt to show AppRater with null data information.", error.Message);
        rater.ShowWith("T", "M", "love", "later", "no");
        Time.AdvanceBy(TimeSpan.FromTicks(1));
        Assert.Contains("Title: T", Log.Lines);
        Assert.Equal("App Id cannot be null or Empty in iOS Platform. (Parameter 'appId')", Assert.Throws<ArgumentException>(() => AppRater.CreateForiOSWith("", 1)).Message);
        // Passes by not throwing: with an id and all texts, the iOS prompt can be created and
        // shown.
        AppRater.CreateForiOSWith("id", 1, "T", "M", "love", "later", "no").Show();
    }

    [Fact]
    public void The_editor_prompt_with_three_attempts_logs_on_the_third_call()
    {
        var rater = AppRater.CreateForEditorWith(3, "T", "M", "love", "later", "no");

        rater.Show();
        rater.Show();
        Time.AdvanceBy(TimeSpan.FromTicks(1));
        // Two of the three required attempts have been made, so even after a tick the prompt has
        // logged nothing.
        Assert.DoesNotContain("Showing App rater with: ", Log.Lines);
        rater.Show();
        Time.AdvanceBy(TimeSpan.FromTicks(1));

        // Compares the whole log, so the configuration line must appear once although Show was
        // called three times.
        Assert.Equal(["Editor App Rater Configured", "Showing App rater with: ", "Title: T", "Message: M", "RateNowLabel: love", "RateLaterLabel: later", "NotNowLabel: no"], Log.Lines);
    }

    [Fact]
    public void The_android_prompt_gets_the_review_info_then_launches_the_review_logging_each_step()
    {
        new AppRaterAndroid(new DesktopReviewManager()).ShowWith(new AppRaterData("T", "M", "love", "later", "no"));
        Assert.Empty(Log.Lines); // the steps run on the main thread's loop, not within the call
        Time.AdvanceBy(TimeSpan.FromTicks(1));

        Assert.Equal(["Getting review info...", "Get review info successful", DesktopReviewManager.LaunchLine, "Launching native review...", "Launched native review successful"], Log.Lines);
    }

    [Fact]
    public void A_review_info_error_is_logged_with_its_code_and_the_launch_says_it_was_not_prepared()
    {
        new AppRaterAndroid(new FailingReviewManager()).ShowWith(new AppRaterData("T", "M", "love", "later", "no"));
        Time.AdvanceBy(TimeSpan.FromTicks(1));

        // The failure is logged as its bare code. The launch step still follows, finds no review
        // information and logs that instead of calling the manager.
        Assert.Equal(["Getting review info...", "-100", "Android App Rater was not prepared. You must prepare it with Prepare method"], Log.Lines);
    }

    /// <summary>
    /// Reports the failure as a result value, not as a stream error, and throws if a launch is
    /// attempted all the same.
    /// </summary>
    private sealed class FailingReviewManager : IReviewManager
    {
        public IObservable<ReviewResult<ReviewInfo>> RequestReviewFlow() => Observable.Return(ReviewResult<ReviewInfo>.Failed(-100));

        public IObservable<ReviewResult<Unit>> LaunchReviewFlow(ReviewInfo info) => throw new InvalidOperationException("Never launched without information.");
    }
}
