using System.Reactive.Linq;
using Orchaven.Engine.Threading;

namespace Orchaven.Packages.Pelmo;

/// <summary>
/// The desktop's provider: it plays a real SDK's events over placeholder ads of its own. The SDK "initialises" ten
/// seconds after <see cref="Initialize"/> and sends no toggles, so the version property is sent.
/// </summary>
public sealed class EditorAdSpaceProvider : AdSpaceProvider
{
    public static readonly TimeSpan InitializationTime = TimeSpan.FromSeconds(10);

    private AdTracker _adTracker = new ExternalEmptyTracker();

    public void Initialize(AdsConfig adsConfig, InitializationCallback callback)
    {
        _adTracker = adsConfig.GetExternalAdTracker();
        Observable.Timer(InitializationTime, EngineSchedulers.MainThread).Subscribe(_ => callback.Complete());
    }

    public AdSpace? Provide(AdSpaceConfig adSpaceConfig) => adSpaceConfig.GetType() switch
    {
        AdSpaceType.BANNER => new EditorEmbeddedSpace(adSpaceConfig.GetPosition(), new SimulatedEvents(_adTracker)),
        AdSpaceType.INTERSTITIAL or AdSpaceType.REWARDED_VIDEO => new EditorFullScreenSpace(adSpaceConfig.GetType(), new SimulatedEvents(_adTracker)),
        _ => null,
    };
}
