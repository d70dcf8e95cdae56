namespace Orchaven.Services.AppRater;

/// <summary>How many times the pre-rater was asked for.</summary>
public interface PreRaterAppShowCountRepository
{
    void Save(int count);

    /// <summary>0 before the first time.</summary>
    int Load();
}
