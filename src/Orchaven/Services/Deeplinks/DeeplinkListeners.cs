using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;

namespace Orchaven.Services.Deeplinks;

/// <summary>Hands the links the system gives the game to the deep-link service.</summary>
public interface IDeeplinkListener
{
    /// <summary>Keeps the service and runs the link the game was started with, if any.</summary>
    void Initialize(IDeeplinkService service);

    /// <summary>A link the system gives while the game runs.</summary>
    void OnDeeplinkReceived(string uri);
}

/// <summary>Where the link the game was started with comes from.</summary>
public interface IDeeplinkLaunchSource
{
    /// <summary>The launch link; null or empty when the game was started without one.</summary>
    string? GetDeeplink();
}

/// <summary>The launch link the program gave the host before the game started (on the desktop, its command line).</summary>
public sealed class HostDeeplinkLaunchSource(GameHost host) : IDeeplinkLaunchSource
{
    public string? GetDeeplink() => host.Application.LaunchUrl;
}

/// <summary>The listener of the link handler: the launch link at start, later links through <see cref="OnDeeplinkReceived"/>.</summary>
public sealed class DeeplinkAndroidListener : Behaviour, IDeeplinkListener
{
    public IDeeplinkService? DeeplinkService { get; private set; }

    /// <summary>Where the launch link is read; the host's when none is given.</summary>
    public IDeeplinkLaunchSource? LaunchSource { get; set; }

    public void Initialize(IDeeplinkService service)
    {
        DeeplinkService = service;
        var launch = (LaunchSource ?? new HostDeeplinkLaunchSource(Host)).GetDeeplink();
        if (!string.IsNullOrEmpty(launch)) service.ExecuteActionFor(launch, false);
        Host.Scenes.DontDestroyOnLoad(GameObject);
    }

    public void OnDeeplinkReceived(string uri)
    {
        if (!string.IsNullOrEmpty(uri)) DeeplinkService?.ExecuteActionFor(uri, false);
    }
}

/// <summary>A listener that reads no launch link; the links given while the game runs go to the service.</summary>
public abstract class DeeplinkLaterLinksListener : Behaviour, IDeeplinkListener
{
    public IDeeplinkService? Deeplink { get; private set; }

    public void Initialize(IDeeplinkService service)
    {
        Deeplink = service;
        Host.Scenes.DontDestroyOnLoad(GameObject);
    }

    public void OnDeeplinkReceived(string uri)
    {
        if (!string.IsNullOrEmpty(uri)) Deeplink?.ExecuteActionFor(uri, false);
    }
}

/// <summary>The listener where no link handler exists.</summary>
public sealed class DeeplinkDummyListener : DeeplinkLaterLinksListener;

/// <summary>The listener of a platform whose links all arrive while the game runs.</summary>
public sealed class DeeplinkIOSListener : DeeplinkLaterLinksListener;

/// <summary>Makes the object "DeeplinkListener", kept across scene loads, with the link handler's listener.</summary>
public static class DeeplinkListenerListenerFactory
{
    public const string ObjectName = "DeeplinkListener";

    public static IDeeplinkListener Create(GameHost host, IDeeplinkService service)
    {
        var listener = host.CreateObject(ObjectName).AddComponent<DeeplinkAndroidListener>();
        listener.Initialize(service);
        return listener;
    }
}
