using System.Reactive.Linq;
using Orchaven.Foundation.Json;
using Orchaven.Net.Http;
using Orchaven.Net.Settings;

namespace Orchaven.Users.Providers.StandIn;

/// <summary>
/// The stand-in providers over their own web client, which runs none of the session's proxies: no player
/// token goes to a provider. The address is the build setting "STANDIN_PROVIDERS_URL".
/// </summary>
public sealed class StandInProviderClient(string baseUrl, IWebClient webClient) : IStandInProviderClient
{
    public const string UrlSetting = "STANDIN_PROVIDERS_URL";

    private readonly string _baseUrl = baseUrl.TrimEnd('/');

    /// <summary>A client at the address the build settings give, with a web client of its own.</summary>
    public static StandInProviderClient FromSettings() =>
        new(EngineApplicationSettings.GetString(UrlSetting), ReactiveWebClientBuilder.New().Build());

    public IObservable<StandInAccount> SignIn(string provider, string accountName) =>
        Observable.Defer(() => webClient.Post($"{_baseUrl}/{Uri.EscapeDataString(provider)}/sign-in")
            .PutHeaders("Content-Type", "application/json")
            .Send(JsonObject.Create().Add("accountName", accountName)))
            .Select(response =>
            {
                var body = JsonObject.FromJson(response.Body);
                return new StandInAccount(
                    Required(body, "providerUserId"),
                    Required(body, "token"),
                    body.GetString("displayName") ?? "",
                    body.GetString("givenName") ?? "",
                    body.GetString("familyName") ?? "",
                    body.GetString("email") ?? "",
                    body.GetString("pictureUrl") ?? "");
            });

    public IObservable<string> AppleCredentialState(string providerUserId) =>
        Observable.Defer(() => webClient.Get($"{_baseUrl}/apple/credential-state/{Uri.EscapeDataString(providerUserId)}").Send())
            .Select(response => Required(JsonObject.FromJson(response.Body), "state"));

    private static string Required(JsonObject body, string key) =>
        body.GetString(key) is { Length: > 0 } value ? value : throw new FormatException($"The stand-in provider's reply has no \"{key}\".");
}
