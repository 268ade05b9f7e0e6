/*
 * Gives a test its own temp directory, deleted on Dispose unless an IOException stops it.
 */
namespace Tavrinel.Desktop.Tests;

public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("tavrinel-test-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
