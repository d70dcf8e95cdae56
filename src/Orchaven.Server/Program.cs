using Orchaven.Server.Hosting;

namespace Orchaven.Server;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        if (!ServerCommandLine.TryParse(args, out var options, out var problem))
        {
            await Console.Error.WriteLineAsync(problem + Environment.NewLine + ServerCommandLine.Usage);
            return 2;
        }

        await using var services = await LocalServices.StartAsync(options);
        Console.WriteLine($"Orchaven local services on {services.BaseUrl} (data in {options.DataFolder})");
        await services.WaitForShutdownAsync();
        return 0;
    }
}
