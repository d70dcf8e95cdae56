/*
 * Implements six SDK interfaces in one object, explicitly, because some share a signature (three
 * declare SetUserId) and each must record under its own provider name. Callers pick an interface
 * through the properties that return this object. Most calls go straight to the sink, while Braze
 * attributes and Firebase user properties first pass RecordChanged, which drops values equal to
 * those in _userValues. A new Braze or Firebase user id clears that provider's remembered values,
 * so the id must be set before the user's values.
 */
namespace Orchaven.Analytics.Providers;

/// <summary>
/// The SDK layer of this build: each SDK call is recorded, with the provider's name, into the one <see cref="AnalyticsSink"/>
/// that delivers to the local services' events store. Keys and settings of the SDKs never leave the device. As the
/// services' own SDKs do, a user attribute or property set again to the value it already has is not sent again: every
/// user change hands the providers the whole user, and only what changed is worth a call.
/// </summary>
public sealed class LocalSdks(AnalyticsSink sink) : IAmplitudeSdk, IBrazeSdk, IFirebaseAnalyticsSdk, IBugsnagSdk, IAppsFlyerSdk, ICrashlyticsSdk
{
    /// <summary>
    /// Holds the last value per provider and key, and the current user id of Braze and of Firebase.
    /// It is read and changed only under a lock on itself.
    /// </summary>
    private readonly Dictionary<(string Provider, string Key), object?> _userValues = [];

    public AnalyticsSink Sink => sink;

    public IAmplitudeSdk Amplitude => this;

    public IBrazeSdk Braze => this;

    public IFirebaseAnalyticsSdk Firebase => this;

    public IBugsnagSdk Bugsnag => this;

    public IAppsFlyerSdk AppsFlyer => this;

    public ICrashlyticsSdk Crashlytics => this;

    private static KeyValuePair<string, object?>[] One(string key, object? value) => [new(key, value)];

    bool IAmplitudeSdk.TrackSessionEvents { set => sink.Record("amplitude", "track_session_events", null, One("enabled", value)); }

    /// <summary>
    /// Accepted and ignored: this setting leaves no call in the sink.
    /// </summary>
    bool IAmplitudeSdk.Logging { set { } }

    void IAmplitudeSdk.Init(string apiKey) => sink.Record("amplitude", "init", null);

    void IAmplitudeSdk.StartSession() => sink.Record("amplitude", "start_session", null);

    void IAmplitudeSdk.LogEvent(string eventKey, IDictionary<string, object?> properties) => sink.Record("amplitude", "log_event", eventKey, properties);

    void IAmplitudeSdk.SetUserId(string? userId) => sink.Record("amplitude", "set_user_id", null, One("user_id", userId));

    void IAmplitudeSdk.SetUserProperties(IDictionary<string, object?> properties) => sink.Record("amplitude", "set_user_properties", null, properties);

    void IAmplitudeSdk.LogRevenue(string productId, int quantity, double price) =>
        sink.Record("amplitude", "log_revenue", productId, [new("quantity", quantity), new("price", price)]);

    /// <summary>
    /// The receipt and its signature are left out of the record; has_receipt tells this call from
    /// the overload without them.
    /// </summary>
    void IAmplitudeSdk.LogRevenue(string productId, int quantity, double price, string receipt, string receiptSignature) =>
        sink.Record("amplitude", "log_revenue", productId, [new("quantity", quantity), new("price", price), new("has_receipt", true)]);

    void IBrazeSdk.ChangeUser(string? userId)
    {
        // Forgetting comes before recording, but the change_user call is recorded even when the id
        // is the same as before.
        ForgetValuesOnNewUser("braze", userId);
        sink.Record("braze", "change_user", null, One("user_id", userId));
    }

    // No e-mail address leaves the device.
    void IBrazeSdk.SetUserEmail(string email)
    {
    }

    void IBrazeSdk.SetCustomUserAttribute(string key, bool value) => RecordChanged("braze", "set_custom_user_attribute", key, value);

    void IBrazeSdk.SetCustomUserAttribute(string key, int value) => RecordChanged("braze", "set_custom_user_attribute", key, value);

    /// <summary>
    /// The value is boxed with its type, and Equals on a boxed float 3 and a boxed int 3 is false,
    /// so a key that changes type is recorded again.
    /// </summary>
    void IBrazeSdk.SetCustomUserAttribute(string key, float value) => RecordChanged("braze", "set_custom_user_attribute", key, value);

    void IBrazeSdk.SetCustomUserAttribute(string key, string value) => RecordChanged("braze", "set_custom_user_attribute", key, value);

    void IBrazeSdk.LogCustomEvent(string eventKey, IDictionary<string, object?> properties) => sink.Record("braze", "log_custom_event", eventKey, properties);

    /// <summary>
    /// Currency, price and quantity make up the record; the properties argument is not passed on.
    /// </summary>
    void IBrazeSdk.LogPurchase(string productId, string currencyCode, decimal price, int quantity, IDictionary<string, object?> properties) =>
        sink.Record("braze", "log_purchase", productId, [new("currency", currencyCode), new("price", price), new("quantity", quantity)]);

    void IFirebaseAnalyticsSdk.LogEvent(string name, params FirebaseParameter[] parameters) =>
        sink.Record("firebase", "log_event", name, parameters.Select(parameter => new KeyValuePair<string, object?>(parameter.Name, parameter.Value)));

    void IFirebaseAnalyticsSdk.SetUserId(string? userId)
    {
        ForgetValuesOnNewUser("firebase", userId);
        sink.Record("firebase", "set_user_id", null, One("user_id", userId));
    }

    // Another user starts with nothing known about them.
    private void ForgetValuesOnNewUser(string provider, string? userId)
    {
        lock (_userValues)
        {
            // The same id again keeps the remembered values, so repeated updates of one user stay
            // quiet. The first call finds no entry and goes on, even with a null id.
            if (_userValues.TryGetValue((provider, ""), out var last) && Equals(last, userId)) return;
            // ToList takes the matching keys before the removal starts, so the dictionary is not
            // changed while it is being enumerated. Other providers' entries stay.
            foreach (var key in _userValues.Keys.Where(key => key.Provider == provider).ToList()) _userValues.Remove(key);
            _userValues[(provider, "")] = userId;
        }
    }

    /// <summary>
    /// Null counts as a value: "gold" followed by null is recorded as a change, and a second null
    /// is not.
    /// </summary>
    void IFirebaseAnalyticsSdk.SetUserProperty(string name, string? value) => RecordChanged("firebase", "set_user_property", name, value);

    private void RecordChanged(string provider, string call, string key, object? value)
    {
        // Comparing and storing share one lock, so two threads setting the same new value cannot
        // both find it changed.
        lock (_userValues)
        {
            // With level 4 stored, another 4 returns here, while 5 is stored and recorded. A key
            // not seen since the last new user is recorded, even when its value is null.
            if (_userValues.TryGetValue((provider, key), out var last) && Equals(last, value)) return;
            _userValues[(provider, key)] = value;
        }
        // The sink is called after the lock is released, so its work does not hold up other
        // threads' comparisons.
        sink.Record(provider, call, key, One(key, value));
    }

    void IBugsnagSdk.LeaveBreadcrumb(string message, IDictionary<string, object?> metadata, BreadcrumbType type) => sink.Record("bugsnag", "leave_breadcrumb", message, metadata);

    /// <summary>
    /// Only the id is recorded; the e-mail address and the name are left out.
    /// </summary>
    void IBugsnagSdk.SetUser(string? id, string email, string name) => sink.Record("bugsnag", "set_user", null, One("user_id", id));

    void IAppsFlyerSdk.SetIsDebug(bool debugMode) => sink.Record("appsflyer", "set_is_debug", null, One("debug", debugMode));

    /// <summary>
    /// The call is recorded without its arguments, which keeps the key and the app id out of the
    /// sink.
    /// </summary>
    void IAppsFlyerSdk.InitSdk(string devKey, string appleAppConnectId) => sink.Record("appsflyer", "init_sdk", null);

    void IAppsFlyerSdk.StartSdk() => sink.Record("appsflyer", "start_sdk", null);

    void IAppsFlyerSdk.SendEvent(string eventName, IDictionary<string, string?> values) =>
        sink.Record("appsflyer", "send_event", eventName, values.Select(pair => new KeyValuePair<string, object?>(pair.Key, pair.Value)));

    void IAppsFlyerSdk.SetCustomerUserId(string? userId) => sink.Record("appsflyer", "set_customer_user_id", null, One("user_id", userId));

    void ICrashlyticsSdk.SetUserId(string? userId) => sink.Record("crashlytics", "set_user_id", null, One("user_id", userId));
}
