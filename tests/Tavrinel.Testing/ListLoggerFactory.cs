using Microsoft.Extensions.Logging;

namespace Tavrinel.Testing;

/// <summary>Hands out loggers that all write into one <see cref="ListLogger"/>.</summary>
public sealed class ListLoggerFactory : ILoggerFactory
{
    public ListLogger Log { get; } = new();

    public ILogger CreateLogger(string categoryName) => Log;

    public void AddProvider(ILoggerProvider provider)
    {
    }

    public void Dispose()
    {
    }
}
