namespace Orchaven.Analytics.Providers;

/// <summary>The Firebase Analytics calls the game makes.</summary>
public interface IFirebaseAnalyticsSdk
{
    void LogEvent(string name, params FirebaseParameter[] parameters);

    void SetUserId(string? userId);

    void SetUserProperty(string name, string? value);
}
