/*
 * Gives a test a uniquely named folder under the system's temporary path and deletes it with its
 * content on disposal.
 */
namespace Mirelth.Core.Tests.Saves.Support;

public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "mirelth-saves-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public void Dispose()
    {
        // An IOException during clean-up, such as a file still in use, must not fail the test;
        // other exceptions still surface.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
