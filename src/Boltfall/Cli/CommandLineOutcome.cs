namespace Boltfall.Cli;

/// <summary>The result of reading the command line: options to run with, or an exit code to return at once.</summary>
public readonly record struct CommandLineOutcome(HostOptions? Options, int ExitCode);
