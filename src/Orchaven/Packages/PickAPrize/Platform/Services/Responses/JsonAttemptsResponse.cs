namespace Orchaven.Packages.PickAPrize.Platform.Services.Responses;

/// <summary>The player's attempts: whether a play is allowed now, the seconds to the next free one, and a paid play's price.</summary>
public sealed class JsonAttemptsResponse
{
    public bool Allowed { get; set; }

    public int NextFreeInSeconds { get; set; }

    /// <summary>The bought attempts waiting; read and not used.</summary>
    public int StockLeft { get; set; }

    /// <summary>Absent while paid plays are off.</summary>
    public JsonAttemptPrice? Price { get; set; }
}
