/*
 * Replaces the built-in action of --version, which BuildRoot swaps for this one.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.Reflection;

namespace Boltfall.Cli;

/// <summary>Prints the game's version (not whatever assembly happens to be the entry point).</summary>
internal sealed class PrintVersionAction : SynchronousCommandLineAction
{
    /// <summary>
    /// Build metadata is cut off, so "1.2.0+abc" gives "1.2.0"; without the attribute the assembly
    /// version is used.
    /// </summary>
    public static string Version { get; } =
        typeof(PrintVersionAction).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(PrintVersionAction).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>
    /// Returns 0, which Parse passes on as the exit code.
    /// </summary>
    public override int Invoke(ParseResult parseResult)
    {
        parseResult.InvocationConfiguration.Output.WriteLine("Boltfall " + Version);
        return 0;
    }
}
