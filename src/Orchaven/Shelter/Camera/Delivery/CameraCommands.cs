/*
 * Camera operations meet here, and most become a change to the GameCamera held by the data source,
 * which CameraViewModel then passes on to the views. Immediate sets go through Update, while pans
 * and zooms are handed to LookAtCommand, ZoomAtCommand and ConcurrentPanAndZoomCommand, which
 * produce a new state per tween step. LookAtCommand shares lookAtDisposables and empties it on
 * each call, so a new look-at ends the pans held there. The data source must be set before the
 * camera is moved, and the shelter hub before an interaction is recorded.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Tweening;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Pets;
using Orchaven.Pets.Delivery;
using Orchaven.Rescue.Missions;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Shelter.Shelters.Delivery;
using Orchaven.Shelter.Shelters.Domain;

namespace Orchaven.Shelter.Camera.Delivery;

/// <summary>
/// The one way every feature moves the world camera: immediate sets, tweened look-ats, zooms and pans, centring,
/// the player-movement lock counted per requester, and the shelter's last interacted place. Main thread only.
/// </summary>
public sealed class CameraCommands : DataAsset, IPetPlacesCamera, Orchaven.Tasks.ITaskCamera, Orchaven.Rescue.Missions.Delivery.IMissionCamera, Orchaven.Levels.Map.IMapCamera
{
    /// <summary>
    /// Runs once, before the first instance is created. Each operation is registered under its
    /// method's name, so renaming a method also changes the name that bindings must use.
    /// </summary>
    static CameraCommands()
    {
        CommandOperations.Register<CameraCommands, string, float>(nameof(LookAtAsync), (hub, placeId, duration) => hub.LookAtAsync(placeId, duration));
        CommandOperations.Register<CameraCommands, float, float>(nameof(SetCameraSizeAsync), (hub, size, duration) => hub.SetCameraSizeAsync(size, duration));
        CommandOperations.Register<CameraCommands, Maybe<Interaction>>(nameof(SetLastInteractionWhenExists), (hub, interaction) => hub.SetLastInteractionWhenExists(interaction));
        // Vertical comes before horizontal; both are floats, so a swap would still compile.
        // Callers by name supply both, as the method's defaults do not apply here.
        CommandOperations.Register<CameraCommands, string, float, float, float, float>(nameof(ConcurrentPanAndZoom),
            (hub, placeId, duration, size, vertical, horizontal) => hub.ConcurrentPanAndZoom(placeId, duration, size, vertical, horizontal));
        Fire<string>(nameof(CenterAt), (hub, placeId) => hub.CenterAt(placeId));
        Fire<string>(nameof(LookAtWithPan), (hub, placeId) => hub.LookAtWithPan(placeId));
        Fire<string>(nameof(SetPlaceAsLastInteraction), (hub, placeId) => hub.SetPlaceAsLastInteraction(placeId));
        Fire<float>(nameof(SetCameraSize), (hub, size) => hub.SetCameraSize(size));
        Fire<int>(nameof(LockPlayerMovement), (hub, code) => hub.LockPlayerMovement(code));
        Fire<int>(nameof(UnlockPlayerMovement), (hub, code) => hub.UnlockPlayerMovement(code));
        Fire<Color>(nameof(SetBackgroundColor), (hub, color) => hub.SetBackgroundColor(color));
        CommandOperations.Register<CameraCommands>(nameof(InitializeCamera), hub => Step(hub.InitializeCamera));
    }

    public CameraViewModel? cameraViewModel { get; set; }

    public CameraDataSource? cameraDataSource { get; set; }

    public CameraTimingConfiguration? cameraTimingConfiguration { get; set; }

    public RescueMissionToPetLocationConfiguration? rescueMissionToPetLocationConfiguration { get; set; }

    public ShelterCommands? shelterCommands { get; set; }

    /// <summary>
    /// Holds the subscriptions of LookAtWithPan and SetCameraPositionByTarget, plus LookAtCommand's
    /// waits for unregistered targets. It is cleared for reuse, not disposed: a disposed
    /// CompositeDisposable would dispose whatever is added later.
    /// </summary>
    public CompositeDisposable lookAtDisposables { get; } = new();

    public List<int> lockRequests { get; } = [];

    private CameraDataSource DataSource => cameraDataSource ?? throw new InvalidOperationException("The camera hub has no camera data source.");

    private CameraTimingConfiguration Timing => cameraTimingConfiguration ?? new CameraTimingConfiguration();

    private ShelterCommands Shelters => shelterCommands ?? throw new InvalidOperationException("The camera hub has no shelter hub.");

    /// <summary>
    /// Ignores the current state and replaces it whole: origin, size 5, no vertical offset,
    /// unlocked.
    /// </summary>
    public void InitializeCamera() =>
        Command.Apply(DataSource, _ => new Domain.GameCamera(Vector2.Zero, 5, new Vector4(0.86f, 0.9f, 0.71f, 1), 0, false));

    // Called each frame of a drag or an eased correction: no closure for the change.
    public void SetCameraPosition(Vector3 position) => Command.Apply(DataSource, position, static (camera, at) => camera.SetPositionByPlayer(at));

    public void LockPlayerMovement(int requester)
    {
        lockRequests.Add(requester);
        Update(camera => camera.LockPlayerMovement());
    }

    /// <summary>
    /// Removes one entry per call, and the camera unlocks only when none remain. After locks by 7,
    /// 7 and 9, one unlock by 7 leaves 7 and 9, so the camera stays locked. A code that is not in
    /// the list removes nothing.
    /// </summary>
    public void UnlockPlayerMovement(int requester)
    {
        lockRequests.Remove(requester);
        if (lockRequests.Count == 0) Update(camera => camera.UnlockPlayerMovement());
    }

    /// <summary>
    /// An id with no registered target does nothing; unlike a look-at, this does not wait for one.
    /// </summary>
    public void CenterAt(string placeId)
    {
        if (GetCameraTargetById(placeId).TryGetValue(out var target)) SetCameraPositionByTarget(target);
    }

    public Maybe<CameraTarget> GetCameraTargetById(string placeId) => DataSource.FindTarget(placeId) is { } target ? target : Maybe<CameraTarget>.None;

    /// <summary>
    /// ExecuteAsync runs before Add, so its clearing of lookAtDisposables ends earlier pans and not
    /// the one started here.
    /// </summary>
    public void LookAtWithPan(string placeId) =>
        lookAtDisposables.Add(LookAtCommand.ExecuteAsync(DataSource, Timing.ShelterCameraPanSeconds, placeId, lookAtDisposables).Subscribe());

    public IObservable<Unit> LookAtAsync(string placeId, float duration) =>
        LookAtCommand.ExecuteAsync(DataSource, duration, placeId, lookAtDisposables);

    /// <summary>
    /// The starting size is read at this call, not at subscription. The zoom is not kept in
    /// lookAtDisposables, so a later look-at leaves it running.
    /// </summary>
    public IObservable<Unit> SetCameraSizeAsync(float size, float duration) => ZoomAtCommand.ExecuteAsync(DataSource, duration, size);

    public void SetPlaceAsLastInteraction(string placeId) => Shelters.SetLastInteraction(placeId);

    public void SetCameraSize(float size) => Update(camera => camera.SetSize(size));

    public void SetCameraSizeByPlayer(float size) => Update(camera => camera.SetSizeByPlayer(size));

    public void SetBackgroundColor(Color color) => Update(camera => camera.SetBackgroundColor(new Vector4(color.R, color.G, color.B, color.A)));

    /// <summary>
    /// Falls back to the mission's own pet id when no pet place is found.
    /// </summary>
    public Interaction GetInteraction(RescueMission mission) => new(GetPetLocationOrDefault(mission) ?? mission.PetIdToRescue);

    /// <summary>The pet place paired with the mission, else the shelter's first pet place; null when there is neither.</summary>
    public string? GetPetLocationOrDefault(RescueMission mission) =>
        rescueMissionToPetLocationConfiguration?.GetPetLocationIdByRescueMissionId(mission.Id).GetValueOrDefault()
        ?? PetLocationsIds.PetsLocations.FirstOrDefault();

    public Interaction GetPetInteraction(Maybe<string> placeId) =>
        new(placeId.GetValueOrDefault() ?? PetLocationsIds.PetsLocations.FirstOrDefault() ?? "");

    /// <summary>
    /// Without an interaction it still emits one value, so a chain that reacts to the result
    /// carries on.
    /// </summary>
    public IObservable<Unit> SetLastInteractionWhenExists(Maybe<Interaction> interaction) =>
        interaction.TryGetValue(out var present)
            ? Shelters.SetLastInteractionAsync(present.PetId).Select(_ => Unit.Default)
            : Observable.Return(Unit.Default);

    /// <summary>The pet interaction of the place made the last interaction; at once without a place.</summary>
    public IObservable<Unit> SetLastPetInteraction(Maybe<string> placeId) =>
        SetLastInteractionWhenExists(placeId.Map(place => GetPetInteraction(Maybe.From(place))));

    /// <summary>
    /// Both moves share one eased progress: from size 5 to 3, halfway gives 4. The offsets are
    /// added to the target's position along with the camera's own vertical offset. An unregistered
    /// target skips the zoom too.
    /// </summary>
    public IObservable<Unit> ConcurrentPanAndZoom(string placeId, float duration, float size, float verticalOffset = 0, float horizontalOffset = 0) =>
        ConcurrentPanAndZoomCommand.Execute(DataSource, placeId, duration, size, verticalOffset, horizontalOffset, Easings.CubicInOut);

    /// <summary>
    /// Uses the target's raw position, without the vertical offset or the target's Frame. A failure
    /// is logged here and goes no further, since callers get no stream.
    /// </summary>
    public void SetCameraPositionByTarget(CameraTarget target) =>
        lookAtDisposables.Add(Command.Call<SetCameraPositionCommand, Unit>(command => command.Execute(DataSource, target.Position), Command.ReportedElsewhere)
            .Subscribe(_ => { }, error => Log.Error("Camera", "Centring the camera failed: " + error.Message)));

    private void Update(Func<Domain.GameCamera, Domain.GameCamera> change) => Command.Apply(DataSource, change);

    /// <summary>
    /// The command completes when the method returns, so LookAtWithPan by name does not wait for
    /// its pan.
    /// </summary>
    private static void Fire<TArg>(string name, Action<CameraCommands, TArg> operation) =>
        CommandOperations.Register<CameraCommands, TArg>(name, (hub, argument) => Step(() => operation(hub, argument)));

    /// <summary>
    /// Defer runs the operation at each subscription, not when the stream is built, and turns an
    /// exception into the stream's error.
    /// </summary>
    private static IObservable<Unit> Step(Action operation) => Observable.Defer(() =>
    {
        operation();
        return Observable.Return(Unit.Default);
    });
}
