using System.Text;
using PrismRoll.Game.Data;

namespace PrismRoll.Game.Tests.Data;

public class ContentTextTests
{
    [Theory]
    // the replacement character File.ReadAllText would make of a stray byte must not reach the tables
    [InlineData(new byte[] { (byte)'a', (byte)'\n', (byte)'b', 0xFF, (byte)'\n' }, "2: error: the file is not UTF-8 text (byte 0xFF at column 2)")]
    // a multi-byte character cut off at the end of the file
    [InlineData(new byte[] { (byte)'x', (byte)'y', 0xE4, 0xB8 }, "1: error: the file is not UTF-8 text (byte 0xE4 at column 3)")]
    // an overlong encoding of '/' is not UTF-8 either
    [InlineData(new byte[] { (byte)'\n', (byte)'\n', (byte)'\n', 0xC0, 0xAF }, "4: error: the file is not UTF-8 text (byte 0xC0 at column 1)")]
    public void A_file_that_is_not_UTF8_is_refused_with_the_line_of_its_first_bad_byte(byte[] bytes, string expected)
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(file, bytes);
            var problems = new List<ContentProblem>();
            Assert.Null(ContentText.Read(file, problems));
            var p = Assert.Single(problems);
            Assert.Equal($"{file}:{expected}; the game would read none of it", p.ToString());
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_byte_order_mark_is_dropped_and_Chinese_text_reads_whole()
    {
        var bytes = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes("名,1\n")).ToArray();
        Assert.Equal("名,1\n", ContentText.Decode(bytes, out int bad));
        Assert.Equal(-1, bad);
    }
}
