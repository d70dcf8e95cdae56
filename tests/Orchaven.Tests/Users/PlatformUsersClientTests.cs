using System.Reactive.Concurrency;
using Orchaven.Tests.Support;
using Orchaven.Users.Infrastructure;

namespace Orchaven.Tests.Users;

public sealed class PlatformUsersClientTests : OwnStateTest
{
    // The request proxies read the session, which lives on the main thread: a send must not leave from the worker.
    [Fact]
    public void The_payload_is_written_on_the_worker_and_the_request_sent_from_the_main_thread()
    {
        var worker = new HistoricalScheduler();
        var transport = new FakeTransport().Reply(500, "down");
        var unlink = new PlatformUnlinkService("http://p", "orchaven", transport.Client(), worker);

        unlink.Execute("u1", "email", "ada@example.com").Record();
        worker.AdvanceBy(TimeSpan.FromSeconds(1));
        var sentFromTheWorker = transport.Requests.Count;
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.Equal((0, 1), (sentFromTheWorker, transport.Requests.Count));
    }
}
