/*
 * Gives a test its own directory under the system's temp path, created in the constructor and
 * deleted with its contents on Dispose; the Guid keeps repeated or parallel runs of one test
 * apart.
 */
using System.Runtime.CompilerServices;

namespace Boltfall.Engine.Tests.Storage;

/// <summary>A fresh folder named after the test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder([CallerMemberName] string name = "")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "boltfall-tests", $"{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // An IOException, as from a file still open on Windows, leaves the folder behind instead
        // of failing the test.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
