namespace Boltfall.Cli;

/// <summary>Where the game keeps its data: --data-dir, else BOLTFALL_DATA_DIR, else the per-user application-data folder.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "BOLTFALL_DATA_DIR";

    public static string Resolve(string? fromCommandLine, string? fromEnvironment, string localApplicationData)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine))
            return Path.GetFullPath(fromCommandLine);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return Path.GetFullPath(fromEnvironment);
        return Path.Combine(localApplicationData, "Boltfall");
    }

    /// <summary>Resolves against this process's environment.</summary>
    public static string Resolve(string? fromCommandLine) =>
        Resolve(fromCommandLine, Environment.GetEnvironmentVariable(EnvironmentVariable),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify));
}
