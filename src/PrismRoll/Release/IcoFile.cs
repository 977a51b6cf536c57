/*
 * Packs finished PNG files into one icon: a 6-byte header, a 16-byte directory entry per image,
 * then the PNG bytes. The header and directory are filled in memory first, since each entry states
 * where its image will begin in the file.
 */
using System.Buffers.Binary;

namespace PrismRoll.Release;

/// <summary>Writes a Windows .ico holding PNG images (one per size, at most 256 pixels), as the executable's icon.</summary>
public static class IcoFile
{
    public static byte[] Encode(IReadOnlyList<(int size, byte[] png)> images)
    {
        if (images.Count == 0) throw new ArgumentException("an icon needs at least one image");
        const int header = 6, entry = 16;
        using var ico = new MemoryStream();
        var head = new byte[header + entry * images.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)images.Count);
        // The first image follows the directory. With two images that is 6 + 16 × 2 = 38, and a
        // first PNG of 100 bytes puts the second at 138.
        int offset = head.Length;
        for (int i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            if (size < 1 || size > 256) throw new ArgumentException($"an .ico image is 1 to 256 pixels, not {size}");
            var e = head.AsSpan(header + entry * i);
            e[0] = (byte)(size == 256 ? 0 : size); // 0 stands for 256
            e[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(e[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(e[12..], offset);
            offset += png.Length;
        }
        ico.Write(head);
        // Must keep the order of the loop above, or the offsets would point into the wrong images.
        foreach (var (_, png) in images) ico.Write(png);
        return ico.ToArray();
    }
}
