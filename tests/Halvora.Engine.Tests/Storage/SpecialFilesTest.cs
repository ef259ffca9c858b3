/*
 * Puts a FIFO or a folder at paths the storage code wants to use, then checks how the log sink,
 * the folder lock and the regular-file helpers deal with it. Each test sets up its own temporary
 * folder, runs the storage call, and then looks at the files on disk, the returned status or the
 * exception message. In the async tests the first call that meets the obstacle goes through
 * Limited, so a blocked open shows up as a timeout and not as a test run that hangs.
 */
using Halvora.Engine.Storage;

namespace Halvora.Engine.Tests.Storage;

/// <summary>
/// A FIFO (or a folder) where the game keeps a file of its own: opening a FIFO blocks until someone
/// reads it, so each case runs under a time limit, and the game goes on without waiting for anyone.
/// </summary>
public class SpecialFilesTest
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    /// <summary>
    /// LongRunning asks for a thread outside the pool, so a blocked open does not use up a pool
    /// thread. After Limit, WaitAsync throws TimeoutException, but the blocked thread itself is not
    /// stopped.
    /// </summary>
    private static Task<T> Limited<T>(Func<T> action) =>
        Task.Factory.StartNew(action, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).WaitAsync(Limit);

    [Fact]
    public async Task ALogFileThatIsAFifoIsNeverOpenedAndLoggingGoesOnOnceItIsAFileAgain()
    {
        using var dir = new TempFolder();
        var fifo = dir.File(FileLogSink.FileName);
        UnixFiles.MakeFifo(fifo);
        // With no retry delay, the first write after the FIFO is deleted may try the file again at
        // once; a longer delay could drop "kept" too.
        using var sink = new FileLogSink(dir.Path) { RetryDelay = TimeSpan.Zero };

        await Limited(() =>
        {
            sink.Write(LogLevel.Info, "dropped");
            sink.Write(LogLevel.Info, "dropped again");
            return 0;
        });

        File.Delete(fifo);
        sink.Write(LogLevel.Info, "kept");
        Assert.EndsWith("kept\n", File.ReadAllText(fifo));
        Assert.DoesNotContain("dropped", File.ReadAllText(fifo));
    }

    [Fact]
    public async Task TheFolderLockIsOneProcessesAtATimeAndAFifoInItsPlaceIsCleared()
    {
        using var dir = new TempFolder();
        UnixFiles.MakeFifo(dir.File(DataFolderLock.FileName));

        // The first lock stays open to the end of this block, so the second Acquire meets a live
        // holder.
        using (var first = await Limited(() => DataFolderLock.Acquire(dir.Path)))
        {
            Assert.Equal(DataFolderLockStatus.Acquired, first.Status);
            // A lock is held by an open file, so a second holder in this process is refused like another process.
            using var second = DataFolderLock.Acquire(dir.Path);
            Assert.Equal(DataFolderLockStatus.HeldElsewhere, second.Status);
            Assert.Contains(DataFolderLock.FileName, second.Reason);
        }
        // Succeeds only if leaving the block released the first lock.
        using var again = DataFolderLock.Acquire(dir.Path);
        Assert.True(again.IsHeld);
    }

    [Fact]
    public void ALockFileThatCannotBeMadeIsAFailureNotAnotherCopy()
    {
        using var dir = new TempFolder();
        // The folder "missing" does not exist, so no lock file can be made in it. Acquire must
        // report Failed and not HeldElsewhere.
        using var held = DataFolderLock.Acquire(Path.Combine(dir.Path, "missing"));
        Assert.Equal(DataFolderLockStatus.Failed, held.Status);
        Assert.NotEmpty(held.Reason);
    }

    public static TheoryData<string> InTheWay => new() { "fifo", "empty folder", "folder with a file" };

    [Theory]
    [MemberData(nameof(InTheWay))]
    public async Task ATemporaryIsAlwaysMadeNewWhateverStoodInItsPlace(string kind)
    {
        using var dir = new TempFolder();
        var temp = dir.File("picture.png.tmp");
        if (kind == "fifo") UnixFiles.MakeFifo(temp);
        else Directory.CreateDirectory(temp);
        if (kind == "folder with a file") File.WriteAllText(Path.Combine(temp, "mine.txt"), "kept");

        await Limited(() =>
        {
            // The stream is disposed inside the lambda, so its bytes are in the file before the
            // test reads it.
            using var stream = RegularFile.CreateTemporary(temp);
            stream.Write("new"u8);
            return 0;
        });

        Assert.Equal("new", File.ReadAllText(temp));
        // A folder with content must survive under another name: exactly one directory is left,
        // and it still holds mine.txt.
        if (kind == "folder with a file")
            Assert.Equal("kept", File.ReadAllText(Path.Combine(Assert.Single(Directory.GetDirectories(dir.Path)), "mine.txt")));
    }

    [Fact]
    public void OnlyARegularFileIsOpened()
    {
        using var dir = new TempFolder();
        UnixFiles.MakeFifo(dir.File("fifo"));
        Directory.CreateDirectory(dir.File("folder"));

        Assert.Contains("not a regular file", Assert.Throws<IOException>(() => RegularFile.Open(dir.File("fifo"), FileMode.Append, FileAccess.Write, FileShare.Read)).Message);
        Assert.Contains("is a folder", Assert.Throws<IOException>(() => RegularFile.Open(dir.File("folder"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read)).Message);
        using var made = RegularFile.Open(dir.File("new.jsonl"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        Assert.True(File.Exists(dir.File("new.jsonl")));
    }
}
