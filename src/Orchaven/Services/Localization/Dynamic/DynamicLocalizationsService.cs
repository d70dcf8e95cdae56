using Orchaven.Engine.Threading;
using Orchaven.Net.Server;

namespace Orchaven.Services.Localization.Dynamic;

/// <summary>The remote texts of the platform: one gateway, one cache and the two actions, each made on first request.</summary>
public sealed class DynamicLocalizationsService(PlatformServices platformServices)
{
    private IDynamicLocalizationsService? _gateway;
    private ITranslations? _translations;
    private Update? _update;
    private GetCurrentLocalization? _getCurrentLocalization;

    public Update Update() => _update ??= new Update(Gateway, Translations);

    public GetCurrentLocalization GetCurrentLocalization() => _getCurrentLocalization ??= new GetCurrentLocalization(Gateway);

    private IDynamicLocalizationsService Gateway =>
        _gateway ??= new PlatformDynamicLocalizationsService(platformServices.WebClient, platformServices.GameId, platformServices.ApiUrl);

    private ITranslations Translations => _translations ??= new InMemoryTranslations();
}

/// <summary>The remote texts, reached from the platform-services record.</summary>
public static class PlatformServicesExtensions
{
    private static readonly ProcessWide<DynamicLocalizationsService?> _service = new(() => null);

    /// <summary>The one service of the process, made on the first call with the record given then.</summary>
    public static DynamicLocalizationsService DynamicLocalizations(this PlatformServices platformServices) =>
        _service.Value ??= new DynamicLocalizationsService(platformServices);

    /// <summary>Forgets the service, its cache included (between tests).</summary>
    internal static void Forget() => _service.Value = null;
}
