/*
 * Checks the test of whether the data folder can be written, and the message for each way it can
 * fail. Check works on a real folder under a temporary one, while Classify is given made-up
 * exceptions, so a full disk or a read-only file system need not be produced.
 */
namespace Tavrinel.Desktop.Tests;

public sealed class DataFolderCheckTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_missing_folder_is_created_and_left_without_the_probe()
    {
        var folder = Path.Combine(_temp.Path, "a", "b");

        var result = DataFolderCheck.Check(folder);

        Assert.Equal(DataFolderCheck.Verdict.Usable, result.Verdict);
        // Check tries a real write, and its probe file must be gone afterwards.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    /// <summary>
    /// The number is passed as the exception's HResult. 28 and 122 both count as full, 30 gets its
    /// own wording, and 5 is reported with the text of the exception.
    /// </summary>
    [Theory]
    [InlineData(28, "No space left on device", DataFolderCheck.Verdict.Full, "until space is freed")]
    [InlineData(122, "Disk quota exceeded", DataFolderCheck.Verdict.Full, "until space is freed")]
    [InlineData(30, "Read-only file system", DataFolderCheck.Verdict.Unusable, "read-only")]
    [InlineData(5, "Input/output error", DataFolderCheck.Verdict.Unusable, "Input/output error")]
    public void Failures_to_write_are_told_apart(int errno, string message, DataFolderCheck.Verdict verdict, string told)
    {
        var result = DataFolderCheck.Classify("/data", new IOException(message, errno), "cannot be written");

        Assert.Equal(verdict, result.Verdict);
        Assert.Contains("/data", result.Message);
        Assert.Contains(told, result.Message);
    }

    [Fact]
    public void Permission_denied_is_unusable()
    {
        var result = DataFolderCheck.Classify("/data", new UnauthorizedAccessException("Access denied"), "cannot be written");

        Assert.Equal((DataFolderCheck.Verdict.Unusable, true), (result.Verdict, result.Message!.Contains("permission denied")));
    }
}
