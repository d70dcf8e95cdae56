using Orchaven.Desktop.AccountsSample;
using Orchaven.Engine.Window;

namespace Orchaven.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        DesktopOptions options;
        try { options = DesktopOptions.Parse(args); }
        catch (ArgumentException e) { Console.Error.WriteLine(e.Message); return 2; }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.HelpText);
            return 0;
        }
        ProgramCache.StartJitProfile();
        Orchaven.Framework.SharedKernel.Time.GameTime.Move(options.ClockOffset);
        Orchaven.Users.Sharing.DesktopSharedStorage.SharedFolder = options.SharedAccountsDir;
        options.ApplyAdsMode();
        if (options.Store is { } store) Orchaven.Net.Settings.EngineApplicationSettings.Override(Orchaven.Shop.Purchases.Store.StandInStore.SimulationSetting, store);
        using var signals = QuitSignals.Listen();
        // The services start beside the window: the first scene shows at once, and whatever needs their
        // addresses waits for them.
        var starting = Task.Run(() => EmbeddedServices.Start(options));
        WindowHost window;
        try { window = options.OpenWindow(); }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            ServicesOnceStarted(starting)?.Dispose();
            return 2;
        }
        using var host = window;
        if (options.ClockOffset != TimeSpan.Zero) host.Log.Warning($"Clock moved by {options.ClockOffset}");
        try
        {
            host.RegisterGame(AddressesOf(starting)).LoadFirstScene(options).JumpToLevelOnceStarted(options).OpenAccountsPageOnceStarted(options).KeepTextRecord(options);
            var stop = options.StopCondition();
            host.Run(w => signals.Received || starting.IsFaulted || stop(w));
        }
        finally
        {
            // Disposed before the window, after the quit life cycle has saved the preferences.
            ServicesOnceStarted(starting)?.Dispose();
        }
        if (starting.Exception is { } fault)
        {
            // One clear line, no stack trace: the player, or whoever reads the log, can act on it.
            Console.Error.WriteLine(EmbeddedServices.ExplainStartupFault(fault.InnerException ?? fault));
            return 2;
        }
        return 0;
    }

    private static async Task<ServiceAddresses> AddressesOf(Task<EmbeddedServices> starting) => (await starting.ConfigureAwait(false)).Addresses;

    /// <summary>The services once their start ended, or null when it failed.</summary>
    private static EmbeddedServices? ServicesOnceStarted(Task<EmbeddedServices> starting)
    {
        try { return starting.GetAwaiter().GetResult(); }
        catch (Exception) { return null; }
    }
}
