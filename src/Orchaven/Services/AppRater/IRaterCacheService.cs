namespace Orchaven.Services.AppRater;

/// <summary>What the rating flow remembers of its occasions: which were marked, and when the latest was.</summary>
public interface IRaterCacheService
{
    void SaveOccasion(string key, bool flag);

    void SaveDate(DateTime date);

    void SaveMatchWonQuantity(int count);

    bool GetOccasion(string key);

    int GetMatchWonQuantity();

    DateTime GetDateTime();
}
