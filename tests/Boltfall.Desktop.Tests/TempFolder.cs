/*
 * Gives each test a folder under the system's temporary path, with a GUID in its name so that runs
 * do not collide.
 */
namespace Boltfall.Desktop.Tests;

/// <summary>A fresh temporary folder, removed with what it holds.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor body, so Path is already set.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "boltfall-test-" + Guid.NewGuid().ToString("N"));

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
