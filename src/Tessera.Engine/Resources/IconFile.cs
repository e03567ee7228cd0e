using System.Buffers.Binary;

namespace Tessera.Engine;

/// <summary>
/// Icon files holding one PNG picture per size: Windows icons (.ico, as Windows Vista and later read them) and
/// macOS icons (.icns).
/// </summary>
public static class IconFile
{
    /// <summary>The macOS icon types that hold PNG pictures, by size.</summary>
    public static readonly IReadOnlyDictionary<int, string> IcnsTypes = new Dictionary<int, string> { [128] = "ic07", [256] = "ic08", [512] = "ic09" };

    /// <summary>A macOS icon file of the <paramref name="sizes"/> (128, 256 or 512 pixels), each picture made by <paramref name="png"/>.</summary>
    public static byte[] EncodeIcns(IReadOnlyList<int> sizes, Func<int, byte[]> png)
    {
        var pictures = sizes.Select(size => (Type: IcnsTypes.TryGetValue(size, out var t) ? t : throw new ArgumentOutOfRangeException(nameof(sizes), "no icns type for " + size), Data: png(size))).ToArray();
        var file = new byte[8 + pictures.Sum(p => 8 + p.Data.Length)];
        System.Text.Encoding.ASCII.GetBytes("icns").CopyTo(file, 0);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), (uint)file.Length);
        int at = 8;
        foreach (var (type, data) in pictures)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(file, at);
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(at + 4), (uint)(8 + data.Length));
            data.CopyTo(file, at + 8);
            at += 8 + data.Length;
        }
        return file;
    }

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
