namespace Orchaven.Services.AppRater;

/// <summary>
/// A rating prompt for one platform, made by one of the factories: the provider is made, then configured with the
/// app id (only iOS has one) and the attempts before it shows; the five texts, when given, are kept for <see cref="Show"/>.
/// </summary>
public sealed class AppRater
{
    private readonly AppRaterData? _data;
    private readonly ShowAppRater _showAppRater;

    private AppRater(IAppRaterProvider provider, AppRaterData? data, string appId, int attempts)
    {
        Provider = provider;
        _data = data;
        _showAppRater = new ShowAppRater(provider);
        provider.Configure(appId, attempts);
    }

    public IAppRaterProvider Provider { get; }

    public static AppRater CreateForAndroidWith(int attempts) => new(new AppRaterAndroid(), null, "", attempts);

    public static AppRater CreateForAndroidWith(int attempts, string title, string message, string rateNow, string rateLater, string notNow) =>
        new(new AppRaterAndroid(), new AppRaterData(title, message, rateNow, rateLater, notNow), "", attempts);

    public static AppRater CreateForiOSWith(string appId, int attempts) => new(new AppRateriOS(), null, CheckedAppId(appId), attempts);

    public static AppRater CreateForiOSWith(string appId, int attempts, string title, string message, string rateNow, string rateLater, string notNow)
    {
        CheckedAppId(appId);
        return new AppRater(new AppRateriOS(), new AppRaterData(title, message, rateNow, rateLater, notNow), appId, attempts);
    }

    public static AppRater CreateForEditorWith(int attempts) => new(new AppRaterEditor(), null, "", attempts);

    public static AppRater CreateForEditorWith(int attempts, string title, string message, string rateNow, string rateLater, string notNow) =>
        new(new AppRaterEditor(), new AppRaterData(title, message, rateNow, rateLater, notNow), "", attempts);

    /// <summary>Shows with the texts given at creation.</summary>
    public void Show() =>
        _showAppRater.With(_data ?? throw new InvalidAppRaterData("You attempt to show AppRater with null data information."));

    public void ShowWith(AppRaterData data) => _showAppRater.With(data);

    public void ShowWith(string title, string message, string rateNow, string rateLater, string notNow) =>
        ShowWith(new AppRaterData(title, message, rateNow, rateLater, notNow));

    private static string CheckedAppId(string? appId) =>
        string.IsNullOrEmpty(appId) ? throw new ArgumentException("App Id cannot be null or Empty in iOS Platform.", nameof(appId)) : appId;
}
