using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Json;
using Orchaven.Net.Http;

namespace Orchaven.Net.AbTesting;

/// <summary>
/// The game API's tagging: a PUT of {appVersion, isNew, operatingSystem, language, country} to
/// "/users/:userId/ab-testing/tag", through the shared web client and its proxies, without retries of its own.
/// The reply's "tag" names the campaign; an empty or null tag, or one of fewer than three parts, names none.
/// </summary>
public sealed class ApiAbTestingService(string baseUrl, IWebClient webClient) : IABTestingService
{
    public const string Endpoint = "/users/:userId/ab-testing/tag";

    /// <summary>The language goes in upper case; an empty country is left out. A reply without "tag" fails.</summary>
    public IObservable<Maybe<Campaign>> TagUser(string userId, string appVersion, string currentLanguage, string country, bool isNewUser, string platform) =>
        Observable.Defer(() =>
        {
            var body = JsonObject.Create()
                .Add("appVersion", appVersion)
                .Add("isNew", isNewUser)
                .Add("operatingSystem", platform)
                .Add("language", currentLanguage.ToUpperInvariant());
            if (!string.IsNullOrEmpty(country)) body.Add("country", country);
            return webClient.Put(baseUrl + Endpoint).ReplacePathParam("userId", userId).Send(body);
        })
        .Select(response => Campaign.FromTag(TagOf(response)));

    private static string? TagOf(HttpWebResponse response)
    {
        var reply = response.BodyAsJsonObject ?? throw new FormatException("The A/B tag reply is no JSON object.");
        return reply.ContainsKey("tag") ? reply.GetString("tag") : throw new FormatException("The A/B tag reply has no \"tag\".");
    }
}
