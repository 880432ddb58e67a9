/*
 * Checks which of three candidate folders DataFolder.Resolve picks, with blank values counting as
 * not given and "Boltfall" appended only to the user folder.
 */
using Boltfall.Cli;

namespace Boltfall.Desktop.Tests.Cli;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/tmp/cli", "/tmp/env", "/home/p/.local/share", "/tmp/cli")]
    [InlineData(null, "/tmp/env", "/home/p/.local/share", "/tmp/env")]
    [InlineData("", " ", "/home/p/.local/share", "/home/p/.local/share/Boltfall")]
    [InlineData(null, null, "/home/p/.local/share", "/home/p/.local/share/Boltfall")]
    public void Command_line_beats_environment_beats_the_user_folder(string? cli, string? env, string appData, string expected)
    {
        // Both sides are normalised so that platform path differences don't matter.
        Assert.Equal(Path.GetFullPath(expected), Path.GetFullPath(DataFolder.Resolve(cli, env, appData)));
    }
}
