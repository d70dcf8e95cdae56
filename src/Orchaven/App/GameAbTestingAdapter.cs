using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Logging;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Device;
using Orchaven.Net.Http;
using Orchaven.Users;
using AppSettings = Orchaven.App.Settings;

namespace Orchaven.App;

/// <summary>
/// The shell's A/B tester: postulates the current user with the application version, the device's language
/// and country and the build's platform, and keeps the campaign for the run. Main thread.
/// </summary>
public sealed class GameAbTestingAdapter : IABTesting
{
    public const string LogTag = "ABTesting";

    private readonly SessionManager _sessionManager;
    private readonly IDeviceInformation _deviceInformation;
    private readonly AppSettings _settings;
    private readonly AbTestingService _service;

    public GameAbTestingAdapter(string baseUrl, IWebClient webClient, SessionManager sessionManager, IDeviceInformation deviceInformation, AppSettings settings)
    {
        _sessionManager = sessionManager;
        _deviceInformation = deviceInformation;
        _settings = settings;
        _service = new AbTestingService(baseUrl, webClient, sessionManager);
    }

    /// <summary>
    /// Gathers the facts and tags the player when subscribed. Any failure (no user, the transport, an error
    /// status, a malformed reply) is logged and gives no campaign, and the kept campaign stays as it was.
    /// </summary>
    public IObservable<Maybe<ABCampaign>> Postulate(bool isNew) =>
        Observable.Defer(() => _service.PostulateUser(
                _sessionManager.UserId,
                _settings.Version,
                _deviceInformation.GetLanguage(),
                _deviceInformation.GetCountry(),
                isNew,
                _settings.Platform))
            .Select(campaign => campaign.Map(ABCampaign.From))
            .Catch<Maybe<ABCampaign>, Exception>(error =>
            {
                Log.Error(LogTag, "The A/B postulation failed, so the player has no campaign: " + error.Message);
                return Observable.Return(Maybe<ABCampaign>.None);
            });

    public IObservable<Maybe<ABCampaign>> GetCampaign() => Observable.Defer(() => Observable.Return(_service.GetCampaign().Map(ABCampaign.From)));
}
