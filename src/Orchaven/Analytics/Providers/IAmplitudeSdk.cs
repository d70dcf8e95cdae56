/*
 * Declares the Amplitude calls that LocalSdks implements explicitly, so they are reached through a
 * reference of this interface type.
 */
namespace Orchaven.Analytics.Providers;

/// <summary>The Amplitude calls the game makes.</summary>
public interface IAmplitudeSdk
{
    bool TrackSessionEvents { set; }

    bool Logging { set; }

    void Init(string apiKey);

    void StartSession();

    void LogEvent(string eventKey, IDictionary<string, object?> properties);

    void SetUserId(string? userId);

    void SetUserProperties(IDictionary<string, object?> properties);

    void LogRevenue(string productId, int quantity, double price);

    /// <summary>
    /// Overload for a purchase with a receipt; LocalSdks records only that there was one.
    /// </summary>
    void LogRevenue(string productId, int quantity, double price, string receipt, string receiptSignature);
}
