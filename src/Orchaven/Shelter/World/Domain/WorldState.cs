namespace Orchaven.Shelter.World.Domain;

/// <summary>What the world behind the screens shows (shelter, town map or shelter preview), and whether it is ready and paused.</summary>
public sealed record WorldState(bool IsInShelter, bool IsOnMap, bool IsInShelterPreview, bool IsReady, bool IsPaused)
{
    public static readonly WorldState Empty = new(false, false, false, false, false);

    /// <summary>A copy with the flags given; a flag not given keeps its value.</summary>
    public WorldState Width(
        bool? isInShelter = null, bool? isOnMap = null, bool? isInShelterPreview = null, bool? isReady = null, bool? isPaused = null) =>
        new(isInShelter ?? IsInShelter, isOnMap ?? IsOnMap, isInShelterPreview ?? IsInShelterPreview, isReady ?? IsReady, isPaused ?? IsPaused);

    public WorldState ShowShelter() => Width(isInShelter: true, isOnMap: false, isInShelterPreview: false);

    public WorldState ShowMap() => Width(isInShelter: false, isOnMap: true, isInShelterPreview: false);

    public WorldState ShowShelterPreview() => Width(isInShelter: false, isOnMap: false, isInShelterPreview: true);

    public WorldState SetReady() => Width(isReady: true);

    public WorldState SetNotReady() => Width(isReady: false);

    public WorldState Pause() => Width(isPaused: true);

    public WorldState Resume() => Width(isPaused: false);
}

/// <summary>Whether the player is looking at a preview of a shelter that a task will change.</summary>
public sealed record ShelterPreviewState(bool IsEnabled)
{
    public static readonly ShelterPreviewState Empty = new(false);
}

/// <summary>Turns the shelter preview on.</summary>
public class Enable
{
    public virtual IObservable<ShelterPreviewState> Execute(ShelterPreviewState current) =>
        System.Reactive.Linq.Observable.Return(current with { IsEnabled = true });
}

/// <summary>Turns the shelter preview off.</summary>
public class Disable
{
    public virtual IObservable<ShelterPreviewState> Execute(ShelterPreviewState current) =>
        System.Reactive.Linq.Observable.Return(current with { IsEnabled = false });
}
