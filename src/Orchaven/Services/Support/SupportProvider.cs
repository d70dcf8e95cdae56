using Orchaven.Engine.Threading;
namespace Orchaven.Services.Support;

/// <summary>
/// The process's one support service and its one <see cref="Support.OpenSupport"/> action, each made on first use
/// from the service maker the game installs at start-up (it knows the help centre's address, the support
/// application's name and the running game's version).
/// </summary>
public static class SupportProvider
{
    private static readonly ProcessWide<Func<ISupportService>?> _create = new(() => null);
    private static readonly ProcessWide<ISupportService?> _supportService = new(() => null);
    private static readonly ProcessWide<OpenSupport?> _openSupport = new(() => null);

    /// <summary>Installs the maker of the support service; what was made before is forgotten.</summary>
    public static void Use(Func<ISupportService> create)
    {
        _create.Value = create ?? throw new ArgumentNullException(nameof(create));
        _supportService.Value = null;
        _openSupport.Value = null;
    }

    public static ISupportService SupportService => _supportService.Value ??= (_create.Value ?? throw new InvalidOperationException(
        "SupportProvider has no support service: install one with SupportProvider.Use at start-up."))();

    public static OpenSupport OpenSupport => _openSupport.Value ??= new OpenSupport(SupportService);

    /// <summary>Forgets the maker and what it made (a reset of the process).</summary>
    public static void Forget()
    {
        _create.Value = null;
        _supportService.Value = null;
        _openSupport.Value = null;
    }
}
