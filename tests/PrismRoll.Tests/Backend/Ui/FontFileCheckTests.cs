/*
 * Checks that damaged font files are refused with a message that names the damage, both by
 * FontFileCheck and by the rasteriser that loads glyphs. Damage makes the broken files from a
 * shipped face by cutting it or overwriting single fields of its table list. That list follows a
 * 12-byte header with 16 bytes per table: tag, checksum, offset and length, with big-endian
 * numbers.
 */
using System.Buffers.Binary;
using PrismRoll.Backend.Ui;
using PrismRoll.Cli;

namespace PrismRoll.Tests.Backend.Ui;

// The native font loader trusts every offset in a file; damaged files must be turned away before it reads them,
// or it reads outside the data and takes the process down.
public class FontFileCheckTests
{
    /// <summary>
    /// Shared by the cases, so Damage works on a clone and leaves these bytes as they were read.
    /// </summary>
    private static readonly byte[] Shipped = File.ReadAllBytes(Path.Combine(ContentFolder.Shipped, "fonts", UiFonts.RegularFile));

    /// <summary>
    /// The second value is searched for within the message, so it may leave out parts that vary,
    /// such as which table runs past the end.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "text", FontFileCheck.NotAFont },
        { "the first 11 bytes", FontFileCheck.NotAFont },
        { "the header alone", "a damaged font: its table list is cut short" },
        { "cut in half", "runs past the end of the file" },
        { "the last byte missing", "runs past the end of the file" },
        { "a table pointing past the end", "runs past the end of the file" },
        { "no cmap table", "a damaged font: it has no cmap table" },
        { "a head table too short", "a damaged font: its head table is too short" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_files_are_refused_before_the_loader_reads_them(string damage, string problem)
    {
        var data = Damage(damage);
        // Comparing with true makes a null result, which means no problem was found, fail as well.
        Assert.True(FontFileCheck.Problem(data)?.Contains(problem) == true,
            $"{damage}: the check said '{FontFileCheck.Problem(data)}', expected '{problem}'");

        // the rasteriser says why and loads nothing, rather than handing the file to the loader
        string path = Path.Combine(Path.GetTempPath(), $"prismroll-damaged-{Guid.NewGuid():N}.otf");
        File.WriteAllBytes(path, data);
        try
        {
            // Disposed at the end of the try block, so the rasteriser is finished with before the
            // file is deleted.
            using var raster = UiFontRaster.Make(path, 32, [65, 66, 0x9053]);
            Assert.True(raster.Problem?.Contains(problem) == true, $"{damage}: the rasteriser said '{raster.Problem}'");
            Assert.False(raster.Holding, $"{damage}: glyphs were made from a damaged file");
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Both_shipped_faces_pass()
    {
        // Guards the other direction: a check that refused everything would pass the damage cases
        // but fail here.
        foreach (var face in new[] { UiFonts.RegularFile, UiFonts.BoldFile })
        {
            var data = File.ReadAllBytes(Path.Combine(ContentFolder.Shipped, "fonts", face));
            Assert.True(FontFileCheck.Problem(data) == null, $"{face}: {FontFileCheck.Problem(data)}");
        }
    }

    private static byte[] Damage(string damage)
    {
        var data = (byte[])Shipped.Clone();
        // The table count is a 16-bit number at byte 4.
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        switch (damage)
        {
            case "text": return "this is not a font"u8.ToArray();
            case "the first 11 bytes": return data[..11];
            // One byte short of the complete list: with 10 tables that is 12 + 160 - 1 = 171
            // bytes.
            case "the header alone": return data[..(12 + 16 * tables - 1)];
            case "cut in half": return data[..(data.Length / 2)];
            case "the last byte missing": return data[..^1];
            case "a table pointing past the end":
                // Byte 20 is the offset field of the first table record. Starting two bytes before
                // the end leaves no room for a table longer than that.
                BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(12 + 8), (uint)data.Length - 2);
                return data;
            case "no cmap table":
                "xxxx"u8.CopyTo(data.AsSpan(Find(data, tables, "cmap"))); // renamed to a tag nobody reads
                return data;
            case "a head table too short":
                // Twelve bytes into the record is the length field. The offset stays valid, so
                // only the shortness of the table, 20 bytes instead of 54, can be reported.
                BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(Find(data, tables, "head") + 12), 20);
                return data;
            default: throw new ArgumentException(damage);
        }
    }

    /// <summary>
    /// Returns where the table's record starts in the list, not where its data lies; callers add 8
    /// or 12 to reach a field. The third record, for example, starts at 12 + 32 = 44.
    /// </summary>
    private static int Find(byte[] data, int tables, string tag)
    {
        for (int i = 0; i < tables; i++)
            if (System.Text.Encoding.ASCII.GetString(data, 12 + 16 * i, 4) == tag) return 12 + 16 * i;
        throw new InvalidOperationException($"the shipped face has no {tag} table");
    }
}
