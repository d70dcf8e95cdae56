namespace Orchaven.Services.AppRater;

/// <summary>Asks the store for its rating prompt with the five texts.</summary>
public interface IRaterService
{
    void ShowWith(string title, string message, string rateNow, string rateLater, string notNow);
}
