/*
 * Gives a test its own uniquely named folder, created in the constructor and deleted with its
 * content on Dispose.
 */
namespace SirenRush.Tests.Engine.Storage;

/// <summary>A fresh folder under the system temp folder, removed again after the test.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sirenrush-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// Builds the path without creating anything.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Sorted because Directory.GetFiles guarantees no order.
    /// </summary>
    public string[] Files(string pattern) => Directory.GetFiles(Path, pattern).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        // An IOException during cleanup, such as from a file still open, does not fail the test.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
