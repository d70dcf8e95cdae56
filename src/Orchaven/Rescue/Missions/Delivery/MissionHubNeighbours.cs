using System.Reactive;
using CSharpFunctionalExtensions;
using Orchaven.Rescue.Missions.Domain;

// What the mission hub and its screens use of features that build on the missions: the world camera, the shelter's
// floors, the level path, the town map's current place, the conversation on screen and the metrics. Those features implement
// these, so the missions depend on none of them.

namespace Orchaven.Rescue.Missions.Delivery;

/// <summary>The world camera's moves over the town map.</summary>
public interface IMissionCamera
{
    /// <summary>Tweens the camera to the place over the duration; waits for a place not yet registered; completes on arrival.</summary>
    IObservable<Unit> LookAtAsync(string placeId, float duration);

    /// <summary>Puts the camera on the place at once; nothing for an unknown place.</summary>
    void CenterAt(string placeId);
}

/// <summary>The shelter's floors opened by missions.</summary>
public interface IMissionShelter
{
    /// <summary>Starts, without waiting, the unlock of the floor paired with the mission; nothing when it has none.</summary>
    void UnlockFloorByRescueMission(RescueMission mission);
}

/// <summary>The level path as the missions see it.</summary>
public interface IMissionLevels
{
    /// <summary>The player's level now.</summary>
    int CurrentLevelNumber { get; }

    /// <summary>A unit at each new level path value after the subscription.</summary>
    IObservable<Unit> LevelsChanged { get; }

    /// <summary>Moves the path one level on and sets up the new current level.</summary>
    void CompleteRescueMission();
}

/// <summary>The town map's current place.</summary>
public interface IMissionMap
{
    Maybe<string> CurrentLocationId { get; }

    void SetCurrentLocation(string locationId);
}

/// <summary>The conversation on screen, as the mission map reads it.</summary>
public interface IMissionConversation
{
    /// <summary>False while no conversation is held.</summary>
    bool HasConversation { get; }

    /// <summary>The conversation is at its last line.</summary>
    bool IsLastDialog { get; }

    /// <summary>A unit at each new conversation value after the subscription.</summary>
    IObservable<Unit> ConversationChanged { get; }
}

/// <summary>The neighbour's intro conversation on a checkpoint's welcome, drawn by the conversations feature.</summary>
public interface IMissionIntroChat
{
    /// <summary>Builds the chat, filling <paramref name="parent"/>.</summary>
    void Build(Engine.Objects.GameObject parent);

    /// <summary>Starts the current checkpoint's intro conversation; the chat shows its lines as the player taps on.</summary>
    void Start();
}

/// <summary>The moments of a mission the screens report as metrics.</summary>
public interface IMissionMetrics
{
    /// <summary>The checkpoint's welcome was started.</summary>
    void MissionStarted();

    /// <summary>A neighbour was chosen for the next checkpoint.</summary>
    void ChallengeChosen();

    /// <summary>The checkpoint's trivia ended, won or lost.</summary>
    void TriviaEnded();

    /// <summary>The player tapped to rescue the pet found at the mission's end.</summary>
    void PetFound();

    /// <summary>The rescued pet was named and claimed, before the mission completes.</summary>
    void PetClaimed();

    /// <summary>The player went onto the mission's map from the shelter's map button, once the pet was chosen.</summary>
    void OntoTheMapFromShelter();
}
