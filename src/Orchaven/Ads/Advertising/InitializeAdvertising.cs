using Orchaven.Ads.Advertising.Events;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Events;
using Orchaven.Packages.Pelmo;

namespace Orchaven.Ads.Advertising;

/// <summary>
/// The start-up step of advertising, run once on the main thread: it configures the library, starts it without
/// waiting for the SDK, and sends the events of twelve spaces on the bus. A settings asset that names a space twice
/// fails it.
/// </summary>
public sealed class InitializeAdvertising
{
    private readonly IEventSender _eventSender;
    private readonly AdvertisingEventHandler _advertisingEventHandler;

    public InitializeAdvertising(string gameId, IEventSender eventSender)
    {
        GameId = gameId;
        _eventSender = eventSender;
        _advertisingEventHandler = new AdvertisingEventHandler(eventSender, PelmoService.GetInstance(), EngineSchedulers.MainThread);
    }

    /// <summary>The build's game id; the configuration reads the same id from the build settings itself.</summary>
    public string GameId { get; }

    private const string LogTag = "Ads";

    public void Execute()
    {
        var config = AdsConfigFactory.CreateConfig(_eventSender);
        // Start-up does not wait for the SDK.
        _ = PelmoService.GetInstance().Initialize(config);
        var spaces = config.GetAdSpaceConfigs();
        Log.Info(LogTag, $"{spaces.Count} ad spaces configured: " + string.Join(", ", spaces.Select(space => space.GetName())));
        _advertisingEventHandler.Handle();
    }
}
