/*
 * Checks that replacing the save file keeps a usable previous version at each stage. A write goes
 * to the temporary name, the current main file becomes the backup, and the temporary file is then
 * moved to the main name. The sequence runs against memory, against a real folder, and against a
 * storage whose last move fails. The other tests cover the argument rules of Commit and the names
 * the file storage accepts.
 */
using Mirelth.Core.Tests.Saves.Support;
using Mirelth.Core.Saves.Storage;
using Xunit;

namespace Mirelth.Core.Tests.Saves.Storage;

/// <summary>The ".tmp" / ".bak" replacement of "save.dat".</summary>
public class LocalSaveWorkerTests
{
    private readonly LogSink _logs = new();

    /// <summary>
    /// The three contents differ in both value and length, so a mixed-up or partly overwritten file
    /// cannot pass for another one.
    /// </summary>
    private static readonly byte[] First = [1, 1, 1];
    private static readonly byte[] Second = [2, 2, 2, 2];
    private static readonly byte[] Third = [3];

    [Fact]
    public async Task The_first_write_leaves_save_dat_only_and_the_next_keeps_the_previous_as_bak()
    {
        var storage = new MemorySaveStorage();
        var worker = new LocalSaveWorker(storage, _logs.For<LocalSaveWorker>());

        Assert.True(await worker.Write(First));
        // With no earlier main file there is nothing to back up, and the temporary file is gone
        // once the write is done.
        Assert.Equal([SaveFileNames.Main], storage.Names);

        Assert.True(await worker.Write(Second));
        Assert.Equal([SaveFileNames.Main, SaveFileNames.Backup], storage.Names);
        Assert.Equal(Second, storage.Read(SaveFileNames.Main));
        Assert.Equal(First, storage.Read(SaveFileNames.Backup));

        Assert.True(await worker.Write(Third));
        Assert.Equal(Third, storage.Read(SaveFileNames.Main));
        // Only one generation is kept: after the third write the backup holds Second, and First is
        // gone.
        Assert.Equal(Second, storage.Read(SaveFileNames.Backup));
    }

    [Fact]
    public async Task The_same_sequence_holds_on_the_real_file_system()
    {
        using var folder = new TempFolder();
        var storage = new FileSaveStorage(folder.Path);
        var worker = new LocalSaveWorker(storage, _logs.For<LocalSaveWorker>());

        await worker.Write(First);
        await worker.Write(Second);

        Assert.Equal(Second, File.ReadAllBytes(Path.Combine(folder.Path, "save.dat")));
        Assert.Equal(First, File.ReadAllBytes(Path.Combine(folder.Path, "save.dat.bak")));
        Assert.False(File.Exists(Path.Combine(folder.Path, "save.dat.tmp")));
        // The worker's Backup reader must see the same bytes as the ".bak" file checked above.
        Assert.Equal(First, await worker.Backup.Read());
    }

    [Fact]
    public async Task When_the_final_rename_fails_the_previous_save_is_back_and_the_backup_stays()
    {
        var storage = new FailingFinalMove();
        var worker = new LocalSaveWorker(storage, _logs.For<LocalSaveWorker>());
        await worker.Write(First);
        await worker.Write(Second);
        // Switched on only now, so the first two writes go through and leave Second as main and
        // First as backup.
        storage.Fail = true;

        // The failed move is reported as false plus one logged error; the IOException does not
        // reach the caller.
        Assert.False(await worker.Write(Third));

        Assert.Equal(Second, storage.Read(SaveFileNames.Main));
        // The backup step had already replaced First with Second before the failure, so main and
        // backup now hold the same bytes.
        Assert.Equal(Second, storage.Read(SaveFileNames.Backup));
        Assert.Single(_logs.Errors);
    }

    [Theory]
    [InlineData("", "save.dat", "sourceFileName is null")]
    [InlineData("save.dat.tmp", "", "destinationFileName is null")]
    public void Commit_refuses_empty_names(string source, string destination, string message)
    {
        var worker = new LocalSaveWorker(new MemorySaveStorage(), _logs.For<LocalSaveWorker>());

        var error = Assert.Throws<ArgumentException>(() => worker.Commit(source, destination, null));

        // Only the start is compared, because ArgumentException can append the parameter name to
        // its message.
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void Commit_without_backup_name_uses_the_destination_plus_bak()
    {
        var storage = new MemorySaveStorage();
        storage.Write("a", First);
        storage.Write("a.new", Second);

        // With a null backup name the old content of "a" lands in "a.bak", a name derived from the
        // destination.
        new LocalSaveWorker(storage, _logs.For<LocalSaveWorker>()).Commit("a.new", "a", null);

        Assert.Equal(First, storage.Read("a.bak"));
    }

    [Theory]
    [InlineData("../save.dat")]
    [InlineData("sub/save.dat")]
    [InlineData("..")]
    [InlineData("")]
    public void The_file_storage_only_takes_plain_names_inside_its_folder(string name)
    {
        using var folder = new TempFolder();
        var storage = new FileSaveStorage(folder.Path);

        // ThrowsAny also accepts subclasses of ArgumentException, whereas Throws would demand that
        // exact type.
        Assert.ThrowsAny<ArgumentException>(() => storage.Write(name, First));
    }

    /// <summary>
    /// Fails only moves that start from the temporary name, so setting the old save aside and
    /// bringing it back still work.
    /// </summary>
    private sealed class FailingFinalMove : MemorySaveStorage
    {
        public bool Fail { get; set; }

        public override void Move(string from, string to, bool overwrite)
        {
            if (Fail && from == SaveFileNames.Temporary)
                throw new IOException("disk full");
            base.Move(from, to, overwrite);
        }
    }
}
