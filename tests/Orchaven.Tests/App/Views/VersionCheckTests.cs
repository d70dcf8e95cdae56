/*
 * Runs the version check over HTTP against loopback servers: the local services for the rules that
 * decide on an update, and a single hand-made route for bad answers. Check is the common path: it
 * records the no-update signal and the result, then moves the virtual clock until the check has
 * completed or failed.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Orchaven.App.ForcedUpdate;
using Orchaven.Net.Server;
using Orchaven.Server;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.App.Views;

public sealed class VersionCheckTests : OwnStateTest
{
    private readonly LoopbackWebClient _client = new();

    /// <summary>
    /// A trace of "|" is a completion without a value, and it goes with one no-update signal. In
    /// the last row 0.5.0 is below the 1.0.0 that Check sends, so even a mandatory update is passed
    /// over.
    /// </summary>
    [Theory]
    [InlineData(null, false, "|", 1)]                                 // no update configured: 204
    [InlineData("9.0.0", true, "VersionInfo { Version = 9.0.0, IsMandatory = True } |", 0)]   // mandatory
    [InlineData("9.0.0", false, "VersionInfo { Version = 9.0.0, IsMandatory = False } |", 0)] // optional
    [InlineData("0.5.0", true, "|", 1)]                               // older than this build: no update
    public async Task The_local_services_answer_decides_the_update(string? version, bool mandatory, string trace, int noUpdateSignals)
    {
        var folder = Directory.CreateTempSubdirectory("orchaven-version-").FullName;
        await using var services = await LocalServices.StartAsync(new LocalServicesOptions
        {
            DataFolder = folder,
            VersionUpdate = version is null ? null : new VersionUpdate(version, mandatory),
            ConfigureLogging = logging => logging.ClearProviders(),
        });

        var (result, signals) = Check(services.PlatformUrl);

        Assert.Equal(trace, result);
        Assert.Equal(noUpdateSignals, signals);
    }

    /// <summary>
    /// The first body is complete, so the status 500 alone fails it; the second has a good status
    /// but lacks a key.
    /// </summary>
    [Theory]
    [InlineData(500, """{"version":"9.0.0","mandatory":true}""", "!")]
    [InlineData(200, """{"version":"9.0.0"}""", "!Object for key: mandatory was not found")]
    public async Task A_failed_or_incomplete_answer_fails_the_check(int status, string body, string expected)
    {
        var (app, baseUrl) = await LoopbackApp.StartAsync(routes =>
            routes.MapGet("/games/{gameId}/versions/ANDROID/check/{version}", () => Results.Text(body, "application/json", statusCode: status)));
        await using (app)
        {
            var (result, signals) = Check(baseUrl);

            Assert.StartsWith(expected, result);
            Assert.Equal(0, signals);
        }
    }

    /// <summary>
    /// The second call names another address and still gets the first service, while each
    /// ValidateVersionUpdate call makes a new object. Nothing is executed, so no server is needed.
    /// </summary>
    [Fact]
    public void The_forced_update_service_is_made_once_from_the_first_platform_services()
    {
        var first = PlatformServices.With("http://127.0.0.1:1", "orchaven", _client);
        var service = first.ForcedUpdate();

        var second = PlatformServices.With("http://127.0.0.1:2", "other", _client);

        Assert.Same(service, second.ForcedUpdate());
        Assert.NotSame(service.ValidateVersionUpdate(), service.ValidateVersionUpdate());
    }

    private (string Trace, int NoUpdateSignals) Check(string platformUrl)
    {
        var validate = new ForcedUpdateService(PlatformServices.With(platformUrl, "orchaven", _client)).ValidateVersionUpdate();
        // Recorded before Execute, so that a signal sent during the check is not missed.
        var signals = validate.OnNoVersionInfoUpdate().Record();
        var result = validate.Execute("1.0.0").Record();
        _client.WaitForAnswers(1);
        // The reply is read on the thread pool, then handed to the main thread, whose virtual clock the test moves.
        for (var i = 0; i < 1000 && !result.IsCompleted && result.Error is null; i++)
        {
            // The condition is never true, so this is a plain wait of 5 ms for the thread pool. A
            // thousand rounds of 20 ms allow 20 seconds of virtual time.
            SpinWait.SpinUntil(() => false, 5);
            Time.AdvanceBy(TimeSpan.FromMilliseconds(20));
        }
        Assert.True(result.IsCompleted || result.Error is not null, "The version check never ended.");
        return (result.Trace, signals.Values.Count);
    }
}
