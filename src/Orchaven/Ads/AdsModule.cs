using Orchaven.Framework.Dependencies;

namespace Orchaven.Ads;

/// <summary>What the advertising feature puts in the container: the library's shared service and the feature's memory of used videos.</summary>
public static class AdsModule
{
    public static void Start()
    {
        DependencyManager.Register<Orchaven.Packages.Pelmo.AdsService, Orchaven.Packages.Pelmo.PelmoService>((Orchaven.Packages.Pelmo.PelmoService)Orchaven.Packages.Pelmo.PelmoService.GetInstance());
        DependencyManager.Register<AdsStateRepository, LocalAdsStateRepository>();
        DependencyManager.Register<UpdateSpaceGroup>();
    }
}
