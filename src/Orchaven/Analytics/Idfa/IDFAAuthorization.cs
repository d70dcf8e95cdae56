using System.Globalization;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Text.Json;
using System.Text.Json.Serialization;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Threading;
using Orchaven.Framework.Storage;

namespace Orchaven.Analytics.Idfa;

/// <summary>An answer of the platform's ad-tracking service: the status and, when authorised, the advertising identifier.</summary>
public sealed class IDFAAccessAuthorizationResponse(IDFAStatus status, string? advertisingIdentifier)
{
    public IDFAStatus Status { get; } = status;

    public string? AdvertisingIdentifier { get; } = advertisingIdentifier;

    public bool HasAdvertisingIdentifier => !string.IsNullOrEmpty(AdvertisingIdentifier);
}

/// <summary>How many times a pre-prompt was shown, and when last.</summary>
public sealed record PrePromptDisplayProperties(int TimeShown, DateTime LastDateTimeShown)
{
    public bool HasBeenShownForTheFirstTime => TimeShown != 0;

    public static PrePromptDisplayProperties New() => new(0, DateTime.Now);

    public PrePromptDisplayProperties IncrementTimeShown(DateTime currentTime) => new(TimeShown + 1, currentTime);
}

public interface IClock
{
    DateTime Now { get; }
}

/// <summary>The device's local time.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

public interface IPrePromptDisplayPropertiesRepository
{
    PrePromptDisplayProperties Get();

    void Put(PrePromptDisplayProperties properties);
}

/// <summary>
/// The pre-prompt record as JSON ("timeShown", "lastSeenDate") under "Morvane.IDFA.PrePromptDisplayProperties", kept in
/// memory after the first read; a missing record reads as a new one, which is not stored.
/// </summary>
public sealed class PreferencesPrePromptDisplayPropertiesRepository : IPrePromptDisplayPropertiesRepository
{
    public const string Key = "Morvane.IDFA.PrePromptDisplayProperties";

    private PrePromptDisplayProperties? _kept;

    public PrePromptDisplayProperties Get() => _kept ??= Read();

    public void Put(PrePromptDisplayProperties properties)
    {
        _kept = properties;
        LocalStorage.SaveString(Key, JsonSerializer.Serialize(new StoredRecord(properties.TimeShown, properties.LastDateTimeShown)));
    }

    private static PrePromptDisplayProperties Read() =>
        LocalStorage.LoadString(Key).TryGetValue(out var text) && JsonSerializer.Deserialize<StoredRecord>(text) is { } stored
            ? new PrePromptDisplayProperties(stored.TimeShown, stored.LastSeenDate)
            : PrePromptDisplayProperties.New();

    private sealed record StoredRecord([property: JsonPropertyName("timeShown")] int TimeShown, [property: JsonPropertyName("lastSeenDate")] DateTime LastSeenDate);
}

/// <summary>The advertising identifier under "Morvane.IDFA.AdvertisignId", as plain text.</summary>
public interface IIDFARepository
{
    void Set(string advertisingId);

    Maybe<string> Get();

    void Remove();
}

public sealed class PreferencesIDFARepository : IIDFARepository
{
    public const string Key = "Morvane.IDFA.AdvertisignId";

    private string? _kept;

    public void Set(string advertisingId)
    {
        _kept = advertisingId;
        LocalStorage.SaveString(Key, advertisingId);
    }

    public Maybe<string> Get() => _kept is { } kept ? kept : LocalStorage.LoadString(Key);

    public void Remove()
    {
        LocalStorage.Delete(Key);
        _kept = null;
    }
}

public interface IPrePromptDisplayService
{
    bool ShouldShowPrePrompt();
}

/// <summary>
/// A pre-prompt shows the first time, again a day after the first showing, then once a week; each showing is counted
/// before the answer.
/// </summary>
public sealed class DefaultPrePromptDisplayService(IPrePromptDisplayPropertiesRepository repository, IClock clock) : IPrePromptDisplayService
{
    public bool ShouldShowPrePrompt()
    {
        var record = repository.Get();
        var now = clock.Now;
        var since = now - record.LastDateTimeShown;
        var show = record.TimeShown switch
        {
            0 => true,
            1 => since >= TimeSpan.FromHours(24),
            _ => since >= TimeSpan.FromDays(7),
        };
        if (show) repository.Put(record.IncrementTimeShown(now));
        return show;
    }
}

/// <summary>The platform's ad-tracking service.</summary>
public interface IRequestIDFAAuthorizationService
{
    IDFAAccessAuthorizationResponse GetCurrentAuthorizationStatus();

    IObservable<IDFAAccessAuthorizationResponse> RequestAuthorization();
}

/// <summary>A system without ad-tracking authorisation: every answer is <see cref="IDFAStatus.NotSupported"/>, with no identifier.</summary>
public sealed class AndroidRequestIDFAAuthorizationService : IRequestIDFAAuthorizationService
{
    public IDFAAccessAuthorizationResponse GetCurrentAuthorizationStatus() => new(IDFAStatus.NotSupported, null);

    public IObservable<IDFAAccessAuthorizationResponse> RequestAuthorization() => Observable.Return(GetCurrentAuthorizationStatus());
}

/// <summary>Reads a stored status "code" or "code:identifier": 0 denied, 1 authorised, 2 not determined, 3 restricted, 4 not supported, any other number unknown.</summary>
public static class IDFAAuthorizationParser
{
    /// <exception cref="FormatException">The code is not a number.</exception>
    public static IDFAAccessAuthorizationResponse Parse(string raw)
    {
        var parts = raw.Split(':');
        var status = int.Parse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture) switch
        {
            0 => IDFAStatus.Denied,
            1 => IDFAStatus.Authorized,
            2 => IDFAStatus.NotDeterminated,
            3 => IDFAStatus.Restricted,
            4 => IDFAStatus.NotSupported,
            _ => IDFAStatus.Unknown,
        };
        return new IDFAAccessAuthorizationResponse(status, parts.Length == 2 ? parts[1] : null);
    }
}

/// <summary>
/// The ad-tracking library's one instance: the authorisation status, the request and its stream of answers, and the
/// pre-prompt rule. Each call asks a new platform service, which on this build answers "not supported".
/// </summary>
public sealed class IDFAAuthorization
{
    private static readonly ProcessWide<IDFAAuthorization?> _instance = new(() => null);

    private readonly Subject<IDFAAccessAuthorizationResponse> _responses = new();
    private IPrePromptDisplayPropertiesRepository? _repository;
    private IPrePromptDisplayService? _prePromptDisplayService;

    public static IDFAAuthorization Instance => _instance.Value ??= new IDFAAuthorization();

    /// <summary>Whether the system prompt was enabled; nothing reads it.</summary>
    public bool IsPromptEnabled { get; private set; }

    public IObservable<IDFAAccessAuthorizationResponse> OnAccessAuthorizationResponse => _responses.AsObservable();

    public string? AdvertisingId => Service().GetCurrentAuthorizationStatus().AdvertisingIdentifier;

    /// <summary>
    /// False when authorised or when the pre-prompt rule says no; asking the rule counts a showing when it says yes,
    /// even if a denied, restricted or unsupported status then answers false.
    /// </summary>
    public bool CanShowPrePrompt
    {
        get
        {
            var status = Service().GetCurrentAuthorizationStatus().Status;
            if (status == IDFAStatus.Authorized) return false;
            if (!PrePromptDisplayService.ShouldShowPrePrompt()) return false;
            return status is not (IDFAStatus.Denied or IDFAStatus.Restricted or IDFAStatus.NotSupported);
        }
    }

    public IDFAStatus GetAuthorizationStatus() => Service().GetCurrentAuthorizationStatus().Status;

    /// <summary>Asks the platform and publishes each of its answers on <see cref="OnAccessAuthorizationResponse"/>.</summary>
    public void RequestIDFAAuthorizationAccess() => Service().RequestAuthorization().Subscribe(_responses.OnNext, _ => { });

    public void EnablePromptSinceIOS14() => IsPromptEnabled = true;

    public void SetCustomPrePromptDisplayService(IPrePromptDisplayService service) => _prePromptDisplayService = service;

    private IPrePromptDisplayService PrePromptDisplayService =>
        _prePromptDisplayService ??= new DefaultPrePromptDisplayService(_repository ??= new PreferencesPrePromptDisplayPropertiesRepository(), new SystemClock());

    private static IRequestIDFAAuthorizationService Service() => new AndroidRequestIDFAAuthorizationService();

    /// <summary>Forgets the instance (between runs of the process).</summary>
    public static void Forget() => _instance.Value = null;
}
