namespace Orchaven.Services.AppRater;

/// <summary>The iOS prompt: the store shows its own, so nothing is done here.</summary>
public sealed class AppRateriOS : IAppRaterProvider
{
    public void Configure(string appId, int attemptsToShow) { }

    public void ShowWith(AppRaterData data) { }
}
