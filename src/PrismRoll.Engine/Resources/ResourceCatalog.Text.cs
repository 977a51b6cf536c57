/*
 * Reads text resources from disk and caches the outcome, failures included. Registered entries go
 * through ReadRegisteredText, which keeps the result in the entry; unregistered paths go through
 * LoadDirectText, which has ResolveDirect find a file under the content root and keeps the result
 * in directTexts. Both end in ReadText, which accepts only valid UTF-8. Setting a different
 * ContentRoot or calling UnloadAll empties both caches.
 */
using System.Text;
using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.Resources;

public sealed partial class ResourceCatalog
{
    /// <summary>
    /// Throws on malformed bytes instead of putting in replacement characters; ReadText depends on
    /// that exception to reject the file.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private string? ReadRegisteredText(TextEntry t, string path)
    {
        if (t.Read) return t.Text;
        // Set before the attempt, so a failed read is cached too and later loads return null
        // without touching the disk until the entry is forgotten.
        t.Read = true;
        if (contentRoot == null && !Path.IsPathRooted(t.File))
        {
            Log.Once(LogLevel.Warning, "resources.noroot:" + path, $"resources: \"{path}\" needs a content root, and none is set");
            return null;
        }
        // Path.Combine returns its second argument alone when that is rooted, so an absolute file
        // name works with or without a content root.
        t.Text = ReadText(contentRoot == null ? t.File : Path.Combine(contentRoot, t.File), path);
        return t.Text;
    }

    // A path that names a file under the content root directly, with or without its extension.
    private string? LoadDirectText(string path)
    {
        // A cached null counts as a hit: a file created after a failed look-up stays unseen until
        // the cache is cleared.
        if (directTexts.TryGetValue(path, out var cached)) return cached;
        var file = ResolveDirect(path);
        string? text = null;
        if (file == null) Missing<string>(path);
        else text = ReadText(file, path);
        directTexts[path] = text;
        return text;
    }

    /// <summary>
    /// Gives the full path of the matching file, or null when the path is rooted, malformed, leads
    /// out of the content root or matches nothing.
    /// </summary>
    private string? ResolveDirect(string path)
    {
        if (contentRoot == null || Path.IsPathRooted(path)) return null;
        string root, full;
        try
        {
            // Both paths are made absolute first, so ".." segments are gone before the prefix
            // test. The separator added there matters: with root "/game/data", the path
            // "../data2/a.txt" becomes "/game/data2/a.txt", which starts with the root's text but
            // not with "/game/data/".
            root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot));
            full = Path.GetFullPath(Path.Combine(root, path));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
        // nothing outside the content root
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;

        var folder = Path.GetDirectoryName(full);
        var name = Path.GetFileName(full);
        if (folder == null || name.Length == 0) return null;
        try
        {
            if (!Directory.Exists(folder)) return null;
            // names are compared here rather than left to the file system, so look-up is case-sensitive everywhere
            bool byStem = ExtensionStart(name) < 0;
            // An exact name returns at once; a stem match has to wait for the whole folder. For
            // "level", both "level.txt" and "level.csv" fit (dot at 5, name length 5) and the
            // ordinally smaller "level.csv" wins, whatever order the files are listed in.
            // "level.en.csv" has its dot at 8 and does not fit.
            string? stemMatch = null;
            foreach (var candidate in Directory.EnumerateFiles(folder))
            {
                var candidateName = Path.GetFileName(candidate);
                if (candidateName == name) return candidate;
                if (!byStem) continue;
                int dot = ExtensionStart(candidateName);
                if (dot == name.Length && candidateName.StartsWith(name, StringComparison.Ordinal)
                    && (stemMatch == null || string.CompareOrdinal(candidate, stemMatch) < 0))
                    stemMatch = candidate;
            }
            return stemMatch;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The file's text exactly; null with one log line when it is missing, unreadable or not UTF-8.</summary>
    private static string? ReadText(string file, string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Log.Once(LogLevel.Warning, "resources.missing:" + path, $"resources: \"{path}\" not found: there is no file {file}");
            return null;
        }
        catch (Exception e)
        {
            Log.Once(LogLevel.Warning, "resources.broken:" + path, $"resources: \"{path}\" cannot be read from {file}: {e.Message}");
            return null;
        }

        // Tested before decoding because these marks are invalid UTF-8 too, and would otherwise be
        // reported only as a bad byte.
        if (bytes.Length >= 2 && (bytes[0], bytes[1]) is (0xFF, 0xFE) or (0xFE, 0xFF))
        {
            Log.Once(LogLevel.Warning, "resources.broken:" + path, $"resources: \"{path}\" in {file} is UTF-16 text, not UTF-8");
            return null;
        }
        // the byte-order mark marks the encoding; it is not part of the text
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try { return StrictUtf8.GetString(bytes, start, bytes.Length - start); }
        catch (DecoderFallbackException e)
        {
            // The index counts from the first decoded byte, so the skipped mark is added back:
            // index 4 after a 3-byte mark is reported as offset 7. A negative index leaves the
            // offset out.
            string where = e.Index >= 0 ? $" (bad byte at offset {start + e.Index})" : "";
            Log.Once(LogLevel.Warning, "resources.broken:" + path, $"resources: \"{path}\" in {file} is not UTF-8 text{where}");
            return null;
        }
    }
}
