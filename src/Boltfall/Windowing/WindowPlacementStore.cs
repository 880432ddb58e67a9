using System.Text.Json;
using Boltfall.Engine.Storage;

namespace Boltfall.Windowing;

/// <summary>Keeps the window placement in a small JSON file in the data folder, replaced atomically.</summary>
public sealed class WindowPlacementStore(string dataDir)
{
    public const string FileName = "window.json";

    /// <summary>Largest file read; the game's own is well under a hundred bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    public string FilePath { get; } = Path.Combine(dataDir, FileName);

    /// <summary>The saved placement, or null when there is none or it cannot be read.</summary>
    public WindowPlacement? Load()
    {
        try
        {
            if (!File.Exists(FilePath) || !BoundedFile.TryReadAllText(FilePath, MaxFileBytes, out var text, out _))
                return null;
            var p = JsonSerializer.Deserialize(text, WindowPlacementJson.Default.WindowPlacement);
            return p is { Width: > 0, Height: > 0 } ? p : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Writes the placement; false when the folder cannot be written (the window then opens at its default next time).</summary>
    public bool Save(WindowPlacement placement)
    {
        string tmp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // A crash mid-write must never leave a half-written file in place: write beside it, sync, then rename over.
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(fs, placement, WindowPlacementJson.Default.WindowPlacement);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tmp);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
