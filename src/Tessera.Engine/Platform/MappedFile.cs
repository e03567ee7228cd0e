using System.IO.MemoryMappedFiles;

namespace Tessera.Engine;

/// <summary>
/// A whole file mapped into memory, read where it lies instead of copied into the heap: the pages a reader touches
/// belong to the file, and pages never touched are never loaded. Copy-on-write: bytes written stay the process's own
/// and never reach the file.
/// </summary>
public sealed unsafe class MappedFile : IDisposable
{
    private readonly MemoryMappedFile _map;
    private readonly MemoryMappedViewAccessor _view;
    private bool _disposed;

    private MappedFile(MemoryMappedFile map, MemoryMappedViewAccessor view, byte* start, int length)
    {
        _map = map;
        _view = view;
        Start = start;
        Length = length;
    }

    public byte* Start { get; }
    public int Length { get; }

    public Span<byte> Bytes => new(Start, Length);

    /// <summary>
    /// The first <paramref name="length"/> bytes of the file (at least one, under 2 GB), writable copy-on-write when
    /// <paramref name="copyOnWrite"/>; throws what opening the file throws.
    /// </summary>
    public static MappedFile Open(string path, long length, bool copyOnWrite)
    {
        if (length <= 0 || length > int.MaxValue) throw new IOException($"{path} cannot be mapped: {length} bytes.");
        var access = copyOnWrite ? MemoryMappedFileAccess.CopyOnWrite : MemoryMappedFileAccess.Read;
        var map = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, access);
        MemoryMappedViewAccessor? view = null;
        try
        {
            view = map.CreateViewAccessor(0, length, access);
            byte* start = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            return new MappedFile(map, view, start + view.PointerOffset, (int)length);
        }
        catch
        {
            view?.Dispose();
            map.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _view.SafeMemoryMappedViewHandle.ReleasePointer();
        _view.Dispose();
        _map.Dispose();
    }
}
