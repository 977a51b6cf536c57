using System.Buffers;
using System.Text.Unicode;

namespace PrismRoll.Game.Data;

/// <summary>
/// Reads a content file as the game's resource catalogue does: UTF-8, a leading byte-order mark dropped, and a
/// file with any byte that is not UTF-8 refused whole (the catalogue then gives no text at all, so the check has
/// to call it an error, not let a replacement character slip into a cell).
/// </summary>
public static class ContentText
{
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>The text of <paramref name="path"/>, or null with one error in <paramref name="problems"/>.</summary>
    public static string? Read(string path, List<ContentProblem> problems)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new ContentProblem(path, 0, ContentSeverity.Error, $"cannot read the file: {e.Message}"));
            return null;
        }
        var text = Decode(bytes, out int badOffset);
        if (text == null) problems.Add(NotUtf8(path, bytes, badOffset));
        return text;
    }

    /// <summary>
    /// The UTF-8 text of <paramref name="bytes"/> without its byte-order mark, or null when a byte sequence is not
    /// UTF-8; <paramref name="badOffset"/> is then where it starts.
    /// </summary>
    public static string? Decode(ReadOnlySpan<byte> bytes, out int badOffset)
    {
        int start = bytes.StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
        var body = bytes[start..];
        char[] chars = ArrayPool<char>.Shared.Rent(Math.Max(1, body.Length));
        try
        {
            var status = Utf8.ToUtf16(body, chars, out int read, out int written, replaceInvalidSequences: false);
            if (status == OperationStatus.Done)
            {
                badOffset = -1;
                return new string(chars, 0, written);
            }
            badOffset = start + read;
            return null;
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
        }
    }

    private static ContentProblem NotUtf8(string path, byte[] bytes, int offset)
    {
        int line = 1, lineStart = 0;
        for (int i = 0; i < offset && i < bytes.Length; i++)
        {
            if (bytes[i] != (byte)'\n') continue;
            line++;
            lineStart = i + 1;
        }
        return new ContentProblem(path, line, ContentSeverity.Error,
            $"the file is not UTF-8 text (byte 0x{bytes[offset]:X2} at column {offset - lineStart + 1}); the game would read none of it");
    }
}
