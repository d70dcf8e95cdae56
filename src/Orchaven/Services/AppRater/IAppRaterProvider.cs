namespace Orchaven.Services.AppRater;

/// <summary>A platform's way of asking its store for the rating prompt.</summary>
public interface IAppRaterProvider
{
    void Configure(string appId, int attemptsToShow);

    void ShowWith(AppRaterData data);
}
