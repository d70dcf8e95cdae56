using CSharpFunctionalExtensions;

namespace Orchaven.Services.Notifications.Domain;

/// <summary>A push message: its id, its data, an error the push service gave with it, and whether the player opened the game with it.</summary>
public sealed class PushNotificationMessage
{
    /// <summary>The keys a deep link may travel under, in the order they are looked for.</summary>
    public static readonly IReadOnlyList<string> DeeplinkKeys = ["deeplink", "Deeplink", "deepLink", "DeepLink"];

    public PushNotificationMessage(string id, IReadOnlyDictionary<string, string?>? data, bool notificationWasOpened = false, string? error = null)
    {
        Id = id;
        Data = data is null ? Maybe<IReadOnlyDictionary<string, string?>>.None : Maybe.From(data);
        NotificationWasOpened = notificationWasOpened;
        Error = error is null ? Maybe<string>.None : Maybe.From(error);
    }

    public string Id { get; }

    public Maybe<IReadOnlyDictionary<string, string?>> Data { get; }

    public Maybe<string> Error { get; }

    public bool NotificationWasOpened { get; }

    /// <summary>The deep link the data carries: under the first of <see cref="DeeplinkKeys"/> present, compared exactly.</summary>
    public Maybe<string> Deeplink => Data.HasValue ? GetDeeplinkFrom(Data.Value) : Maybe<string>.None;

    private static Maybe<string> GetDeeplinkFrom(IReadOnlyDictionary<string, string?> data)
    {
        foreach (var key in DeeplinkKeys)
        {
            if (data.TryGetValue(key, out var link)) return link is null ? Maybe<string>.None : Maybe.From(link);
        }
        return Maybe<string>.None;
    }
}
