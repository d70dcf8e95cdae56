namespace Orchaven.Services.AppRater;

/// <summary>
/// The five texts of a rating prompt. Each is checked as the data is made, in the order title, message,
/// rate-now, rate-later, not-now: the first empty one is refused with its name.
/// </summary>
public sealed class AppRaterData
{
    public AppRaterData(string? title, string? message, string? rateNowLabel, string? rateLaterLabel, string? notNowLabel)
    {
        Title = Checked(title, nameof(title));
        Message = Checked(message, nameof(message));
        RateNowLabel = Checked(rateNowLabel, nameof(rateNowLabel));
        RateLaterLabel = Checked(rateLaterLabel, nameof(rateLaterLabel));
        NotNowLabel = Checked(notNowLabel, nameof(notNowLabel));
    }

    public string Title { get; }

    public string Message { get; }

    public string RateNowLabel { get; }

    public string RateLaterLabel { get; }

    public string NotNowLabel { get; }

    public static AppRaterData With(string? title, string? message, string? rateNowLabel, string? rateLaterLabel, string? notNowLabel) =>
        new(title, message, rateNowLabel, rateLaterLabel, notNowLabel);

    private static string Checked(string? value, string name) =>
        string.IsNullOrEmpty(value) ? throw new ArgumentException("{" + name + "} cannot be null or empty.", name) : value;
}
