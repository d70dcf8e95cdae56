namespace Orchaven.Rescue.Missions.Domain;

/// <summary>The last checkpoint, where the player taps the pet. The rescue itself uses the mission's pet.</summary>
public sealed class PetChallenge(ChallengeId challengeId, string locationId, string petId) : Challenge(challengeId, locationId)
{
    public string PetId { get; } = petId;
}
