/*
 * Checks the shared web client and its helpers: the single client instance, the logger that writes
 * to the tagged log, the no-content test and the JSON reading of a reply. The two parsing tests
 * run a headless host on real time, because parsing leaves the main thread and its end comes back
 * through the host's frames. They pump that host until a continuation has noted the completing
 * thread, and only then look at the result.
 */
using System.Text.Json;
using Orchaven.Engine.Hosting;
using Orchaven.Foundation.Logging;
using Orchaven.Net.Http;
using Orchaven.Net.Http.Shared;
using Orchaven.Tests.Support;
using TaggedLog = Orchaven.Foundation.Logging.Log;

namespace Orchaven.Tests.Net.Http.Shared;

public sealed class SharedWebClientTests : OwnStateTest
{
    private sealed record Pet(string Name, int Age);

    [Fact]
    public void The_shared_client_is_made_once()
    {
        Assert.Same(WebClientProvider.GetWebClient(), WebClientProvider.GetWebClient());
    }

    [Fact]
    public void The_web_logger_writes_debug_entries_of_the_tagged_log()
    {
        TaggedLog.SetLogger(Log);

        WebClientProvider.WebLogger().Write("Morvane.Web.Client", "[REQ]>>> GET -> http://h/ping");
        // Virtual time moves one tick before the calls are read, so work the log has scheduled for
        // now has run by then.
        Time.AdvanceBy(TimeSpan.FromTicks(1));

        var call = Assert.Single(Log.Calls);
        Assert.Equal((Severity.Debug, "Morvane.Web.Client", "[REQ]>>> GET -> http://h/ping"), (call.Severity, call.Tag, call.Message));
    }

    [Theory]
    [InlineData(200, false)] // content
    [InlineData(204, true)]  // no content
    [InlineData(205, false)] // a reset is not "no content"
    public void Only_status_204_is_no_content(int status, bool expected)
    {
        Assert.Equal(expected, HttpWebResponseHelper.ResponseIsNoContent(new HttpWebResponse(status, "")));
    }

    [Fact]
    public async Task A_reply_is_parsed_off_the_main_thread_and_completes_on_it()
    {
        using var host = new HeadlessHost(clock: HeadlessClock.RealTime);
        using var reply = new HttpResponseMessage { Content = new StringContent("""{"name":"Rex","age":3}""") };
        var completedOnMainThread = false;

        var parsed = JsonStreamDeserializationHelper.ParseResponse<Pet>(reply);
        // ExecuteSynchronously runs this on the thread that completes the parse, so the flag tells
        // where it ended. The host is pumped until this continuation is done, not just the parse,
        // or the flag could be read too early.
        var seen = parsed.ContinueWith(_ => completedOnMainThread = host.Dispatcher.IsMainThread, TaskContinuationOptions.ExecuteSynchronously);
        host.RunUntilOrFail(() => seen.IsCompleted, "the parsed reply");

        Assert.Equal(new Pet("Rex", 3), await parsed);
        Assert.True(completedOnMainThread);
    }

    [Fact]
    public async Task A_malformed_reply_fails_with_the_json_readers_error_on_the_main_thread()
    {
        using var host = new HeadlessHost(clock: HeadlessClock.RealTime);
        using var reply = new HttpResponseMessage { Content = new StringContent("""{"name":""") };
        var failedOnMainThread = false;

        var parsed = JsonStreamDeserializationHelper.ParseResponse<Pet>(reply);
        var seen = parsed.ContinueWith(_ => failedOnMainThread = host.Dispatcher.IsMainThread, TaskContinuationOptions.ExecuteSynchronously);
        host.RunUntilOrFail(() => seen.IsCompleted, "the failure");

        // ThrowsAny also accepts subclasses of JsonException, which the reader's own error may be.
        await Assert.ThrowsAnyAsync<JsonException>(() => parsed);
        Assert.True(failedOnMainThread);
    }
}
