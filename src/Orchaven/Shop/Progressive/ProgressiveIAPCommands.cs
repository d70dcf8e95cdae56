using System.Net.Http;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Serialization;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Net.Configuration;
using Orchaven.Net.Http;
using Orchaven.Net.Server;
using Orchaven.Packages.ProgressiveOffer;
using Orchaven.Packages.ProgressiveOffer.UI;

namespace Orchaven.Shop.Progressive;

/// <summary>
/// The progressive offer's hub for the game's views and the shell: the read of the offer into the game's copy, the
/// tracking, the popup's opening and the red badge's flag.
/// </summary>
public class ProgressiveIAPCommands : DataAsset
{
    public ProgressiveIAPUserProgressDataSource progressiveIapUserProgressDataSource { get; set; } = null!;

    public ProductsDataSource productsDataSource { get; set; } = null!;

    private readonly CompositeDisposable _subscriptions = new();

    public void FetchUserProgress() => _subscriptions.Add(FetchUserProgressAsync().Subscribe(_ => { }, error => Log.Error(ProgressiveIapModule.LogTag, "The offer could not be read: " + error.Message)));

    public IObservable<Unit> FetchUserProgressAsync() => FetchUserProgressCommand.Execute(progressiveIapUserProgressDataSource);

    public IObservable<Unit> TrackNavigateToProgressiveIAPAsync() => TrackNavigateToProgressiveIAPCommand.Execute(progressiveIapUserProgressDataSource);

    /// <summary>With the offer's flag on, reports each completed stage to analytics for the life of the application.</summary>
    public virtual void SubscribeToEvents(RemoteConfiguration remoteConfiguration)
    {
        if (!remoteConfiguration.IsFeatureEnabled(Configurations.ProgressiveIapFeatureEnabled)) return;
        _subscriptions.Add(TrackProgressiveIAPEventsCommand.Execute(progressiveIapUserProgressDataSource, productsDataSource).Subscribe());
    }

    public IObservable<Unit> OpenProgressiveIAP() =>
        Open().Catch<Unit, Exception>(error =>
        {
            Log.Error(ProgressiveIapModule.LogTag, "The offer could not open: " + error.Message);
            return Observable.Empty<Unit>();
        });

    /// <summary>
    /// The offer opening by itself on the shelter: once the navigator has done what it was asked before, and only
    /// while the shelter is still in front. Gives true once the popup has opened and closed; false when another
    /// screen came in front meanwhile (the offer stays shut); a failed opening ends with its error.
    /// </summary>
    public IObservable<bool> OpenProgressiveIAPOverShelter() =>
        Observable.FromAsync(async () =>
            {
                await NavigationModule.AfterNavigationsAskedSoFar();
                return NavigationModule.GetNavigationService().NavigationStack.LastOrDefault()?.Name == Navigation.NavigatorState.ShelterView;
            })
            .SelectMany(onShelter => onShelter ? Open().Select(_ => true) : Observable.Return(false))
            .Do(_ => { }, error => Log.Error(ProgressiveIapModule.LogTag, "The offer could not open: " + error.Message));

    // Completes once the popup, opened over what is shown, has been closed.
    private static IObservable<Unit> Open() => Observable.FromAsync(() => NavigatorModule.GetAdapter().NavigateAsModal<ProgressiveIapView>());

    public IObservable<Unit> SetProgressiveIAPRedBadgeOpened() => Command.Call<SetProgressiveIAPOpen, Unit>(open => open.Execute(), Command.ReportedElsewhere);

    public virtual IObservable<Unit> ResetProgressiveIAPRedBadgeOpened() => Command.Call<ResetProgressiveIAPOpen, Unit>(reset => reset.Execute(), Command.ReportedElsewhere);
}

public static class FetchUserProgressCommand
{
    /// <summary>Reads the offer into <paramref name="progress"/>; without an offer it completes and the copy keeps its value.</summary>
    public static IObservable<Unit> Execute(ProgressiveIAPUserProgressDataSource progress) =>
        Command.Run<FetchProgressiveIAPUserProgress, ProgressiveIAPUserProgress>(progress, (fetch, _) => fetch.Execute(), Command.ReportedElsewhere).Do(_ =>
        {
            var read = progress.Get();
            Log.Info(ProgressiveIapModule.LogTag, $"The player's offer is read: {read.stages.Count} stages, advance {read.advance}, {read.secondsLeft} s left.");
        });
}

public static class TrackNavigateToProgressiveIAPCommand
{
    public const string MultivideoSkin = EngineProgressiveIapSkinSettings.MultivideoSkin;

    public static IObservable<Unit> Execute(ProgressiveIAPUserProgressDataSource progress) => Observable.Defer(() =>
    {
        DependencyManager.Resolve<IEventSender>().Send(new NavigationEvent(NavigationEvent.Destination.ProgressiveIAP,
            new Dictionary<string, object> { ["type"] = NavigationType(progress.Get().skin) }));
        return Observable.Return(Unit.Default);
    });

    /// <summary>"multivideo" for exactly that skin, otherwise (also without a skin) "PIAP".</summary>
    public static string NavigationType(string? skin) => skin == MultivideoSkin ? MultivideoSkin : "PIAP";
}

public static class TrackProgressiveIAPEventsCommand
{
    /// <summary>For each claim, the purchase record of a paid stage, then always the advance record.</summary>
    public static IObservable<Unit> Execute(ProgressiveIAPUserProgressDataSource progress, ProductsDataSource products)
    {
        var sender = DependencyManager.Resolve<IEventSender>();
        ProgressiveIapEventBusProvider.IncreaseProgressReceiver.Subscribe(claim => Track(sender, claim, progress.Get(), products.Get()));
        return Observable.Return(Unit.Default);
    }

    public static void Track(IEventSender sender, ProgressIncreasedEvent claim, ProgressiveIAPUserProgress progress, Domain.ProductsCollection products)
    {
        var productId = progress.stages.FirstOrDefault(stage => stage.stageNumber == claim.Current - 1)?.productId ?? "";
        if (productId.Length > 0) sender.Send(new ProgressiveIAPProductPurchasedEvent(productId, products.GetPrice(productId), products.GetLocalizedPrice(productId)));
        sender.Send(new ProgressiveIAPAdvanceEvent(claim.Current, claim.Total, claim.IsVideoRewardStage ? "Multivideo" : "PIAP"));
    }
}

/// <summary>The body of a BI tag update.</summary>
public sealed record UpdateUserTagRequest(
    [property: JsonPropertyName("context")] string Context,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("value")] string Value)
{
    public static UpdateUserTagRequest From(string tag) => new("bi", "bi_tags", tag);
}

/// <summary>The player's BI tag among the game API's user properties.</summary>
public interface UserBITagsGateway
{
    IObservable<Maybe<string>> Fetch();

    IObservable<Unit> UpdateTag(string tag);
}

/// <summary>
/// The BI tag over the shared web client, tried three times, three seconds apart. The address is built at each call
/// from the session's current user, so after a sign-in the tag is read and written on the new player.
/// </summary>
public sealed class HttpBiTagsGateway(Func<string> userId, Func<IWebClient>? webClient = null, Func<string>? gameApiUrl = null) : UserBITagsGateway
{
    public const int Tries = 3;
    public const int SecondsBetweenTries = 3;

    private IWebClient WebClient => webClient?.Invoke() ?? PlatformServices.Instance.WebClient;

    public string UserPropertiesUrl => (gameApiUrl?.Invoke() ?? SettingsExtensions.BaseApiOrchavenUrl()) + "/users/" + userId() + "/properties";

    public IObservable<Maybe<string>> Fetch() =>
        Observable.Defer(() => WebClient.Get(UserPropertiesUrl).Send())
            .RetryOnHttpError(Tries, SecondsBetweenTries)
            .Select(response =>
            {
                using var reply = JsonDocument.Parse(response.Body);
                if (reply.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The user properties are not an object.");
                if (!reply.RootElement.TryGetProperty("bi_tags", out var tag) || tag.ValueKind == JsonValueKind.Null) return Maybe<string>.None;
                return tag.ValueKind == JsonValueKind.String ? Maybe.From(tag.GetString()!) : throw new JsonException("The \"bi_tags\" property is not a text.");
            });

    public IObservable<Unit> UpdateTag(string tag) =>
        Observable.Defer(() => WebClient.Put(UserPropertiesUrl).Send(JsonSerializer.Serialize(UpdateUserTagRequest.From(tag))))
            .RetryOnHttpError(Tries, SecondsBetweenTries)
            .Select(_ => Unit.Default);
}

/// <summary>Reads the player's BI tag and, when there is one, hands it to analytics on the bus.</summary>
public sealed class UpdateUserPropertiesWithBITag(UserBITagsGateway gateway)
{
    public IObservable<Unit> Execute() =>
        gateway.Fetch().Select(tag =>
        {
            if (tag.TryGetValue(out var text)) DependencyManager.Resolve<IEventSender>().Send(new UpdateBiTagEvent(text));
            return Unit.Default;
        });
}

/// <summary>The game's own offer read from the game API (kept as an alternative; the game reads through the platform).</summary>
public sealed class HttpUserProgressGateway(Func<string> userId, Func<IWebClient> webClient, Func<string>? gameApiUrl = null) : UserProgressGateway
{
    public IObservable<ProgressiveIAPUserProgress> Fetch() =>
        Observable.Defer(() => webClient().Get((gameApiUrl?.Invoke() ?? SettingsExtensions.BaseApiOrchavenUrl()) + "/users/" + userId() + "/progressive-iap/progress").Send())
            .RetryOnHttpError(HttpBiTagsGateway.Tries, HttpBiTagsGateway.SecondsBetweenTries)
            .Select(response => JsonSerializer.Deserialize<ProgressiveIAPUserProgress>(response.Body) ?? throw new JsonException("The offer's reply is empty."));
}

public enum QZREnvironment
{
    None = -1,
    Local = 0,
    Stg = 1,
    Prod = 2,
}

/// <summary>The game API and platform addresses of each environment.</summary>
public static class QZREnvironmentExtensions
{
    public const string QZR_LOCAL = "http://127.0.0.1:5080/api";
    public const string QZR_STG = "https://api.staging.orchaven.example/api";
    public const string QZR_PROD = "https://api.orchaven.example/api";
    public const string PlatformSTG = "https://platform.staging.orchaven.example/games/QZR";
    public const string PlatformPROD = "https://platform.orchaven.example/games/QZR";

    public static string GetServiceUrl(this QZREnvironment environment) => environment switch
    {
        QZREnvironment.Local => QZR_LOCAL,
        QZREnvironment.Prod => QZR_PROD,
        _ => QZR_STG,
    };

    public static string GetPlatformUrl(this QZREnvironment environment) => environment == QZREnvironment.Prod ? PlatformPROD : PlatformSTG;
}

/// <summary>Puts the two fixed headers of the tools' requests on a request.</summary>
public static class EditorRequestHelper
{
    public static HttpRequestMessage AddDefaultHeaders(HttpRequestMessage request)
    {
        request.Headers.Remove("User-Agent");
        request.Headers.TryAddWithoutValidation("User-Agent", "PostmanRuntime/7.26.8");
        request.Headers.Remove("Agents");
        request.Headers.TryAddWithoutValidation("Agents", "*/*");
        return request;
    }
}
