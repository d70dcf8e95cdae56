namespace Orchaven.Analytics.Conversion;

/// <summary>The running conversion of each user of the device.</summary>
public interface IConversionRepository
{
    /// <summary>The user's conversion, or a new empty one, which is not stored.</summary>
    Conversion Get(string userId);

    /// <summary>Replaces or adds the user's conversion and saves every entry.</summary>
    void Put(string userId, Conversion conversion);
}
