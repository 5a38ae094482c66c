namespace Corvelle.Services.Hosting;

/// <summary>
/// Replaces the console lifetime: the program that embeds the services owns Ctrl+C
/// and stops them by disposing them.
/// </summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
