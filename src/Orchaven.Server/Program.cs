using Orchaven.Server.Hosting;

namespace Orchaven.Server;

public static class Program
{
    /// <summary>The exit status of every fault that keeps the services from starting.</summary>
    public const int StartupFailed = 2;

    public static Task<int> Main(string[] args) => RunAsync(args, Console.Out, Console.Error);

    /// <summary>Runs the services until they stop; a start-up fault is one line on <paramref name="error"/> and status 2.</summary>
    public static async Task<int> RunAsync(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (!ServerCommandLine.TryParse(args, out var options, out var problem))
        {
            await error.WriteLineAsync(problem + Environment.NewLine + ServerCommandLine.Usage);
            return StartupFailed;
        }

        using var logFile = new RequestLogFile(Path.Combine(options.DataFolder, RequestLogFile.FileName), RequestLogFile.DefaultMaxBytes);
        options = options with
        {
            ConfigureLogging = logging => logging.AddSimpleConsole(console => console.SingleLine = true).AddProvider(logFile),
        };

        LocalServices services;
        try
        {
            services = await LocalServices.StartAsync(options);
        }
        catch (Exception fault)
        {
            await error.WriteLineAsync(StartupFaults.OneLine(fault));
            return StartupFailed;
        }

        await using (services)
        {
            await output.WriteLineAsync($"Orchaven local services on {services.BaseUrl} (data in {options.DataFolder})");
            await services.WaitForShutdownAsync();
        }
        return 0;
    }
}
