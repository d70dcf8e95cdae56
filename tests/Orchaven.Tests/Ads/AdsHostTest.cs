using Orchaven.Ads;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Storage;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Ads;

/// <summary>A headless host the advertising library runs in, with the game's settings asset registered; virtual time.</summary>
public abstract class AdsHostTest : OwnStateTest, IDisposable
{
    protected AdsHostTest()
    {
        Host = new HeadlessHost();
        AdsFeature.Register(Host);
        LocalStorage.Use(Host.Preferences);
    }

    protected HeadlessHost Host { get; }

    public new void Dispose()
    {
        Host.Dispose();
        base.Dispose();
    }
}
