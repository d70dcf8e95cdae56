using Orchaven.App;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Events;

namespace Orchaven.Tests.Support;

/// <summary>
/// The game launched on a headless host as the "Application" scene holds it (the navigator's screen-wide parts, the
/// root, the tutorial's canvas), and ended as quitting ends it, so that the next launch starts on the same
/// preferences and services with every process-wide holder gone. The errors the running game reports are kept.
/// </summary>
public sealed class GameLaunches(HeadlessHost host, RecordingLogger log) : IDisposable
{
    public sealed class QuittingRoot : GameApplication
    {
        public void Quit() => OnQuit();
    }

    public List<ErrorEvent> Errors { get; } = [];

    public QuittingRoot? Root { get; private set; }

    /// <summary>The first error the running game reported, as a walk's failure names it.</summary>
    public string? Failure => Errors.Count > 0 ? $"{Errors[0].ErrorType}: {Errors[0].Message}" : null;

    public QuittingRoot Launch()
    {
        Orchaven.Net.Server.PlatformServices.Destroy();
        var scene = host.Scenes.ActiveScene;
        Orchaven.App.Views.ShellLayouts.NavigatorParts(scene);
        var root = ApplicationScenes.BuildRoot<QuittingRoot>(host, scene);
        ApplicationFeature.TutorialCanvas(host, scene, root);
        Root = root;
        root.EventSender!.On<ErrorEvent>().Subscribe(Errors.Add);
        return root;
    }

    /// <summary>Quits the running game and forgets the process's state; the device's files and the services stay.</summary>
    public void Quit()
    {
        Root!.Quit();
        host.Objects.DestroyNow(Root.GameObject);
        Root = null;
        foreach (var part in new[] { "Overlay Background", "Spinner Overlay", "Transition Overlay", "TutorialCanvas" })
            if (host.Find(part) is { } found) host.Objects.DestroyNow(found);
        ProcessState.Reset();
        Orchaven.Foundation.Logging.Log.SetLogger(log);
        Errors.Clear();
    }

    public QuittingRoot Relaunch()
    {
        Quit();
        return Launch();
    }

    public void Dispose()
    {
        if (Root is not null) host.Objects.DestroyNow(Root.GameObject);
    }
}
