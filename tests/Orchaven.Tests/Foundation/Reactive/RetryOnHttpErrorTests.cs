/*
 * Checks how RetryOnHttpError sends a failed request again: how many attempts it makes, how long
 * it pauses, which failures it retries and what it logs. Time is a virtual clock that moves only
 * when a test advances it, so pauses cost no real waiting. FlakyRequest acts as the transport
 * behind a real HttpWebRequest and notes the second of each send. Other tests use Observable.Defer
 * as a source, since a retry is a new subscription and Defer runs its body for each one.
 */
using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Net.Http;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Foundation.Reactive;

public sealed class RetryOnHttpErrorTests : OwnStateTest
{
    private static readonly HttpWebResponse Ok = new(200, "{}");

    [Theory]
    [InlineData(2, 3, 3, "0 3 6", true)]  // fails twice, then answers at the third attempt
    [InlineData(3, 3, 3, "0 3 6", false)] // three failures: the third reaches the subscriber
    [InlineData(5, 1, 3, "0", false)]     // one attempt in all never retries
    [InlineData(5, 0, 3, "0", false)]     // nor does less than one
    [InlineData(1, 2, 0, "0 0", true)]    // no pause: retried at once
    [InlineData(1, 2, -4, "0 0", true)]   // a negative pause counts as none
    [InlineData(1, 3, 1, "0 1", true)]    // the gateway's own pause
    public void A_failing_request_is_sent_again_after_each_pause_up_to_the_attempt_count(
        int failures, int retryCount, int awaitSeconds, string attemptSeconds, bool answered)
    {
        var request = new FlakyRequest(Time, failures);

        var seen = request.Send().RetryOnHttpError(retryCount, awaitSeconds).Select(response => response.StatusCode).Record();
        // The longest schedule here ends at 6 s, so 60 s leaves room for an attempt too many to
        // show up.
        Time.AdvanceBy(TimeSpan.FromSeconds(60));

        Assert.Equal(attemptSeconds, string.Join(" ", request.AttemptSeconds));
        Assert.Equal(answered ? "200 |" : "!" + request.LastFailure!.Message, seen.Trace);
        // One log line for each failed attempt, the last included: 2 failures in 3 attempts give 2
        // lines, 5 failures with a single attempt give 1.
        Assert.Equal(Math.Min(failures, request.AttemptSeconds.Count), Log.Lines.Count);
    }

    [Fact]
    public void With_the_defaults_three_attempts_are_made_three_seconds_apart_and_the_last_failure_is_passed_unchanged()
    {
        var request = new FlakyRequest(Time, failures: 5);

        var seen = request.Send().RetryOnHttpError().Record();
        // Attempts fall at 0, 3 and 6 s. At 5.9 s the third has not been sent, so no error has
        // arrived; the last 0.1 s triggers it.
        Time.AdvanceBy(TimeSpan.FromSeconds(5.9));
        Assert.Null(seen.Error);
        Time.AdvanceBy(TimeSpan.FromSeconds(0.1));

        Assert.Same(request.LastFailure, seen.Error);
        Assert.Equal(
            Enumerable.Repeat("### RETRY ON HTTP ERROR 3 times: " + request.LastFailure!.Message, 3),
            Log.Lines);
    }

    [Fact]
    public void The_generic_form_retries_web_errors_and_their_subclasses()
    {
        var attempts = 0;
        // The first subscription raises attempts to 1 and fails; the second makes it 2 and
        // answers.
        var source = Observable.Defer(() => ++attempts == 1
            ? Observable.Throw<string>(new ServerBusyError())
            : Observable.Return("pets"));

        var seen = source.RetryOnHttpError().Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(3));

        Assert.Equal(("pets |", 2), (seen.Trace, attempts));
    }

    [Fact]
    public void The_generic_form_passes_any_other_failure_on_at_once_after_one_log_line()
    {
        var attempts = 0;
        var failure = new FormatException("bad json");
        var source = Observable.Defer(() =>
        {
            attempts++;
            return Observable.Throw<string>(failure);
        });

        // The clock is not advanced, so the error must arrive during the subscription itself,
        // without a pause.
        var seen = source.RetryOnHttpError().Record();

        Assert.Same(failure, seen.Error);
        Assert.Equal(1, attempts);
        Assert.Equal(["### RETRY ON HTTP ERROR 3 times: bad json"], Log.Lines);
    }

    [Fact]
    public void The_form_over_responses_retries_any_failure()
    {
        var attempts = 0;
        var source = Observable.Defer(() => ++attempts == 1
            ? Observable.Throw<HttpWebResponse>(new TimeoutException("no answer"))
            : Observable.Return(Ok));

        var seen = source.RetryOnHttpError().Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(3));

        Assert.Equal(2, attempts);
        Assert.Same(Ok, Assert.Single(seen.Values));
    }

    [Fact]
    public void Nothing_is_sent_before_subscription()
    {
        var request = new FlakyRequest(Time, failures: 0);

        _ = request.Send().RetryOnHttpError();

        Assert.Empty(request.AttemptSeconds);
    }

    private sealed class ServerBusyError() : HttpWebResponseError(null, new HttpWebResponse(503, "busy"));

    /// <summary>A request whose first <c>failures</c> sends fail with a 500, then answer 200.</summary>
    private sealed class FlakyRequest(System.Reactive.Concurrency.HistoricalScheduler time, int failures) : IRequestService
    {
        private const string Url = "https://progress.test/orchaven/v1/pets";

        public List<double> AttemptSeconds { get; } = [];

        public HttpWebResponseError? LastFailure { get; private set; }

        public IObservable<HttpWebResponse> Send() => HttpWebRequest.Get(Url, this, null).Send();

        // The transport's own web error passes the request's pipeline unchanged.
        public Task<HttpWebResponse> Execute(IHttpWebRequest request)
        {
            // Measured from DateTimeOffset.MinValue, where the virtual clock starts, so the first
            // send is at second 0.
            AttemptSeconds.Add((time.Now - DateTimeOffset.MinValue).TotalSeconds);
            // The current send is already in the list. With failures at 2, sends 1 and 2 fail and
            // the third, with count 3, answers.
            if (AttemptSeconds.Count > failures) return Task.FromResult(Ok);
            // A new error for each failed send, so a test can tell by reference that the last one
            // reached the subscriber.
            LastFailure = new HttpWebResponseError(request, new HttpWebResponse(500, "server down"));
            return Task.FromException<HttpWebResponse>(LastFailure);
        }
    }
}
