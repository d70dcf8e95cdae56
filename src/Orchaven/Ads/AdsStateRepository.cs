using CSharpFunctionalExtensions;

namespace Orchaven.Ads;

/// <summary>Keeps the ads state's memory of videos used.</summary>
public interface AdsStateRepository
{
    void Save(AdsState state);

    /// <summary>The stored memory applied to <paramref name="current"/>; none when nothing is stored.</summary>
    Maybe<AdsState> Load(AdsState current);
}
