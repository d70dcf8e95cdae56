/*
 * Gathers what the library needs to start, through chained setters that only store and getters
 * that only return. The work happens in the field initialisers, which run for each new record
 * before any setter can be called. They read the device through PelmoHost and the spaces through
 * PelmoSettings, so both must be usable before a record is built. The record stays mutable, so a
 * later setter call is seen by whoever reads it next.
 */
namespace Orchaven.Packages.Pelmo;

/// <summary>
/// The one configuration the library is initialised with: the SDK's identifiers and keys, the debug flag, the tracker,
/// the suppliers the SDK asks, the enabler of space types and the spaces. A new record takes its spaces from the settings
/// asset and hashes the device identifier for its default user id. Every setter returns the same record.
/// </summary>
public sealed class AdsConfig
{
    private bool _isDebug;
    /// <summary>
    /// The text values start empty rather than null, so an unset one reads the same as one set to
    /// "".
    /// </summary>
    private string _gameId = "";
    private string _apsKey = "";
    private string _appMonetId = "";
    private string _criteoId = "";
    private string _facebookAppId = "";
    private string _mediationAppKey = "";
    private ExternalAdTracker _tracker = new ExternalEmptyTracker();
    /// <summary>
    /// Null until a caller sets one, unlike the other collaborators, so readers must check it.
    /// </summary>
    private AdTracker? _bypassTracker;
    private AdSpaceEnabler _spaceEnabler = new DefaultAdSpaceEnabler();
    /// <summary>
    /// A device hash of -42 gives the user id "42".
    /// </summary>
    private AdUserIdSupplier _userIdSupplier = new DeviceIdSupplier();
    private AdHostSupplier _adHostSupplier = new ProductionHostSupplier();
    private AdTagsSupplier _adTagsSupplier = new EmptyTagsSupplier();
    private List<AdSpaceConfig> _adSpaceConfigs = PelmoSettings.GetInstance().GetSpaces();

    public string GetGameId() => _gameId;

    public AdsConfig SetGameId(string gameId) { _gameId = gameId; return this; }

    public string GetMediationAppKey() => _mediationAppKey;

    public AdsConfig SetMediationAppKey(string key) { _mediationAppKey = key; return this; }

    public bool IsDebug() => _isDebug;

    public AdsConfig SetIsDebug(bool isDebug) { _isDebug = isDebug; return this; }

    /// <summary>
    /// Hands out the list itself: adding to it changes this configuration.
    /// </summary>
    public List<AdSpaceConfig> GetAdSpaceConfigs() => _adSpaceConfigs;

    /// <summary>
    /// Replaces the spaces from the settings instead of adding to them, and keeps the caller's list
    /// without copying it.
    /// </summary>
    public AdsConfig SetSpaceConfigs(List<AdSpaceConfig> configs) { _adSpaceConfigs = configs; return this; }

    public ExternalAdTracker GetExternalAdTracker() => _tracker;

    public AdsConfig SetTracker(ExternalAdTracker tracker) { _tracker = tracker; return this; }

    public AdTracker? GetBypassTracker() => _bypassTracker;

    public AdsConfig SetBypassTracker(AdTracker? tracker) { _bypassTracker = tracker; return this; }

    public AdUserIdSupplier GetUserIdSupplier() => _userIdSupplier;

    /// <summary>
    /// The default supplier has already read the device by now; replacing it does not avoid that
    /// read.
    /// </summary>
    public AdsConfig SetUserIdSupplier(AdUserIdSupplier supplier) { _userIdSupplier = supplier; return this; }

    public AdHostSupplier GetHostSupplier() => _adHostSupplier;

    public AdsConfig SetHostSupplier(AdHostSupplier supplier) { _adHostSupplier = supplier; return this; }

    public AdTagsSupplier GetTagsSupplier() => _adTagsSupplier;

    public AdsConfig SetTagsSupplier(AdTagsSupplier supplier) { _adTagsSupplier = supplier; return this; }

    public string GetApsKey() => _apsKey;

    public AdsConfig SetApsKey(string key) { _apsKey = key; return this; }

    public string GetAppMonetId() => _appMonetId;

    public AdsConfig SetAppMonetId(string id) { _appMonetId = id; return this; }

    public string GetFacebookAppId() => _facebookAppId;

    public AdsConfig SetFacebookAppId(string id) { _facebookAppId = id; return this; }

    public string GetCriteoId() => _criteoId;

    public AdsConfig SetCriteoId(string id) { _criteoId = id; return this; }

    public AdSpaceEnabler GetAdEnabler() => _spaceEnabler;

    /// <summary>
    /// Replaces a default that answers true for every type, so this is where a type can be switched
    /// off.
    /// </summary>
    public AdsConfig SetAdEnabler(AdSpaceEnabler enabler) { _spaceEnabler = enabler; return this; }
}
