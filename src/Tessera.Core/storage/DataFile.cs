using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tessera.Engine;

/// <summary>
/// The one way the game opens the files it keeps (settings, saves, records, caches). Whatever else sits under a
/// data file's name is refused instead of opened: a symbolic link (which could lead out of the data folder), a
/// FIFO or socket (opening one waits for a partner that never comes), a folder. Files are opened without
/// blocking and checked once open, so nothing placed in the data folder can hang the game or send a write
/// elsewhere. Refusals are <see cref="UnsafeDataFileException"/>, an <see cref="IOException"/>, so every caller's
/// handling of a failed read or write covers them.
/// </summary>
public static class DataFile
{
    public const string DamagedSuffix = ".damaged";

    /// <summary>Opens an existing regular file for reading.</summary>
    public static FileStream OpenRead(string path) => Open(path, FileMode.Open, FileAccess.Read, FileShare.Read);

    /// <summary>The whole content of an existing regular file.</summary>
    public static byte[] ReadAllBytes(string path)
    {
        using var stream = OpenRead(path);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>Opens a regular file for appending, creating it when nothing stands under its name.</summary>
    public static FileStream OpenAppend(string path) => Open(path, FileMode.Append, FileAccess.Write, FileShare.Read);

    /// <summary>
    /// Creates <paramref name="path"/> as a new, empty regular file for writing, first removing whatever entry was
    /// left under that name (a temporary file of an interrupted write, a link, a FIFO): removing an entry never
    /// touches what a link leads to, and creating exclusively never follows one.
    /// </summary>
    public static FileStream CreateNew(string path)
    {
        if (File.Exists(path) || new FileInfo(path).LinkTarget != null) File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    /// <summary>
    /// Moves a file that could not be used out of the way as its name + ".damaged" (replacing an older one), so
    /// it is kept for a look but never read again; logs what happened in <paramref name="what"/>'s words.
    /// </summary>
    public static void KeepAside(string path, string what)
    {
        string aside = path + DamagedSuffix;
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Error(what + " could not be read; kept it as " + Path.GetFileName(aside));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(what + " could not be read nor kept aside: " + e.Message);
        }
    }

    private static FileStream Open(string path, FileMode mode, FileAccess access, FileShare share)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null) throw new UnsafeDataFileException(path, "it is a symbolic link");
        if (Directory.Exists(path)) throw new UnsafeDataFileException(path, "it is a folder");
        if (OperatingSystem.IsWindows() || (mode == FileMode.Append && !info.Exists))
            return new FileStream(path, mode, access, share);
        var stream = new FileStream(OpenWithoutBlocking(path, access), access);
        // A FIFO or socket cannot seek: that tells them from a regular file without waiting on them.
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new UnsafeDataFileException(path, "it is not a regular file");
        }
        if (mode == FileMode.Append) stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    private static SafeFileHandle OpenWithoutBlocking(string path, FileAccess access)
    {
        int flags = (access == FileAccess.Read ? 0 : OWriteOnly) | Flags.NonBlock | Flags.NoFollow | Flags.CloseOnExec;
        int fd = open(path, flags, 0);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw new IOException("Could not open " + path + " (" + Marshal.GetPInvokeErrorMessage(errno) + ")");
        }
        return new SafeFileHandle((IntPtr)fd, ownsHandle: true);
    }

    private const int OWriteOnly = 1;

    // The open(2) flags differ between systems and, for O_NOFOLLOW, between Linux processors.
    private static readonly (int NonBlock, int NoFollow, int CloseOnExec) Flags =
        OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? (0x4, 0x100, OperatingSystem.IsMacOS() ? 0x1000000 : 0x100000)
        : RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? (0x800, 0x8000, 0x80000)
        : (0x800, 0x20000, 0x80000);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
}

/// <summary>A data file refused because something other than a regular file stands under its name.</summary>
public sealed class UnsafeDataFileException : IOException
{
    public UnsafeDataFileException(string path, string reason)
        : base("Refused " + path + ": " + reason) { }
}
