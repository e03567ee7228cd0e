using System.Text;

namespace Tessera.Engine;

/// <summary>
/// Writes files so that a failure part-way (an exception, a full disk, a killed process) leaves the old
/// file whole: the content goes to a temporary file beside the target, is flushed to disk, and only then
/// is renamed over the target.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The temporary file used while writing <paramref name="path"/>.</summary>
    public static string TemporaryPathOf(string path) => path + ".tmp";

    /// <summary>
    /// Creates the folder if needed, lets <paramref name="write"/> fill a temporary file and renames it over
    /// <paramref name="path"/>. Any failure removes the temporary file and is rethrown to the caller, which
    /// logs it in its own words; the old file is untouched.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        string full = System.IO.Path.GetFullPath(path);
        string? folder = System.IO.Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temporary = TemporaryPathOf(full);
        try
        {
            using (var stream = DataFile.CreateNew(temporary))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Writes a text as UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text) => Write(path, stream => stream.Write(Utf8.GetBytes(text)));

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
