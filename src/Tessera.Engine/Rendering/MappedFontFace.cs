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
    private readonly MappedFile? _file;
    private GCHandle _pinned;
    private bool _disposed;

    public byte* Data { get; }
    public int Length { get; }

    public ReadOnlySpan<byte> Bytes => new(Data, Length);

    private MappedFontFace(MappedFile file)
    {
        _file = file;
        Data = file.Start;
        Length = file.Length;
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
        var file = MappedFile.Open(path, length, copyOnWrite: true);
        // Only the pages written here become the process's own; the rest stay the file's.
        overlay.Directory.CopyTo(file.Bytes);
        return new MappedFontFace(file);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _file?.Dispose();
        if (_pinned.IsAllocated) _pinned.Free();
    }
}
