/*
 * Checks the project's own Sha256 against fixed digests and against the platform's SHA256, two
 * classes whose names differ only in case. The first test hashes whole messages in one call, the
 * second feeds data in pieces through Append and Finish, and the last one fixes that an instance
 * serves for a single hash.
 */
using System.Security.Cryptography;
using System.Text;
using PrismRoll.Game.Replay;

namespace PrismRoll.Game.Tests.Replay;

/// <summary>The content hash's own SHA-256 must give the standard digests, or every stored replay would be refused.</summary>
public class Sha256Tests
{
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void Known_messages_give_their_published_digests(string message, string digest) =>
        Assert.Equal(digest, Convert.ToHexString(Sha256.Of(Encoding.ASCII.GetBytes(message))).ToLowerInvariant());

    [Fact]
    public void Any_length_fed_in_any_pieces_gives_the_platform_digest()
    {
        // The fixed seed repeats the same data and pieces on each run. Padding needs at least 9
        // bytes, so 55 bytes still fit one 64-byte block and 56 need a second; 119 and 120 are the
        // same edge one block later.
        var random = new Random(19);
        // every length around the one- and two-block padding edges, and a long one
        foreach (int length in new[] { 1, 54, 55, 56, 57, 63, 64, 65, 119, 120, 127, 128, 129, 100_003 })
        {
            var data = new byte[length];
            random.NextBytes(data);
            var sha = new Sha256();
            for (int at = 0; at < length;)
            {
                // Pieces are 1 to 149 bytes long, cut to what is left, so they can end inside a
                // block, fill it or run over several.
                int piece = Math.Min(length - at, random.Next(1, 150));
                sha.Append(data.AsSpan(at, piece));
                at += piece;
            }
            Assert.True(SHA256.HashData(data).AsSpan().SequenceEqual(sha.Finish()), $"{length} bytes in pieces hash differently");
        }
    }

    [Fact]
    public void A_finished_hash_takes_nothing_more()
    {
        var sha = new Sha256();
        // Finishing without any data is allowed; it is the second Finish, or an Append after the
        // first, that throws.
        sha.Finish();
        Assert.Throws<InvalidOperationException>(() => sha.Append([1]));
        Assert.Throws<InvalidOperationException>(() => sha.Finish());
    }
}
