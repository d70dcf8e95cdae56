using Orchaven.Engine.Hosting;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Audio;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Packages.LuckySpin.Domain;
using Orchaven.Packages.LuckySpin.Infrastructure;
using Orchaven.Packages.LuckySpin.Roulette;

namespace Orchaven.Packages.LuckySpin.Presentation;

/// <summary>Composes the screen's presenter when the screen wakes.</summary>
public static class LuckySpinPresenterProvider
{
    /// <summary>
    /// The wheel's factory stored, the two actions, the settings, the music and sound controllers of the settings'
    /// paths, the hub, and a presenter over them starting with a free spin.
    /// </summary>
    public static LuckySpinPresenter ProvideLuckySpinPresenter(LuckySpinView view, GameHost host, RandomGenerator<int>? random = null)
    {
        var factory = new RouletteFactory(random);
        LuckySpinIntegrationModule.SetRouletteFactory(factory);
        var retrieve = LuckySpinActionProvider.ProvideRetrieveLuckySpin();
        var obtain = LuckySpinActionProvider.ProvideClaimLuckySpinPrize();
        var settings = LuckySpinConfigurationProvider.ProvideLuckySpinConfiguration()
                       ?? throw new InvalidOperationException("The lucky spin screen has no settings: the screen stores them when it wakes.");
        var music = new EngineAudioControllerFactory(host).Create(settings.GetMusicSettingsPath());
        var sfx = new EngineAudioControllerFactory(host).Create(settings.GetSoundSettingsPath());
        var hub = LuckySpinServiceProvider.ProvideSpinCommunicationGateway()
                  ?? throw new InvalidOperationException("The lucky spin has no hub: make its service first.");
        return new LuckySpinPresenter(view, hub, factory, retrieve, obtain, settings, music, sfx, new FreePaymentMethod(), message => Log.Warning(host, message));
    }
}
