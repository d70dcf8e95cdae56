/*
 * Builds the wallet's repository, its outbox and the consume and deposit operations in one object,
 * so that a test can script HTTP answers, run an operation and look at what came out. A test
 * queues answers through ReplyLoad or on Transport, then works with Repository, Consume or
 * Deposit, which share the same Events and Errors. Errors sent to that sink are collected in
 * ErrorsSeen. A Store or Session handed to the constructor takes the place of the default one, so
 * two harnesses can work over the same state.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Net.Server;
using Orchaven.Packages.UserResources;
using Orchaven.Resources.Domain;
using Orchaven.Resources.Infrastructure;
using Orchaven.Tests.Resources.Domain;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;
using Orchaven.Users;

namespace Orchaven.Tests.Resources;

/// <summary>
/// The wallet's pieces wired as the game wires them, over a scripted transport, an outbox in a preferences store
/// of its own, the session of user "u-1" and a clock standing at <see cref="Wallets.Now"/>; the pauses between
/// attempts run on the given virtual time.
/// </summary>
public sealed class WalletHarness
{
    public const string ApiUrl = "http://api";

    public WalletHarness(IScheduler time, Preferences? store = null, SessionManager? session = null)
    {
        // A static call, so it reaches beyond this instance, and it comes before this harness
        // builds its own UserResourcesServices. Transport, Events, Errors, Bus and Clock are
        // already set here, because C# runs property initialisers before the constructor body.
        Orchaven.Packages.UserResources.PlatformServicesExtension.Forget();
        var client = Transport.Client();
        Store = store ?? new Preferences(new EngineLog { WriteToConsole = false });
        Session = session ?? SampleUsers.Session(SampleUsers.Guest("u-1"));
        Library = new UserResourcesServices(PlatformServices.With("http://platform", "orchaven", client));
        Outbox = new LocalResourceOperationsOutbox(Store);
        // The library, the time and the event and error sinks go in as functions, to be asked for
        // when needed. The observer built by the last one forwards to Errors, and from there to
        // ErrorsSeen.
        Repository = new PlatformPlayerResources(
            Session, client, ApiUrl, Outbox, () => Library, () => Wallets.Now, time, () => Events, () => System.Reactive.Observer.Create<BaseError>(Errors.OnError.OnNext));
        Consume = new Consume(Bus, Clock, Repository, Events, Errors);
        Deposit = new Deposit(Bus, Clock, Repository, Events, Errors);
        Errors.OnError.Subscribe(ErrorsSeen.Add);
    }

    public FakeTransport Transport { get; } = new();

    public Preferences Store { get; }

    public SessionManager Session { get; }

    public UserResourcesServices Library { get; }

    public LocalResourceOperationsOutbox Outbox { get; }

    public PlatformPlayerResources Repository { get; }

    public UserResourcesEvents Events { get; } = new();

    public ErrorEvents Errors { get; } = new();

    public List<BaseError> ErrorsSeen { get; } = [];

    public RecordingEventSender Bus { get; } = new();

    /// <summary>
    /// The zero offset needs Wallets.Now to be of UTC or unspecified kind; DateTimeOffset throws
    /// for a local time whose own offset differs.
    /// </summary>
    public Clock Clock { get; } = new LocalClock(new TestTimeProvider(new DateTimeOffset(Wallets.Now, TimeSpan.Zero)));

    public Consume Consume { get; }

    public Deposit Deposit { get; }

    /// <summary>Scripts the answers of one load: the player's resources, then the configurations.</summary>
    public WalletHarness ReplyLoad(string resources, string configurations = Configurations)
    {
        Transport.Reply(200, resources).Reply(200, configurations);
        return this;
    }

    public const string Configurations = """
        {"resources":[
          {"name":"Gem","initialAmount":100,"minimumAmount":0,"maximumAmount":2000000000,"autoIncrementalPeriod":null,"autoIncrementalAmount":null,"autoIncrementalUpTo":null},
          {"name":"Lives","initialAmount":5,"minimumAmount":0,"maximumAmount":2000000000,"autoIncrementalPeriod":1200000,"autoIncrementalAmount":1,"autoIncrementalUpTo":5}
        ]}
        """;

    /// <summary>
    /// The remaining time is pasted in as raw JSON, so a caller passes digits or null as text:
    /// Resources(40, 4, "60000") gives 40 gems and 4 lives with 60000 left.
    /// </summary>
    public static string Resources(long gems, long lives = 5, string remainingTime = "null") =>
        $$"""{"user_resources":[{"name":"Gem","amount":{{gems}},"remainingTime":null},{"name":"Lives","amount":{{lives}},"remainingTime":{{remainingTime}}}]}""";

    public static readonly Unit Done = Unit.Default;
}
