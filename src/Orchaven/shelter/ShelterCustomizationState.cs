namespace Orchaven.Shelter;

/// <summary>The shelter's decoration state: the current style of every customizable piece, in the order of the piece map.</summary>
public sealed class ShelterCustomizationState
{
    private readonly IReadOnlyList<KeyValuePair<string, ShelterPieceStyleId>> _pieces;

    public ShelterCustomizationState(IEnumerable<KeyValuePair<string, ShelterPieceStyleId>> pieces) => _pieces = pieces.ToList();

    /// <summary>The state before the decoration was loaded: no pieces.</summary>
    public static ShelterCustomizationState Empty { get; } = new([]);

    /// <summary>The current style of every piece, one per piece, in piece-map order (may be empty).</summary>
    public IReadOnlyList<ShelterPieceStyleId> GetAllCurrentStyles() => _pieces.Select(p => p.Value).ToList();
}
