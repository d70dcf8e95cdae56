using System.Numerics;
using BenchmarkDotNet.Attributes;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Scenes;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Map;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Shelter.Camera.Delivery;
using Orchaven.Shelter.Camera.Domain;
using Orchaven.Shelter.Town;
using EngineCamera = Orchaven.Engine.World.Camera;

namespace Orchaven.Benchmarks.Shelter;

/// <summary>
/// A steady frame of the town map: its fifty places with their buildings and names, and the one pin hopping over
/// the place the map shows. The goal: no allocation, and nothing rasterised (the result is the count of
/// rasterisations made during the run, which must stay 0).
/// </summary>
[MemoryDiagnoser]
public class TownFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private PictureRasters _rasters = null!;
    private int _rasterisedAtStart;

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });
        var main = _host.CreateObject("Main Camera");
        main.Tag = EngineCamera.MainCameraTag;
        main.AddComponent<EngineCamera>();
        var camera = new CameraDataSource();
        camera.Set(new GameCamera(Vector2.Zero, 4, Vector4.One, 0, false));
        var map = new MapDataSource();
        var levels = new LevelsDataSource();
        levels.Reset();
        var wiring = new TownSceneWiring(_host, new CameraCommands { cameraDataSource = camera }, map, levels, new RescueMissionDataSource());
        TownScene.Register(_host, () => wiring);
        _host.Scenes.LoadScene(TownScene.Name, LoadSceneMode.Additive);
        map.Set(Maybe.From(new MapState("Shelter")));
        _host.Step(5);
        _rasters = PictureRasters.Of(_host);
        _rasterisedAtStart = _rasters.RasterisedCount;
    }

    [GlobalCleanup]
    public void TearDown()
    {
        CameraDataSource.ForgetTargets();
        _host.Dispose();
    }

    [Benchmark]
    public int SteadyTownFrame()
    {
        _host.Step();
        return _rasters.RasterisedCount - _rasterisedAtStart;
    }
}
