namespace Orchaven.Services.Support;

/// <summary>
/// The process's one support service and its one <see cref="Support.OpenSupport"/> action, each made on first use
/// from the service maker the game installs at start-up (it knows the help centre's address, the support
/// application's name and the running game's version).
/// </summary>
public static class SupportProvider
{
    private static Func<ISupportService>? _create;
    private static ISupportService? _supportService;
    private static OpenSupport? _openSupport;

    /// <summary>Installs the maker of the support service; what was made before is forgotten.</summary>
    public static void Use(Func<ISupportService> create)
    {
        _create = create ?? throw new ArgumentNullException(nameof(create));
        _supportService = null;
        _openSupport = null;
    }

    public static ISupportService SupportService => _supportService ??= (_create ?? throw new InvalidOperationException(
        "SupportProvider has no support service: install one with SupportProvider.Use at start-up."))();

    public static OpenSupport OpenSupport => _openSupport ??= new OpenSupport(SupportService);

    /// <summary>Forgets the maker and what it made (a reset of the process).</summary>
    public static void Forget()
    {
        _create = null;
        _supportService = null;
        _openSupport = null;
    }
}
