namespace Orchaven.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        DesktopOptions options;
        try { options = DesktopOptions.Parse(args); }
        catch (ArgumentException e) { Console.Error.WriteLine(e.Message); return 2; }

        using var services = EmbeddedServices.Start(options);
        using var host = options.OpenWindow().RegisterGame(services.Addresses).LoadFirstScene(options);
        host.Run(options.StopCondition());
        return 0;
    }
}
