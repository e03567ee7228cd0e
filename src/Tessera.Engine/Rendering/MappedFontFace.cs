using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;

namespace Tessera.Engine;

/// <summary>
/// One face of a font file in memory for a loader that reads a standalone font from a pointer, without reading the
/// file into the managed heap: the file is mapped copy-on-write and the face's table directory written over its
/// start (<see cref="FontFaceExtractor.Overlay"/>). A CJK face is about 16 MB; a loader that draws a few dozen glyphs
/// touches a small part of it, and the pages it touches belong to the file, not to the heap. A collection whose
/// tables would be overwritten is unpacked into a pinned copy instead.
/// </summary>
public sealed unsafe class MappedFontFace : IDisposable
{
    private readonly MemoryMappedFile? _map;
    private readonly MemoryMappedViewAccessor? _view;
    private GCHandle _pinned;
    private bool _disposed;

    public byte* Data { get; }
    public int Length { get; }

    public ReadOnlySpan<byte> Bytes => new(Data, Length);

    private MappedFontFace(MemoryMappedFile map, MemoryMappedViewAccessor view, byte* data, int length)
    {
        _map = map;
        _view = view;
        Data = data;
        Length = length;
    }

    private MappedFontFace(byte[] copy)
    {
        _pinned = GCHandle.Alloc(copy, GCHandleType.Pinned);
        Data = (byte*)_pinned.AddrOfPinnedObject();
        Length = copy.Length;
    }

    /// <summary>Face <paramref name="index"/> of the file, or nothing (logged) when it is not a readable font; throws what opening or mapping the file throws.</summary>
    public static MappedFontFace? Open(string path, int index, string name)
    {
        FontFaceExtractor.FaceOverlay overlay;
        long length;
        using (var bytes = FontBytes.Open(path))
        {
            if (FontFaceExtractor.Overlay(bytes, index, name) is not { } o) return null;
            overlay = o;
            length = bytes.Length;
            if (!overlay.Fits || length > int.MaxValue)
                return FontFaceExtractor.Extract(bytes, index, name) is { } copy ? new MappedFontFace(copy) : null;
        }
        var map = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.CopyOnWrite);
        MemoryMappedViewAccessor? view = null;
        try
        {
            view = map.CreateViewAccessor(0, length, MemoryMappedFileAccess.CopyOnWrite);
            byte* start = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            start += view.PointerOffset;
            // Only the pages written here become the process's own; the rest stay the file's.
            overlay.Directory.CopyTo(new Span<byte>(start, overlay.Directory.Length));
            return new MappedFontFace(map, view, start, (int)length);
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
        if (_view != null)
        {
            _view.SafeMemoryMappedViewHandle.ReleasePointer();
            _view.Dispose();
            _map!.Dispose();
        }
        if (_pinned.IsAllocated) _pinned.Free();
    }
}
