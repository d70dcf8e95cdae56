using Orchaven.Framework.Dependencies;

namespace Orchaven.Services.Support;

/// <summary>
/// The run's one support service (kept in the host's scope) and its one <see cref="Support.OpenSupport"/> action, each made on first use
/// from the service maker the game installs at start-up (it knows the help centre's address, the support
/// application's name and the running game's version).
/// </summary>
public static class SupportProvider
{
    /// <summary>Installs the maker of the support service; what was made before is forgotten.</summary>
    public static void Use(Func<ISupportService> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        Forget();
        Kept.Create = create;
    }

    public static ISupportService SupportService => Kept.Service ??= (Kept.Create ?? throw new InvalidOperationException(
        "SupportProvider has no support service: install one with SupportProvider.Use at start-up."))();

    public static OpenSupport OpenSupport => Kept.OpenSupport ??= new OpenSupport(SupportService);

    /// <summary>Forgets the maker and what it made (a reset of the process).</summary>
    public static void Forget() => DependencyManager.Forget<Services>();

    private static Services Kept => DependencyManager.Once(() => new Services());

    private sealed class Services
    {
        public Func<ISupportService>? Create { get; set; }

        public ISupportService? Service { get; set; }

        public OpenSupport? OpenSupport { get; set; }
    }
}
