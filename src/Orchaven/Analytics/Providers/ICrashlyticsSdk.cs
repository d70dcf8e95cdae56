namespace Orchaven.Analytics.Providers;

/// <summary>The Firebase Crashlytics call the game makes.</summary>
public interface ICrashlyticsSdk
{
    void SetUserId(string? userId);
}
