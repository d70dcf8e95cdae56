using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Navigation.Scene;

namespace Orchaven.App;

/// <summary>
/// The maker's splash: it lasts 4.5 s from <see cref="Load"/>, whatever the video does, then signals its end
/// once. This platform decodes no video, so the splash shows its first frame for that time instead (logged
/// once). The end signal completes, so a second <see cref="Load"/> signals nothing.
/// </summary>
public sealed class MorvaneSplashComponent : Behaviour
{
    public const float WaitTime = 4.5f;
    public const string VideoPath = "/Splash/MorvaneSplashAndroid.webm";

    private readonly Subject<Unit> _onSplashEnds = new();
    private IDisposable? _timer;

    /// <summary>The picture shown while the splash lasts.</summary>
    public GameObject? initialFrame { get; set; }

    /// <summary>Where the splash video would be read from: the build's streaming-assets folder.</summary>
    public string VideoSource { get; private set; } = "";

    public IObservable<Unit> OnEnd() => _onSplashEnds.AsObservable();

    public void Load()
    {
        VideoSource = Path.Combine(AppContext.BaseDirectory, "StreamingAssets") + VideoPath;
        PlaySplash();
        _timer?.Dispose();
        _timer = Observable.Timer(TimeSpan.FromSeconds(WaitTime), EngineSchedulers.MainThread).Subscribe(_ =>
        {
            _onSplashEnds.OnNext(Unit.Default);
            _onSplashEnds.OnCompleted();
        });
    }

    /// <summary>Shows the first frame in place of the video.</summary>
    public void PlaySplash()
    {
        initialFrame?.SetActive(true);
        // Said once a run: the run's scope keeps the mark.
        var said = Framework.Features.GameScope.Of(Host).Once(() => new VideoNotPlayedSaid());
        if (said.Done) return;
        said.Done = true;
        Log.Info("The splash video " + VideoSource + " is not played on this platform; its first frame is shown instead.");
    }

    protected override void OnDestroy() => _timer?.Dispose();

    private sealed class VideoNotPlayedSaid
    {
        public bool Done { get; set; }
    }
}

/// <summary>The scene navigator's splash screen: it starts the splash each time it is enabled and dismisses itself at the end.</summary>
public sealed class MorvaneSplashView : View
{
    private IDisposable? _end;

    public MorvaneSplashComponent? Splash { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Splash is null) return;
        _end ??= Splash.OnEnd().Subscribe(_ => Dismiss());
        Splash.Load();
    }

    protected override void OnDestroy()
    {
        _end?.Dispose();
        base.OnDestroy();
    }
}
