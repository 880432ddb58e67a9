namespace Boltfall.Hosting;

/// <summary>
/// One running copy per data folder: two copies would each keep their own record and the one that
/// quits last would write its stale coins over the other's. The lock is an OS file lock on a file
/// in the folder, held for the whole run and released by the OS however the process ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "Boltfall.lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream, string? unavailable)
    {
        this.stream = stream;
        Unavailable = unavailable;
    }

    /// <summary>Why no lock could be taken in a folder nobody can write (then nothing can be overwritten either); null when it is held.</summary>
    public string? Unavailable { get; }

    /// <summary>Takes the lock of <paramref name="folder"/>; null when another running copy holds it.</summary>
    public static DataFolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // No folder, no data to keep apart; the host says what is wrong with it.
            return new DataFolderLock(null, e.Message);
        }
        try
        {
            return new DataFolderLock(Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Either another copy holds it, or the file cannot be opened for writing (a read-only
            // folder or mount): a lock file already there still takes the lock when read.
            try
            {
                return new DataFolderLock(Open(path, FileMode.Open, FileAccess.Read), null);
            }
            catch (Exception again) when (again is FileNotFoundException or DirectoryNotFoundException or UnauthorizedAccessException)
            {
                return new DataFolderLock(null, e.Message);
            }
            catch (IOException)
            {
                return null;
            }
        }
    }

    public void Dispose() => stream?.Dispose();

    // No sharing: on Windows a share mode of none, on Unix an exclusive advisory lock (flock).
    private static FileStream Open(string path, FileMode mode, FileAccess access) =>
        new(path, mode, access, FileShare.None, bufferSize: 1);
}
