/*
 * Turns the command line into one of three outcomes, an early exit, the bare window or the full
 * host, and returns its exit code.
 */
using Tavrinel.Desktop.Diagnostics;

namespace Tavrinel.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args, Console.Out, Console.Error);
        if (parsed.Options is null)
            return parsed.ExitCode;

        if (parsed.Options.Bare)
            return BareWindow.Run(parsed.Options, Console.Out);

        using var host = new DesktopHost(parsed.Options);
        return host.Run();
    }
}
