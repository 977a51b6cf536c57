using System.Buffers.Binary;

namespace PrismRoll.Backend.Ui;

/// <summary>
/// Checks a font file's table directory before the native loader sees it. That loader trusts every offset in the
/// file, so a cut-short or foreign file made it read outside the data and crash the process; a file that passes
/// here has each table it reads inside the file and long enough for the fields it reads.
/// </summary>
public static class FontFileCheck
{
    public const string NotAFont = "not a font the loader can read";

    // the tables the loader reads, and the least length of each for the fields it takes
    private static readonly (string Tag, int MinLength)[] Needed =
        [("cmap", 4), ("head", 54), ("hhea", 36), ("hmtx", 4), ("maxp", 6)];

    /// <summary>Why <paramref name="data"/> cannot be handed to the loader, or null when it can.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return NotAFont;
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version is not (0x00010000u or 0x4F54544Fu /* OTTO */ or 0x74727565u /* true */)) return NotAFont;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12L + 16L * tables > data.Length) return "a damaged font: its table list is cut short";

        bool outlines = false;
        Span<bool> found = stackalloc bool[Needed.Length];
        bool glyf = false, loca = false;
        for (int i = 0; i < tables; i++)
        {
            var record = data.Slice(12 + 16 * i, 16);
            string tag = Tag(record);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length) return $"a damaged font: its {tag.Trim()} table runs past the end of the file";
            for (int n = 0; n < Needed.Length; n++)
            {
                if (tag != Needed[n].Tag) continue;
                if (length < Needed[n].MinLength) return $"a damaged font: its {tag} table is too short";
                found[n] = true;
            }
            glyf |= tag == "glyf";
            loca |= tag == "loca";
            outlines |= tag == "CFF ";
        }
        for (int n = 0; n < Needed.Length; n++)
            if (!found[n]) return $"a damaged font: it has no {Needed[n].Tag} table";
        if (!outlines && !(glyf && loca)) return "a damaged font: it has no glyph outlines";
        return null;
    }

    // tags are four ASCII letters in a sound file; anything else only ever shows in the message
    private static string Tag(ReadOnlySpan<byte> record) => System.Text.Encoding.ASCII.GetString(record[..4]);
}
