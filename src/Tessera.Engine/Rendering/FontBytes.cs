using Microsoft.Win32.SafeHandles;

namespace Tessera.Engine;

/// <summary>
/// A font file read by position, so that only the tables a reader needs are ever in memory: a system CJK collection
/// is tens of MB, and choosing a face needs a few KB of it.
/// </summary>
public abstract class FontBytes : IDisposable
{
    public abstract long Length { get; }

    public static FontBytes Of(byte[] file) => new InMemory(file);

    /// <summary>The file on disk; throws what opening the file throws.</summary>
    public static FontBytes Open(string path) => new OnDisk(File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read));

    /// <summary><paramref name="length"/> bytes from <paramref name="offset"/>; out of range throws ArgumentOutOfRangeException.</summary>
    public byte[] Read(long offset, int length)
    {
        var bytes = new byte[Checked(offset, length)];
        Fill(offset, bytes);
        return bytes;
    }

    public void Read(long offset, Span<byte> into)
    {
        Checked(offset, into.Length);
        Fill(offset, into);
    }

    public byte[] All() => Read(0, checked((int)Length));

    protected abstract void Fill(long offset, Span<byte> into);

    private int Checked(long offset, int length)
    {
        if (offset < 0 || length < 0 || offset + length > Length) throw new ArgumentOutOfRangeException(nameof(offset));
        return length;
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);

    private sealed class InMemory(byte[] file) : FontBytes
    {
        public override long Length => file.Length;
        protected override void Fill(long offset, Span<byte> into) => file.AsSpan((int)offset, into.Length).CopyTo(into);
    }

    private sealed class OnDisk(SafeFileHandle handle) : FontBytes
    {
        private readonly long _length = RandomAccess.GetLength(handle);

        public override long Length => _length;

        protected override void Fill(long offset, Span<byte> into)
        {
            while (into.Length > 0)
            {
                int read = RandomAccess.Read(handle, into, offset);
                if (read <= 0) throw new EndOfStreamException("The font file became shorter while it was read.");
                into = into[read..];
                offset += read;
            }
        }

        public override void Dispose()
        {
            handle.Dispose();
            base.Dispose();
        }
    }
}
