namespace Orchaven.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        DesktopOptions options;
        try { options = DesktopOptions.Parse(args); }
        catch (ArgumentException e) { Console.Error.WriteLine(e.Message); return 2; }

        using var signals = QuitSignals.Listen();
        using var services = EmbeddedServices.Start(options);
        using var host = options.OpenWindow().RegisterGame(services.Addresses).LoadFirstScene(options);
        var stop = options.StopCondition();
        host.Run(window => signals.Received || stop(window));
        return 0;
    }
}
