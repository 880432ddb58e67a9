/*
 * Starts the published game as a process of its own on a virtual display and judges it by its exit
 * code, output, log and the files it leaves. One test damages the graphics library in a private
 * copy of the install; the other plays from the real install folder while that is write-protected.
 * Both pass a temporary data folder on the command line.
 */
using Boltfall.Desktop.Tests.Smoke;
using Boltfall.Engine.Tests.Storage;
using Boltfall.Hosting;

namespace Boltfall.Desktop.Tests.Release;

/// <summary>
/// The unpacked build as a player meets it: started from outside its folder, that folder read-only,
/// and its graphics library lost or broken.
/// </summary>
public sealed class PublishedBuildTests
{
    public enum Damage { Missing, NotALibrary, Truncated }

    [PublishedBuildTheory]
    [InlineData(Damage.Missing)]
    [InlineData(Damage.NotALibrary)]
    [InlineData(Damage.Truncated)]
    public void A_lost_or_broken_graphics_library_is_one_clear_line_and_exit_code_4(Damage damage)
    {
        using var copy = new TempFolder();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Acquire();
        string exe = CopyInstall(copy.Path);
        string library = Path.Combine(copy.Path, "libraylib.so");
        switch (damage)
        {
            case Damage.Missing:
                File.Delete(library);
                break;
            case Damage.NotALibrary:
                // The file is present but is plain text with no ELF header.
                File.WriteAllText(library, "#!/bin/sh\necho not a library\n");
                break;
            case Damage.Truncated:
                var bytes = File.ReadAllBytes(library);
                // The first third keeps the ELF header, so the file looks like a library until its
                // length is compared with its contents.
                File.WriteAllBytes(library, bytes[..(bytes.Length / 3)]);
                break;
        }
        // Declared last, so it is disposed first, ahead of the display and the folders the process
        // uses.
        using var game = GameProcess.StartExecutable(exe, display.Name, "--data-dir", data.Path);
        game.WaitForEnd("its refusal to start");

        Assert.True(game.ExitCode == GraphicsLibrary.MissingExitCode, $"exit code {game.ExitCode}:\n{game.Output}");
        Assert.Contains($"error: Boltfall cannot start: {library} " + (damage == Damage.Missing ? "is missing" : "cannot be loaded"), game.Output);
        // Lines of a .NET stack trace begin this way. Together with the next check it shows that
        // the failure was caught and reported, not left to crash the process.
        Assert.DoesNotContain("   at ", game.Output);
        Assert.DoesNotContain("Unhandled", game.Output);
    }

    [PublishedBuildFact]
    public void From_a_read_only_folder_it_plays_and_writes_only_into_its_data_folder()
    {
        string install = Path.GetDirectoryName(GameProcess.PublishedExecutable)!;
        string cwd = GameProcess.EmptyWorkingFolder();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Acquire();
        string log = Path.Combine(data.Path, DesktopHost.LogFileName);
        using var scripts = new TempFolder();
        string script = Path.Combine(scripts.Path, "menu.txt");
        // Quitting only once the menu scene is there means the game has got through its start with
        // the folder protected.
        File.WriteAllText(script, "0 wait scene Menu\n+1 quit\n");
        // The subfolders are listed too, since protecting a folder does not protect the folders
        // inside it.
        using (new ReadOnlyPaths([install, .. Directory.GetDirectories(install, "*", SearchOption.AllDirectories)]))
        {
            // Taken once protected: making a folder read-only tries a write into it.
            var before = Listing(install);
            using var game = GameProcess.Start(display.Name, "--data-dir", data.Path, "--windowed", "--script", script);
            game.WaitForCleanEnd("the script's quit in the menu");
            // Compared while the protection is still on, after the game has ended.
            Assert.Equal(before, Listing(install));
        }
        var messages = LogFile.Messages(log);
        Assert.Contains("Scene loaded: Menu", messages);
        Assert.Contains(messages, m => m == "Font: " + Path.Combine(install, "Fonts", "DejaVuSans-Bold.ttf"));
        // A file written by a relative path would turn up here.
        Assert.Empty(Directory.GetFileSystemEntries(cwd));
    }

    /// <summary>A copy of the unpacked folder, to damage; returns its executable.</summary>
    private static string CopyInstall(string into)
    {
        // Works file by file, so empty folders are not copied. The target must not hold the files
        // yet, because File.Copy does not overwrite.
        string exe = GameProcess.PublishedExecutable!;
        string from = Path.GetDirectoryName(exe)!;
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(into, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return Path.Combine(into, Path.GetFileName(exe));
    }

    /// <summary>
    /// Gives one line per entry with its relative path, size (-1 for a folder) and write time,
    /// sorted because the file system promises no order. A folder's time changes when an entry is
    /// added or removed, so even a file that was created and deleted again shows.
    /// </summary>
    private static string[] Listing(string folder) =>
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Select(p => $"{Path.GetRelativePath(folder, p)} {(File.Exists(p) ? new FileInfo(p).Length : -1)} {File.GetLastWriteTimeUtc(p):O}")
            .Order(StringComparer.Ordinal)
            .ToArray();
}
