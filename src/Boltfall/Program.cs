using Boltfall.Cli;
using Boltfall.Hosting;

namespace Boltfall;

public static class Program
{
    public static int Main(string[] args)
    {
        // Before the first line is written: a Windows window program has no console until it takes one.
        ParentConsole.AttachOnWindows();
        var outcome = HostCommandLine.Parse(args, Console.Out, Console.Error);
        if (outcome.Options is not { } options)
            return outcome.ExitCode;
        if (options.BareWindow)
            return GraphicsLibrary.Problem() is { } why ? GraphicsLibrary.Refuse(why) : BareWindowBench.Run(options.BareWindowDraws);
        return DesktopHost.Run(options);
    }
}
