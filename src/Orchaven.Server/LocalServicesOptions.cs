using System.Net.Sockets;

namespace Orchaven.Server;

/// <summary>How the local services start. Only <see cref="DataFolder"/> has no default.</summary>
public sealed record LocalServicesOptions
{
    /// <summary>Where the database lives; created when missing.</summary>
    public required string DataFolder { get; init; }

    /// <summary>Moves a damaged, empty or newer database aside and starts with a new one, instead of refusing to start.</summary>
    public bool SetAsideDamaged { get; init; }

    /// <summary>The address to listen on; port 0 picks a free port. Loopback unless set otherwise.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:0";

    /// <summary>
    /// A loopback socket already bound and listening, which the services take in place of <see cref="Urls"/>: its
    /// address is known before they start, and what connects to it meanwhile waits for their answer. The services
    /// close it when they stop; null binds <see cref="Urls"/>.
    /// </summary>
    public Socket? ListenSocket { get; init; }

    /// <summary>Seed of the random source behind the server's own decisions; null seeds from the system.</summary>
    public int? Seed { get; init; }

    public TimeSpan AccessTokenLifetime { get; init; } = TimeSpan.FromMinutes(30);

    public TimeSpan RefreshTokenLifetime { get; init; } = TimeSpan.FromDays(180);

    /// <summary>How long an exchanged refresh token keeps working, for refreshes that race each other.</summary>
    public TimeSpan RefreshTokenGraceWindow { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>How long a unification grant, with which another app of the maker continues a shared account, may be used.</summary>
    public TimeSpan UnificationGrantLifetime { get; init; } = TimeSpan.FromHours(24);

    /// <summary>How many refused sign-ins an identity or a client address may have before it must wait.</summary>
    public Accounts.SignInLimits SignInLimits { get; init; } = Accounts.SignInLimits.Default;

    /// <summary>Maps the loopback-only fault-injection control. Off by default.</summary>
    public bool FaultInjectionEnabled { get; init; }

    /// <summary>The game whose wallet the game API's resource operations change (the platform paths name theirs).</summary>
    public string GameId { get; init; } = "orchaven";

    /// <summary>The two-letter country geo-IP answers; null takes this machine's locale.</summary>
    public string? GeoCountry { get; init; }

    /// <summary>Whether the platform publishes remote texts; off, the current version answers 404 "LOC_200".</summary>
    public bool RemoteTextsEnabled { get; init; } = true;

    /// <summary>The update the version check announces; null answers "no update" to every version.</summary>
    public VersionUpdate? VersionUpdate { get; init; }

    /// <summary>The A/B campaign tag every player gets ("prefix-id-segment"); empty for no campaign.</summary>
    public string AbTestingTag { get; init; } = "";

    /// <summary>Signing key of stand-in provider tokens; null makes one and keeps it in the data folder.</summary>
    public string? ProviderTokenKey { get; init; }

    /// <summary>The clock of token lifetimes and stored dates; tests pass one they move by hand.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>
    /// Moves every clock of the services from <see cref="Clock"/> by this much (at most <see cref="MaxClockOffset"/>
    /// either way), for a developer or tester who tries tomorrow without changing the computer's date.
    /// </summary>
    public TimeSpan ClockOffset { get; init; }

    /// <summary>How far <see cref="ClockOffset"/> may move the clock either way: 400 days.</summary>
    public static readonly TimeSpan MaxClockOffset = TimeSpan.FromDays(400);

    /// <summary>
    /// The zone of the client's local time, in which the services write the dates they decide; null takes the zone of
    /// <see cref="Clock"/>, which is this machine's when the services run embedded in the game.
    /// </summary>
    public string? ClientTimeZone { get; init; }

    /// <summary>The folder of the content files; null takes the Content folder beside the server's assembly.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>Replaces the default console logging.</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; init; }

    /// <summary>
    /// Whether an interrupt or termination signal (Ctrl+C, SIGTERM) stops the services by itself, as a server run on
    /// its own wants. A program that runs them inside itself and handles those signals says no: it stops them in its
    /// own order, and a signal that comes while they start does not cancel their start.
    /// </summary>
    public bool StopOnSignals { get; init; } = true;

    /// <summary>Extra routes mapped into the service groups, for tests and benchmarks.</summary>
    internal Action<ServiceGroups>? MapAdditionalRoutes { get; init; }

    /// <summary>Runs between an exchange's debit and its credit, for tests that fail it there.</summary>
    internal Action? AfterTradeDebit { get; init; }
}
