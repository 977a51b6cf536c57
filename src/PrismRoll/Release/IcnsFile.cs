using System.Buffers.Binary;

namespace PrismRoll.Release;

/// <summary>Writes a macOS .icns: a list of typed PNG entries, each type standing for one pixel size (and density).</summary>
public static class IcnsFile
{
    /// <summary>The entry types by pixel size; the second list holds the double-density types of the half size.</summary>
    public static readonly IReadOnlyDictionary<int, string[]> TypesBySize = new Dictionary<int, string[]>
    {
        [16] = ["icp4"],
        [32] = ["icp5", "ic11"],
        [64] = ["icp6", "ic12"],
        [128] = ["ic07"],
        [256] = ["ic08", "ic13"],
        [512] = ["ic09", "ic14"],
        [1024] = ["ic10"],
    };

    public static byte[] Encode(IReadOnlyList<(int size, byte[] png)> images)
    {
        using var body = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        foreach (var (size, png) in images)
        {
            if (!TypesBySize.TryGetValue(size, out var types)) throw new ArgumentException($"an .icns has no entry for {size} pixels");
            foreach (var type in types)
            {
                for (int i = 0; i < 4; i++) word[i] = (byte)type[i];
                body.Write(word);
                BinaryPrimitives.WriteInt32BigEndian(word, 8 + png.Length);
                body.Write(word);
                body.Write(png);
            }
        }
        using var icns = new MemoryStream();
        icns.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(word, 8 + (int)body.Length);
        icns.Write(word);
        body.WriteTo(icns);
        return icns.ToArray();
    }
}
