using Orchaven.Foundation.Json;

namespace Orchaven.Services.Notifications.Domain;

/// <summary>A local notification: its texts, the number it shows, its icons and sound, and the data it hands back when it opens the game.</summary>
public sealed class Notification
{
    public const string DefaultSmallImage = "default_icon";

    public Notification(string title, string message, int badgeNumber, string? ticker, string? smallImageName, string? largeImageName, string? soundName, JsonObject? payload)
    {
        Title = title;
        Message = message;
        BadgeNumber = badgeNumber;
        Ticker = ticker;
        SmallImageName = smallImageName ?? DefaultSmallImage;
        LargeImageName = largeImageName;
        SoundName = soundName;
        Payload = payload;
    }

    public string Title { get; }

    public string Message { get; }

    public int BadgeNumber { get; }

    /// <summary>The ticker text; no scheduler shows it.</summary>
    public string? Ticker { get; }

    public string SmallImageName { get; }

    public string? LargeImageName { get; }

    /// <summary>A sound resource's name; no scheduler plays it.</summary>
    public string? SoundName { get; }

    /// <summary>The data handed back to the game when the notification launches it.</summary>
    public JsonObject? Payload { get; }
}

/// <summary>Builds a <see cref="Notification"/>, which needs a title and a message; the badge number starts at 1.</summary>
public sealed class NotificationBuilder
{
    public const string MissingTitleMessage = "Title cannot be null. Please provide a Title";
    public const string MissingMessageMessage = "Message cannot be null. Please provide a Message";

    private string? _title;
    private string? _message;
    private int _badgeNumber = 1;
    private string? _ticker;
    private string? _smallImageName;
    private string? _largeImageName;
    private string? _soundName;
    private JsonObject? _payload;

    public static NotificationBuilder New() => new();

    public NotificationBuilder WithTitle(string title)
    {
        _title = title;
        return this;
    }

    public NotificationBuilder WithMesage(string message)
    {
        _message = message;
        return this;
    }

    public NotificationBuilder WithBadgeNumber(int badgeNumber)
    {
        _badgeNumber = badgeNumber;
        return this;
    }

    public NotificationBuilder WithTicker(string ticker)
    {
        _ticker = ticker;
        return this;
    }

    public NotificationBuilder WithSmallImage(string name)
    {
        _smallImageName = name;
        return this;
    }

    public NotificationBuilder WithLargeImage(string name)
    {
        _largeImageName = name;
        return this;
    }

    public NotificationBuilder WithSound(string name)
    {
        _soundName = name;
        return this;
    }

    public NotificationBuilder WithPayload(JsonObject payload)
    {
        _payload = payload;
        return this;
    }

    /// <summary>The notification; fails with <see cref="InvalidNotificationData"/> without a title, then without a message.</summary>
    public Notification Build()
    {
        AssertValidNotificationData();
        return new Notification(_title!, _message!, _badgeNumber, _ticker, _smallImageName, _largeImageName, _soundName, _payload);
    }

    private void AssertValidNotificationData()
    {
        if (string.IsNullOrEmpty(_title)) throw new InvalidNotificationData(MissingTitleMessage);
        if (string.IsNullOrEmpty(_message)) throw new InvalidNotificationData(MissingMessageMessage);
    }
}

/// <summary>A notification that failed validation.</summary>
public sealed class InvalidNotificationData : Exception
{
    public InvalidNotificationData(string message) : base(message)
    {
    }

    public InvalidNotificationData(string message, Exception inner) : base(message, inner)
    {
    }
}

/// <summary>Push work asked of a notification service made without push handlers.</summary>
public sealed class PushNotificationRegistrationException(string message) : Exception(message);
