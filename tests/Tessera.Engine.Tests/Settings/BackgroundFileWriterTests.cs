/*
 * Exercises queued file writing through BackgroundFileWriter: the order of writes, what a failure
 * leaves behind, and which values a background save captures. Two tests pass in a gated write
 * delegate, so the queue can be filled while a write is held; the gate is then opened and
 * WaitUntilIdle is called before anything is asserted. The failure test uses the writer's default
 * disk access and reads the outcome from the log and from WriteFailures, whose state is static.
 */
using System.Text;

namespace Tessera.Engine.Tests;

public class BackgroundFileWriterTests
{
    // Real atomic writes into the test's folder, held back until the test lets them through, and recorded.
    private sealed class GatedDisk
    {
        /// <summary>
        /// Once set it stays set, so opening the gate releases the held write and those queued
        /// behind it.
        /// </summary>
        public readonly ManualResetEventSlim Open = new(false);
        /// <summary>
        /// Waiting on this shows that the first write has left the queue, so a later write to the
        /// same path can no longer replace it.
        /// </summary>
        public readonly ManualResetEventSlim Started = new(false);
        public readonly List<(string File, string Text)> Written = new();

        public void Write(string path, Action<Stream> content)
        {
            Started.Set();
            Open.Wait();
            AtomicFile.Write(path, content);
            // Recorded after the atomic write returns, so the list shows the order of completion
            // and the text that really reached the disk.
            lock (Written) Written.Add((Path.GetFileName(path), File.ReadAllText(path)));
        }
    }

    private static Action<Stream> Text(string text) => stream => stream.Write(Encoding.UTF8.GetBytes(text));

    [Fact]
    public void WritesRunInOrderAndANewerWriteReplacesAWaitingOne()
    {
        using var folder = new EngineTempFolder();
        var disk = new GatedDisk();
        var writer = new BackgroundFileWriter(disk.Write);

        writer.Write(folder.File("a.sav"), Text("a1"), "a failed");
        disk.Started.Wait();                                          // a1 is being written, held at the gate
        writer.Write(folder.File("b.sav"), Text("b1"), "b failed");
        writer.Write(folder.File("a.sav"), Text("a2"), "a failed");
        writer.Write(folder.File("a.sav"), Text("a3"), "a failed");   // replaces a2, still waiting
        disk.Open.Set();
        writer.WaitUntilIdle();

        Assert.Equal(new[] { ("a.sav", "a1"), ("b.sav", "b1"), ("a.sav", "a3") }, disk.Written);
        Assert.False(writer.IsBusy);
    }

    [Fact]
    public void AFailingWriteIsLoggedReportedAndLeavesTheOldFileWhole()
    {
        using var folder = new EngineTempFolder();
        string file = folder.File("level.sav");
        File.WriteAllText(file, "the old save");
        var writer = new BackgroundFileWriter();
        // The pending announcement is static, so it is cleared before and after the test to keep
        // other failures out of it.
        WriteFailures.Reset();
        using var log = Log.Record();

        // Half the content reaches the stream before the exception, so the old file survives only
        // if the bytes go somewhere else first. Code 28 is what makes this count as DiskFull
        // below.
        writer.Write(file, stream => { stream.Write("half a"u8); throw new IOException("No space left on device", 28); }, "Could not save the level");
        writer.Write(folder.File("next.sav"), Text("goes on"), "next failed");
        writer.WaitUntilIdle();

        Assert.Equal("the old save", File.ReadAllText(file));
        Assert.False(File.Exists(AtomicFile.TemporaryPathOf(file)));
        Assert.Equal("goes on", File.ReadAllText(folder.File("next.sav")));
        Assert.Contains("Could not save the level", log.Errors);
        Assert.Equal(WriteFailureKind.DiskFull, WriteFailures.TakeAnnouncement());
        Assert.Null(WriteFailures.TakeAnnouncement());   // told once
        WriteFailures.Reset();
    }

    /// <summary>
    /// The second constructor argument becomes the exception's HResult. Codes 28, 122 and
    /// 0x80070070 count as a full disk, 30 does not. The last of the full-disk codes exceeds
    /// int.MaxValue, hence the unchecked cast.
    /// </summary>
    public static TheoryData<Exception, WriteFailureKind> Failures => new()
    {
        { new IOException("No space left on device", 28), WriteFailureKind.DiskFull },
        { new IOException("Disk quota exceeded", 122), WriteFailureKind.DiskFull },
        { new IOException("There is not enough space on the disk.", unchecked((int)0x80070070)), WriteFailureKind.DiskFull },
        { new IOException("Read-only file system", 30), WriteFailureKind.CannotWrite },
        { new UnauthorizedAccessException("Access denied"), WriteFailureKind.CannotWrite },
    };

    [Theory, MemberData(nameof(Failures))]
    public void AFullDiskIsToldApartFromAFolderThatCannotBeWritten(Exception error, WriteFailureKind kind) =>
        Assert.Equal(kind, WriteFailures.KindOf(error));

    [Fact]
    public void SettingsSavedInTheBackgroundHoldTheValuesOfTheMomentOfSaving()
    {
        using var folder = new EngineTempFolder();
        var disk = new GatedDisk();
        var writer = new BackgroundFileWriter(disk.Write);
        var store = new SettingsStore(folder.File(SettingsStore.FileName));

        store.SetInt("NUM_HINTS", 3);
        store.SaveInBackground(writer);
        // The gate is still closed here, so the write cannot have finished; reading 3 afterwards
        // shows that the values were captured by SaveInBackground and not when the write ran.
        store.SetInt("NUM_HINTS", 2);   // changed while the write waits
        disk.Open.Set();
        writer.WaitUntilIdle();

        Assert.Equal(3, new SettingsStore(folder.File(SettingsStore.FileName)).GetInt("NUM_HINTS"));
    }
}
