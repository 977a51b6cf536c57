/*
 * Checks the PNG, ICO and ICNS writers and the icon command that uses these formats. The container
 * tests parse the encoded bytes by hand, following the offsets and lengths in them, instead of
 * trusting a reader from the same code. Png draws the application icon at a given size and
 * supplies the images they pack. The command test runs the whole path into a temporary folder and
 * looks at the pixels of the files it finds there.
 */
using System.Buffers.Binary;
using PrismRoll.Cli;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.UI.Art;
using PrismRoll.Game.UI.Core;
using PrismRoll.Release;
using PrismRoll.Tests.Backend;

namespace PrismRoll.Tests.Release;

public class IconFilesTests
{
    [Fact]
    public void A_written_png_reads_back_pixel_for_pixel_in_an_independent_decoder()
    {
        var pixels = new Color32[3 * 2];
        // Every channel differs from pixel to pixel, so swapped channels or rows show up: pixel 5
        // is (200, 105, 35, 133). Pixel 0 is (0, 255, 0, 0), so the colour of a fully transparent
        // pixel has to survive as well.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)(i * 40), (byte)(255 - i * 30), (byte)(i * 7), (byte)(i == 0 ? 0 : 128 + i));
        var file = Path.Combine(Directory.CreateTempSubdirectory("prismroll-png-").FullName, "t.png");
        File.WriteAllBytes(file, PngFile.Encode(pixels, 3, 2));
        var image = ScreenImage.Load(file);
        Assert.Equal((3, 2), (image.Width, image.Height));
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
            {
                var c = pixels[y * 3 + x];
                Assert.True(image.At(x, y) == (c.R, c.G, c.B, c.A), $"pixel ({x},{y}) read back as {image.At(x, y)}, written as {c}");
            }
        Assert.Equal(0xAE426082u, PngFile.Crc("IEND"u8)); // the CRC every PNG's last chunk carries
        // Six pixels cannot fill a 2x2 image, and the encoder must refuse the mismatch.
        Assert.Throws<ArgumentException>(() => PngFile.Encode(pixels, 2, 2));
    }

    [Fact]
    public void The_ico_directory_points_at_each_png_with_its_size_and_256_written_as_zero()
    {
        var images = new List<(int, byte[])> { (16, Png(16)), (48, Png(48)), (256, Png(256)) };
        var ico = IcoFile.Encode(images);
        // The ICO header is three little-endian 16-bit numbers: a reserved 0, type 1 for icons,
        // and the image count.
        Assert.Equal((0, 1, 3), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)),
            BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))));
        // Width and height take one byte each, so 256 does not fit and is stored as 0.
        int[] expected = [16, 48, 0];
        for (int i = 0; i < 3; i++)
        {
            // Entries of 16 bytes follow the 6-byte header, so the third starts at byte 38. The
            // length and the offset, counted from the start of the file, sit at bytes 8 and 12 of
            // an entry.
            var e = ico.AsSpan(6 + 16 * i);
            int length = BinaryPrimitives.ReadInt32LittleEndian(e[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(e[12..]);
            Assert.True(e[0] == expected[i] && e[1] == expected[i], $"entry {i} gives {e[0]}x{e[1]} for a {images[i].Item1}-pixel image");
            Assert.True(ico.AsSpan(offset, length).SequenceEqual(images[i].Item2), $"entry {i} does not point at its PNG");
        }
        Assert.Throws<ArgumentException>(() => IcoFile.Encode([(512, Png(512))]));
        Assert.Throws<ArgumentException>(() => IcoFile.Encode([]));
    }

    [Fact]
    public void The_icns_container_lists_typed_entries_whose_lengths_add_up_to_the_file()
    {
        var icns = IcnsFile.Encode([(16, Png(16)), (256, Png(256)), (1024, Png(1024))]);
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        // The first entry follows the 8 bytes of magic and total length. An entry's length
        // includes its own 8-byte header, so adding it lands on the next entry; the check that it
        // exceeds 8 also keeps the loop moving.
        for (int at = 8; at < icns.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Assert.True(length > 8 && at + length <= icns.Length, $"entry at {at} has a bad length {length}");
            // The first 8 bytes of a PNG are a fixed signature, so an icon of any size serves for
            // the comparison.
            Assert.True(icns.AsSpan(at + 8, 8).SequenceEqual(Png(16).AsSpan(0, 8)), $"entry at {at} does not hold a PNG");
            types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
            at += length;
        }
        // Three images give four entries, because the 256-pixel one is listed under both ic08 and
        // ic13.
        Assert.Equal(["icp4", "ic08", "ic13", "ic10"], types);
        Assert.Throws<ArgumentException>(() => IcnsFile.Encode([(48, Png(48))]));
    }

    [Fact]
    public void The_icon_command_paints_every_size_with_transparent_corners_and_a_coloured_middle()
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-icon-");
        try
        {
            var output = new StringWriter();
            Assert.Equal(0, IconCommand.Run([dir.FullName], output, new StringWriter()));
            foreach (int size in IconCommand.Sizes)
            {
                var image = ScreenImage.Load(Path.Combine(dir.FullName, IconCommand.PngName(size)));
                Assert.Equal((size, size), (image.Width, image.Height));
                Assert.True(image.At(0, 0).a == 0, $"the {size}-pixel icon's corner is not transparent");
                Assert.True(image.At(size / 2, size / 2).a == 255, $"the {size}-pixel icon's middle is not opaque");
            }
            Assert.True(ScreenImage.Load(Path.Combine(dir.FullName, IconCommand.PngName(256))).DistinctColors() > 100, "the icon looks flat");
            Assert.True(new FileInfo(Path.Combine(dir.FullName, IconCommand.IcoName)).Length > 0, "no .ico was written");
            Assert.True(new FileInfo(Path.Combine(dir.FullName, IconCommand.IcnsName)).Length > 0, "no .icns was written");
            // Without a folder argument the command must return 2.
            Assert.Equal(2, IconCommand.Run([], new StringWriter(), new StringWriter()));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The scale is the wanted size over the drawing's own size. Width and height come back from
    /// the rasterizer, so the encoder gets dimensions that match the pixel array.
    /// </summary>
    private static byte[] Png(int size)
    {
        var pixels = SpriteRasterizer.Rasterize(SpriteArt.AppIcon(), size / SpriteArt.AppIconSize, out int w, out int h);
        return PngFile.Encode(pixels, w, h);
    }
}
