namespace Orchaven.Server.Hosting;

/// <summary>The services' life when the program that runs them stops them: no signal of its own ends it.</summary>
internal sealed class StoppedByOwner : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
