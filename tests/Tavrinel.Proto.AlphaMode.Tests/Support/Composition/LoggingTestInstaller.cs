/*
 * Binds the open generic ILogger<> to ListLogger<>, whose LogLines argument is the instance bound
 * beside it, so loggers of different types share it.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;

namespace Tavrinel.Proto.AlphaMode.Tests.Support.Composition;

/// <summary>Every <c>ILogger&lt;T&gt;</c> writes into one list of lines.</summary>
public sealed class LoggingTestInstaller(LogLines logs) : Installer
{
    public override void InstallBindings()
    {
        Container.BindInstance(logs);
        Container.Bind(typeof(ILogger<>)).To(typeof(ListLogger<>)).AsSingle();
    }
}
