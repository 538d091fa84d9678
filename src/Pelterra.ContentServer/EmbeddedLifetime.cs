using Microsoft.Extensions.Hosting;

namespace Pelterra.ContentServer;

/// <summary>A host lifetime that listens to no signals: the server starts and stops when its owner says.</summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
