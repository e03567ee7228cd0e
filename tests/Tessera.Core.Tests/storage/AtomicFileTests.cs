/*
 * Checks that a write through AtomicFile either replaces the target whole or leaves it as it was.
 * xUnit makes a new instance for each test, so each one works in its own temporary folder, which
 * Dispose gives up afterwards.
 */
namespace Tessera.Engine.Tests;

public sealed class AtomicFileTests : IDisposable
{
    private readonly EngineTempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void AWriterThatFailsMidwayLeavesTheOldFileWholeAndNoTemporaryFile()
    {
        string path = _temp.File("save.sav");
        AtomicFile.WriteAllText(path, "old content");
        var failure = Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write("new half"u8);
            // The flush hands the first half on before the throw, so the failure comes after
            // output has begun.
            stream.Flush();
            throw new InvalidOperationException("disk full");
        }));
        Assert.Equal("disk full", failure.Message);
        Assert.Equal("old content", File.ReadAllText(path));
        // The target must be the folder's sole file, so a temporary file left beside it fails
        // here.
        Assert.Equal(new[] { path }, Directory.GetFiles(_temp.Path));
    }

    [Fact]
    public void ACompleteWriteReplacesTheFileAndCreatesItsFolder()
    {
        string path = _temp.File(Path.Combine("deep", "er", "file.txt"));
        AtomicFile.WriteAllText(path, "one");
        AtomicFile.WriteAllText(path, "two");
        Assert.Equal("two", File.ReadAllText(path));
        Assert.False(File.Exists(AtomicFile.TemporaryPathOf(path)));
    }

    [Fact]
    public void ALeftoverTemporaryFileFromACrashIsOverwritten()
    {
        string path = _temp.File("settings.xml");
        // The leftover is longer than "new", so opening it without truncating would leave its old
        // tail behind.
        File.WriteAllText(AtomicFile.TemporaryPathOf(path), "half a file from last time, much longer than the new one");
        AtomicFile.WriteAllText(path, "new");
        Assert.Equal("new", File.ReadAllText(path));
    }

    [Fact]
    public void TextIsWrittenAsUtf8WithoutAByteOrderMark()
    {
        string path = _temp.File("t.txt");
        AtomicFile.WriteAllText(path, "é");
        Assert.Equal(new byte[] { 0xC3, 0xA9 }, File.ReadAllBytes(path));
    }
}
