using System.Buffers.Binary;

namespace Tessera.Engine;

/// <summary>Windows icon files (.ico) holding one PNG picture per size, as Windows Vista and later read them.</summary>
public static class IconFile
{
    /// <summary>An icon file of the <paramref name="sizes"/> (1 to 256 pixels), each picture made by <paramref name="png"/>.</summary>
    public static byte[] Encode(IReadOnlyList<int> sizes, Func<int, byte[]> png)
    {
        var pictures = sizes.Select(png).ToArray();
        int offset = 6 + 16 * sizes.Count;
        var file = new byte[offset + pictures.Sum(p => p.Length)];
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), (ushort)sizes.Count);
        for (int i = 0; i < sizes.Count; i++)
        {
            var entry = file.AsSpan(6 + 16 * i);
            if (sizes[i] is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(sizes), "icon pictures are 1 to 256 pixels");
            entry[0] = entry[1] = (byte)(sizes[i] & 0xFF); // 256 is written as 0
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)pictures[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            pictures[i].CopyTo(file.AsSpan(offset));
            offset += pictures[i].Length;
        }
        return file;
    }
}
