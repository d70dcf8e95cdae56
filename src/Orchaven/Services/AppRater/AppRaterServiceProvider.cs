namespace Orchaven.Services.AppRater;

/// <summary>What the store-rating prompt remembers: which of its three occasions were shown, and since when the game is played.</summary>
public interface IAppRaterService
{
    bool HasShownFirstOccasion();

    bool HasShownSecondOccasion();

    bool HasShownThirdOccasion();

    /// <summary>At least that many days have passed since the first occasion was shown.</summary>
    bool HasPassedAtLeastDays(int days);
}

/// <summary>
/// The rating prompt's service as the other features reach it. Until the prompt is built it answers as a prompt that
/// never showed: no occasion shown and no day passed.
/// </summary>
public static class AppRaterServiceProvider
{
    private static IAppRaterService _service = new NeverShown();

    public static IAppRaterService Get() => _service;

    public static void Use(IAppRaterService service) => _service = service ?? throw new ArgumentNullException(nameof(service));

    /// <summary>Back to the prompt that never showed.</summary>
    public static void Forget() => _service = new NeverShown();

    public static bool HasShownFirstOccasion() => _service.HasShownFirstOccasion();

    public static bool HasShownSecondOccasion() => _service.HasShownSecondOccasion();

    public static bool HasShownThirdOccasion() => _service.HasShownThirdOccasion();

    public static bool HasPassedAtLeastDays(int days) => _service.HasPassedAtLeastDays(days);

    private sealed class NeverShown : IAppRaterService
    {
        public bool HasShownFirstOccasion() => false;

        public bool HasShownSecondOccasion() => false;

        public bool HasShownThirdOccasion() => false;

        public bool HasPassedAtLeastDays(int days) => false;
    }
}
