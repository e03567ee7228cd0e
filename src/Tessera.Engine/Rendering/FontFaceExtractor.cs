using System.Buffers.Binary;

namespace Tessera.Engine;

/// <summary>
/// Turns one face of a TrueType/OpenType collection (.ttc) into a standalone font file in memory: the face's table
/// directory is copied and its tables laid out after it with rewritten offsets. Font loaders that cannot read
/// collections load the result. Plain font files are returned as they are.
/// </summary>
public static class FontFaceExtractor
{
    /// <summary>A face's table directory to lay over the start of its file; see <see cref="Overlay"/>.</summary>
    public readonly record struct FaceOverlay(byte[] Directory, bool Fits);

    private const uint CollectionTag = 0x74746366; // "ttcf"

    /// <summary>A standalone font of face <paramref name="index"/>, or nothing (logged) when the file is not a readable font.</summary>
    public static byte[]? Extract(byte[] file, int index, string name = "font") => Extract(FontBytes.Of(file), index, name);

    /// <summary>As <see cref="Extract(byte[], int, string)"/>, reading only the face's own tables from the file.</summary>
    public static byte[]? Extract(FontBytes file, int index, string name = "font")
    {
        var face = ReadFace(file, index, name, out bool plain);
        if (plain) return file.All();
        return face == null ? null : CopyFace(file, face.Value);
    }

    /// <summary>
    /// What makes the file itself read as a standalone font of face <paramref name="index"/>, without copying its
    /// tables: the face's table directory, to be written over the start of the file. A collection's table offsets
    /// count from the start of the file, so they stay right. An empty directory for a plain font file (it is
    /// standalone already); nothing (logged) when the file is not a readable font. Not <see cref="FaceOverlay.Fits"/>
    /// when a table begins within the span the directory would cover: then <see cref="Extract(FontBytes, int, string)"/>
    /// is the way.
    /// </summary>
    public static FaceOverlay? Overlay(FontBytes file, int index, string name = "font")
    {
        var face = ReadFace(file, index, name, out bool plain);
        if (plain) return new FaceOverlay(Array.Empty<byte>(), true);
        if (face is not { } f) return null;
        bool fits = true;
        foreach (var r in f.Records)
            if (r.Offset < f.Directory.Length && r.Length > 0) fits = false;
        return new FaceOverlay(f.Directory, fits);
    }

    private readonly record struct Face(byte[] Directory, (uint Tag, uint Sum, long Offset, int Length)[] Records);

    private static Face? ReadFace(FontBytes file, int index, string name, out bool plain)
    {
        plain = false;
        try
        {
            if (file.Length < 12) return Fail(name, "too short");
            var head = file.Read(0, 12);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(head);
            if (tag != CollectionTag)
            {
                plain = IsFontHeader(tag);
                return plain ? null : Fail(name, "not a font file");
            }
            uint count = BinaryPrimitives.ReadUInt32BigEndian(head.AsSpan(8));
            if (index < 0 || index >= count || 12 + 4L * count > file.Length) return Fail(name, $"has no face {index}");
            long faceOffset = BinaryPrimitives.ReadUInt32BigEndian(file.Read(12 + 4L * index, 4));
            return ReadDirectory(file, faceOffset, name);
        }
        catch (Exception e) when (e is OverflowException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return Fail(name, "is damaged");
        }
    }

    private static Face? ReadDirectory(FontBytes file, long faceOffset, string name)
    {
        if (faceOffset + 12 > file.Length) return Fail(name, "points outside itself");
        var header = file.Read(faceOffset, 12);
        uint version = BinaryPrimitives.ReadUInt32BigEndian(header);
        if (!IsFontHeader(version)) return Fail(name, "has a damaged face");
        int tables = BinaryPrimitives.ReadUInt16BigEndian(header.AsSpan(4));
        int directory = 12 + 16 * tables;
        if (faceOffset + directory > file.Length) return Fail(name, "has a damaged table directory");
        var src = file.Read(faceOffset, directory);

        long total = directory;
        var records = new (uint Tag, uint Sum, long Offset, int Length)[tables];
        for (int i = 0; i < tables; i++)
        {
            var r = src.AsSpan(12 + 16 * i);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(r[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(r[12..]);
            if ((long)offset + length > file.Length) return Fail(name, "has a table outside the file");
            records[i] = (BinaryPrimitives.ReadUInt32BigEndian(r), BinaryPrimitives.ReadUInt32BigEndian(r[4..]), offset, (int)length);
            total += (length + 3) & ~3L;
        }
        if (total > int.MaxValue) return Fail(name, "is too large");
        return new Face(src, records);
    }

    private static byte[] CopyFace(FontBytes file, Face face)
    {
        var (src, records) = face;
        long total = src.Length;
        foreach (var r in records) total += (r.Length + 3) & ~3L;
        var output = new byte[total];
        src.AsSpan(0, 12).CopyTo(output);
        int at = src.Length;
        for (int i = 0; i < records.Length; i++)
        {
            var (t, sum, offset, length) = records[i];
            var d = output.AsSpan(12 + 16 * i);
            BinaryPrimitives.WriteUInt32BigEndian(d, t);
            BinaryPrimitives.WriteUInt32BigEndian(d[4..], sum);
            BinaryPrimitives.WriteUInt32BigEndian(d[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(d[12..], (uint)length);
            file.Read(offset, output.AsSpan(at, length));
            at += (length + 3) & ~3; // tables start on four-byte boundaries
        }
        return output;
    }

    // TrueType outlines (0x00010000 or "true") or CFF outlines ("OTTO").
    private static bool IsFontHeader(uint tag) => tag is 0x00010000 or 0x74727565 or 0x4F54544F;

    private static Face? Fail(string name, string why)
    {
        Log.Warning($"Font \"{name}\" {why}; the fallback font is used instead.");
        return null;
    }
}
