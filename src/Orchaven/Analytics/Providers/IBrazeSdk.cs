/*
 * Declares the Braze calls that BrazeTagger makes and LocalSdks records.
 */
namespace Orchaven.Analytics.Providers;

/// <summary>The Braze calls the game makes.</summary>
public interface IBrazeSdk
{
    void ChangeUser(string? userId);

    void SetUserEmail(string email);

    void SetCustomUserAttribute(string key, bool value);

    void SetCustomUserAttribute(string key, int value);

    /// <summary>
    /// BrazeTagger also sends long and double values here, narrowed to float, so large integers
    /// lose digits: 16777217 arrives as 16777216.
    /// </summary>
    void SetCustomUserAttribute(string key, float value);

    void SetCustomUserAttribute(string key, string value);

    void LogCustomEvent(string eventKey, IDictionary<string, object?> properties);

    void LogPurchase(string productId, string currencyCode, decimal price, int quantity, IDictionary<string, object?> properties);
}
