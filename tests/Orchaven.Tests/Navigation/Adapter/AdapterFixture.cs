using System.Numerics;
using System.Reactive;
using System.Reactive.Subjects;
using System.Reactive.Threading.Tasks;
using Orchaven.App;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Tests.Navigation.Scene.Support;
using Orchaven.Tests.Support;
using TaggedLog = Orchaven.Foundation.Logging.Log;

namespace Orchaven.Tests.Navigation.Adapter;

/// <summary>
/// A headless host with the scene navigator over a few named views, the shared adapter over them, a bus
/// and an error stream in the container, and the log recorded. Navigations run in the host's frames.
/// </summary>
public sealed class AdapterFixture : IDisposable
{
    public AdapterFixture()
    {
        ProcessState.Reset();
        TaggedLog.SetLogger(Log);
        var screens = Host.Scenes.Register("Screens", scene =>
        {
            AddView<ShelterView>(scene);
            AddView<RushTriviaView>(scene);
            AddView<PostSplashView>(scene);
            AddView<LoadingView>(scene);
        });
        var popups = Host.Scenes.Register("Popups", scene =>
        {
            AddView<ShopView>(scene);
            AddView<MiniShopView>(scene);
            AddView<ErrorView>(scene);
            AddView<DummyLoadingView>(scene);
        });
        var settings = new SceneViewSettings([
            new SceneSetting("Screens", screens, [typeof(ShelterView).FullName!, typeof(RushTriviaView).FullName!, typeof(PostSplashView).FullName!, typeof(LoadingView).FullName!]),
            new SceneSetting("Popups", popups, [typeof(ShopView).FullName!, typeof(MiniShopView).FullName!, typeof(ErrorView).FullName!, typeof(DummyLoadingView).FullName!], setAsActiveScene: false),
        ]);
        Host.Resources.Register(SceneViewSettings.ResourceName, () => Host.DataAssets.Add(settings));
        var spinner = UiFactory.CreateCanvas(Host, "Spinner Overlay");
        spinner.GameObject.AddComponent<SpinnerOverlay>().Content = UiFactory.CreateText(spinner.GameObject, "Spinner", "Loading...").GameObject;
        NavigationModule.Attach(Host);
        Adapter = new NavigationAdapter([
            typeof(ShelterView), typeof(RushTriviaView), typeof(PostSplashView), typeof(LoadingView),
            typeof(ShopView), typeof(MiniShopView), typeof(PurchasePetPopup), typeof(ErrorView), typeof(DummyLoadingView),
        ]);
        NavigatorModule.SetAdapter(Adapter);
        EventBusRegistration.Register(Bus);
        DependencyManager.Register<ErrorEvents>();
        ApplicationFeature.HandOver();
        ErrorEvents.GetSubject().Subscribe(Errors.Add);
    }

    public HeadlessHost Host { get; } = new(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });

    public NavigationAdapter Adapter { get; }

    public TestBus Bus { get; } = new();

    public RecordingLogger Log { get; } = new();

    public List<BaseError> Errors { get; } = [];

    /// <summary>The view types of the stack, bottom first, by short name.</summary>
    public string Stack => string.Join(",", Adapter.GetViews().Select(t => t.Name));

    public T View<T>() where T : View => Host.FindObjectOfType<T>(includeInactive: true)!;

    /// <summary>Makes the call as the main thread would and runs frames until its stream has ended.</summary>
    public void Run(Func<IObservable<Unit>> call) => Host.Run(() => call().ToTask());

    /// <summary>Makes the call as the main thread would, then runs frames until the navigator is idle.</summary>
    public void Settle(Action call)
    {
        Host.Start(() =>
        {
            call();
            return Task.CompletedTask;
        });
        Host.RunUntilOrFail(() => ((NavigationService)NavigationModule.GetNavigationService()).CurrentNavigation is null or { IsCompleted: true }, "the navigator to be idle");
        Host.Step();
    }

    /// <summary>The root object with the critical-error popup shown.</summary>
    public void ShowCriticalError() => Host.CreateObject("Root").AddComponent<GameApplication>().HasCriticalError = true;

    public void Dispose()
    {
        Host.Dispose();
        ProcessState.Reset();
        DependencyManager.Clear();
    }

    private static void AddView<T>(Engine.Scenes.Scene scene) where T : View, new()
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, typeof(T).Name, new Vector2(1080, 1920), scene: scene);
        var content = UiFactory.CreateRect(canvas.GameObject, "Content").Stretch();
        canvas.GameObject.AddComponent<T>().Content = content.GameObject;
    }
}

/// <summary>The bus: records are delivered at once, on the sender's call, to the subscribers of their type.</summary>
public sealed class TestBus : IEventSender
{
    private readonly Subject<object> _sent = new();

    public List<object> Sent { get; } = [];

    public void Send<T>(T record)
    {
        Sent.Add(record!);
        _sent.OnNext(record!);
    }

    public IObservable<T> On<T>() => System.Reactive.Linq.Observable.OfType<T>(_sent);
}

public sealed class ShelterView : View, ParameterizableView
{
    public IReadOnlyDictionary<object, object>? Parameters { get; private set; }

    public void ReceiveParameters(IReadOnlyDictionary<object, object> parameters) => Parameters = parameters;
}

public sealed class RushTriviaView : View;

public sealed class PurchasePetPopup : OverlayView;

public sealed class PostSplashView : View;

public sealed class ShopView : OverlayView;

public sealed class MiniShopView : OverlayView, ParameterizableView
{
    public IReadOnlyDictionary<object, object>? Parameters { get; private set; }

    public void ReceiveParameters(IReadOnlyDictionary<object, object> parameters) => Parameters = parameters;
}
