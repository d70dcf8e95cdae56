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
        if (options.Environment is { } environment) Orchaven.Net.Settings.CurrentEnvironment.Value = environment;
        // The window starts the compile profile once it shows.
        try { return Run(options); }
        finally { ProgramCache.KeepJitProfile(); }
    }

    private static int Run(DesktopOptions options)
    {
        Orchaven.Framework.SharedKernel.Time.GameTime.Move(options.ClockOffset);
        Orchaven.Users.Sharing.DesktopSharedStorage.SharedFolder = options.SharedAccountsDir;
        options.ApplyAdsMode();
        if (options.Store is { } store) Orchaven.Net.Settings.EngineApplicationSettings.Override(Orchaven.Packages.Purchases.Store.StandInStore.SimulationSetting, store);
        if (options.StoreAdapter is { } adapter) Orchaven.Net.Settings.EngineApplicationSettings.Override(Orchaven.Packages.Purchases.StoreAdapters.Setting, adapter);
        using var signals = QuitSignals.Listen();
        // The services' socket is bound beside the window, and they start once it shows: the first scene shows at once,
        // and whatever needs them waits for them. Saved data they cannot open is shown in the window, which offers to
        // start afresh.
        var binding = ServicesStart.BindAside(options);
        WindowHost window;
        try { window = options.OpenWindow(binding); }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            binding.GetAwaiter().GetResult().Dispose();
            return 2;
        }
        var services = binding.GetAwaiter().GetResult();
        using var host = window;
        options.ApplyLaunchNotification(host);
        options.ApplyDeeplink(host);
        // Checked before the game is registered, which reads the saved player.
        var lostPlayer = SavedDataChecks.LostPlayer(host, options);
        Orchaven.Server.Hosting.StartupFault? damaged = null;
        var chosen = false;
        try
        {
            // While the services' saved data is checked on a worker, which began as the window showed.
            host.RegisterGame(services.Addresses);
            // The game's own log says so too, as the local services' does: every date it shows is moved.
            if (options.ClockOffset != TimeSpan.Zero) Orchaven.Foundation.Logging.Log.Info("Time", "Clock moved by " + options.ClockOffset.ToString("c", System.Globalization.CultureInfo.InvariantCulture));
            damaged = services.SavedDataFault() ?? lostPlayer;
            if (damaged is null) host.LoadFirstScene(options);
            else DamagedSavedDataScene.Show(host, damaged, () =>
            {
                chosen = true;
                services.StartSettingAside();
                SavedDataChecks.StartAnewAsPlayer(host);
                host.LoadFirstScene(options);
            });
            host.JumpToLevelOnceStarted(options).OpenAccountsPageOnceStarted(options).KeepTextRecord(options);
            var stop = options.StopCondition();
            host.Run(w => signals.Received || services.IsFaulted || stop(w));
            // No frame runs any more: what the last frames and the quit logged is written now, or lost.
            Orchaven.Foundation.Logging.Log.Flush(TimeSpan.FromSeconds(2));
        }
        finally
        {
            // Disposed before the window, after the quit life cycle has saved the preferences.
            services.Dispose();
        }
        if ((services.Fault ?? (chosen ? null : damaged)) is { } fault)
        {
            // One clear line, no stack trace: the player, or whoever reads the log, can act on it.
            Console.Error.WriteLine(EmbeddedServices.ExplainStartupFault(fault));
            return 2;
        }
        return 0;
    }
}
