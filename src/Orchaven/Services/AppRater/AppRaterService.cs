namespace Orchaven.Services.AppRater;

/// <summary>The store's rating prompt through the Android provider, made once with the attempts before it shows; the iOS app id is kept but not used.</summary>
public sealed class AppRaterService(string iOSAppId, int attempts) : IRaterService
{
    private readonly AppRater _appRater = AppRater.CreateForAndroidWith(attempts);

    public string IOSAppId => iOSAppId;

    public void ShowWith(string title, string message, string rateNow, string rateLater, string notNow) =>
        _appRater.ShowWith(title, message, rateNow, rateLater, notNow);

    /// <summary>Another Android prompt with the same attempts.</summary>
    public AppRater GetAppRater() => AppRater.CreateForAndroidWith(attempts);
}
