/*
 * Remembers, for each shelter id, one last interaction and one default target for the camera. The
 * value is never changed in place: SetLastInteractionWith returns a new collection, which the
 * caller has to store. InteractionsDataSource starts from Initial and goes to Empty on a reset, so
 * the door default is gone after that.
 */
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Identifiers;

namespace Orchaven.Shelter.Shelters.Domain;

/// <summary>Per shelter, the last place the player touched and the place to look at when there is none. Memory only.</summary>
public readonly struct InteractionsCollection : IEquatable<InteractionsCollection>
{
    /// <summary>
    /// Both fields are null in a default struct value, which skips the constructors. Read them
    /// through the properties below, which give an empty map instead.
    /// </summary>
    private readonly IReadOnlyDictionary<string, Interaction>? _interactions;
    private readonly IReadOnlyDictionary<string, TargetToLookAt>? _defaultTargets;

    public InteractionsCollection(IEnumerable<Interaction> interactions, IReadOnlyDictionary<string, TargetToLookAt> defaultTargets)
    {
        var byShelter = new Dictionary<string, Interaction>(StringComparer.Ordinal);
        // A later interaction replaces an earlier one for the same shelter, so of two for
        // "DurivuDuzu" just the second is kept.
        foreach (var interaction in interactions) byShelter[interaction.ShelterId] = interaction;
        _interactions = byShelter;
        _defaultTargets = defaultTargets;
    }

    /// <summary>
    /// Takes maps that are already built and keeps them without copying, so they must not be
    /// changed afterwards.
    /// </summary>
    private InteractionsCollection(IReadOnlyDictionary<string, Interaction> interactions, IReadOnlyDictionary<string, TargetToLookAt> defaultTargets)
    {
        _interactions = interactions;
        _defaultTargets = defaultTargets;
    }

    public static InteractionsCollection Empty => new([], new Dictionary<string, TargetToLookAt>());

    /// <summary>No interaction yet; the "DurivuDuzu" shelter looks at its door by default.</summary>
    public static InteractionsCollection Initial => new([], new Dictionary<string, TargetToLookAt>
    {
        [GlobalIds.DurivuDuzu] = new(ShelterLocationsIds.ShelterDoor, true),
    });

    private IReadOnlyDictionary<string, Interaction> Interactions => _interactions ?? new Dictionary<string, Interaction>();

    private IReadOnlyDictionary<string, TargetToLookAt> DefaultTargets => _defaultTargets ?? new Dictionary<string, TargetToLookAt>();

    public Maybe<Interaction> GetLastFor(string shelterId) =>
        Interactions.TryGetValue(shelterId, out var interaction) ? interaction : Maybe<Interaction>.None;

    /// <exception cref="KeyNotFoundException">The shelter has no default target.</exception>
    public TargetToLookAt GetDefaultFor(string shelterId) =>
        DefaultTargets.TryGetValue(shelterId, out var target)
            ? target
            : throw new KeyNotFoundException($"The shelter '{shelterId}' has no default place to look at.");

    /// <summary>
    /// Ask this before GetDefaultFor, which throws for a shelter without a default, as every
    /// shelter is in Empty.
    /// </summary>
    public bool HasDefaultFor(string shelterId) => DefaultTargets.ContainsKey(shelterId);

    public InteractionsCollection SetLastInteractionWith(Interaction interaction)
    {
        // Copies first, because copies of the struct share one dictionary. After touching A and
        // then B in the same shelter, the first collection still answers A and the new one B, with
        // one entry each.
        var interactions = new Dictionary<string, Interaction>(Interactions, StringComparer.Ordinal) { [interaction.ShelterId] = interaction };
        return new InteractionsCollection(interactions, DefaultTargets);
    }

    /// <summary>
    /// Compares contents entry by entry in enumeration order, so separately built collections can
    /// be equal, and a default value equals Empty.
    /// </summary>
    public bool Equals(InteractionsCollection other) =>
        Interactions.SequenceEqual(other.Interactions) && DefaultTargets.SequenceEqual(other.DefaultTargets);

    public override bool Equals(object? obj) => obj is InteractionsCollection other && Equals(other);

    /// <summary>
    /// Equal collections have equal counts, so they hash alike. Replacing the touched place of the
    /// same shelter leaves the counts, and so the hash, unchanged.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Interactions.Count, DefaultTargets.Count);

    public static bool operator ==(InteractionsCollection left, InteractionsCollection right) => left.Equals(right);

    public static bool operator !=(InteractionsCollection left, InteractionsCollection right) => !left.Equals(right);
}
