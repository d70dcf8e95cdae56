namespace Orchaven.Framework.Events;

/// <summary>A pack or the season pass granted a decoration style; the sender fills in the fields.</summary>
public sealed record OwnStyleEvent
{
    public string? PieceId { get; init; }

    public string? StyleId { get; init; }
}
