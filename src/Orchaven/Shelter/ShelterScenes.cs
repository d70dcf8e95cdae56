using Orchaven.Engine.Hosting;
using Orchaven.Framework.Features;
using Orchaven.Navigation.Scene;
using Orchaven.Shelter.Building;
using Orchaven.Shelter.Camera.Delivery;
using Orchaven.Shelter.Customization.Widgets;
using Orchaven.Shelter.Home;
using Orchaven.Shelter.Shelters.Delivery;
using Orchaven.Shelter.World.Delivery;

namespace Orchaven.Shelter;

/// <summary>
/// The shelter's scenes: "ShelterScene" and "ShelterPreviewScene", drawn behind the screens by the world's switcher,
/// and "ShelterHome", the navigator's scene that holds the home screen <see cref="ShelterView"/>.
/// </summary>
public static class ShelterScenes
{
    public const string HomeScene = "ShelterHome";

    // The key of what the scenes make for themselves in the host's scope when the application gives them no hub.
    private const string StandAlone = nameof(ShelterScenes) + ".StandAlone";

    /// <summary>
    /// Registers the three scenes. <paramref name="camera"/> gives the application's camera hub (with its view model
    /// and the shelters hub) when a scene is built, <paramref name="home"/> what the home screen shows; without them
    /// the scenes get hubs of their own over the shared data sources. <paramref name="decoration"/> gives the home
    /// scene its decoration places, fill bar and locked-area tooltip, and the preview its decoration; without it the
    /// shelter is drawn bare. <paramref name="pets"/> gives the pets that stand in their places.
    /// </summary>
    public static void Register(
        GameHost host, Func<CameraCommands?>? camera = null, Func<ShelterHomeAssets>? home = null, Func<ShelterDecorationAssets?>? decoration = null,
        Func<Pets.ShelterPetsAssets?>? pets = null)
    {
        host.Scenes.Register(TownAndShelterSwitcher.ShelterSceneName, scene =>
            ShelterSceneBuilder.Build(scene, WorldAssets(host, camera) with { Decoration = decoration?.Invoke(), Pets = pets?.Invoke() }, preview: false));
        host.Scenes.Register(TownAndShelterSwitcher.ShelterPreviewSceneName, scene =>
            ShelterSceneBuilder.Build(scene, WorldAssets(host, camera) with { Decoration = decoration?.Invoke(), Pets = pets?.Invoke() }, preview: true));
        if (decoration is not null) FixRoomLayout.Register(host, () => FixRoomAssetsOf(host, decoration()));
        SceneViewRows.AddScene(host, HomeScene, scene => ShelterHomeLayout.Build(scene, home?.Invoke() ?? new ShelterHomeAssets(null, null)), [typeof(ShelterView)]);
    }

    private static ShelterSceneAssets WorldAssets(GameHost host, Func<CameraCommands?>? camera)
    {
        var scope = GameScope.Of(host);
        var hub = camera?.Invoke() ?? scope.Once(() => StandAloneCamera(host), StandAlone);
        var data = hub.cameraDataSource ??= host.DataAssets.Create<CameraDataSource>();
        var model = hub.cameraViewModel ??= host.DataAssets.Add(new CameraViewModel { cameraDataSource = data });
        var shelters = hub.shelterCommands?.sheltersDataSource ?? scope.Once(() => host.DataAssets.Create<SheltersDataSource>(), StandAlone);
        return new ShelterSceneAssets(hub, model, shelters);
    }

    private static FixRoomAssets? FixRoomAssetsOf(GameHost host, ShelterDecorationAssets? decoration) =>
        decoration is { Customization: { } hub }
            ? new FixRoomAssets(hub, decoration.Decoration)
            {
                ShelterCommands = hub.shelterCommands,
                ShelterName = GameScope.Of(host).Once(() => host.DataAssets.Add(new ShelterNameViewModel { shelterNameDataSource = host.DataAssets.Create<ShelterNameDataSource>() }), nameof(FixRoomAssets)),
            }
            : null;

    private static CameraCommands StandAloneCamera(GameHost host) => host.DataAssets.Add(new CameraCommands { cameraDataSource = host.DataAssets.Create<CameraDataSource>() });
}
