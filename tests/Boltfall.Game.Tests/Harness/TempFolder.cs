/*
 * Gives a test a uniquely named directory under the system temp path, created by the constructor
 * and deleted with its contents by Dispose, which swallows an IOException.
 */
namespace Boltfall.Game.Tests.Harness;

/// <summary>A fresh temporary folder, removed at dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string name = "boltfall")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
