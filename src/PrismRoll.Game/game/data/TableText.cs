using System.Globalization;

namespace PrismRoll.Game.Data;

/// <summary>
/// The cell rules shared by both tables: lines end at a line feed only (a carriage return stays in the last cell),
/// cells end at a comma, nothing is quoted or trimmed.
/// </summary>
internal static class TableText
{
    public static string[] SplitLines(string? text) => (text ?? "").Split('\n');

    public static string[] SplitCells(string line) => line.Split(',');

    /// <summary>A line that holds nothing, or only the carriage return of a CR-LF file.</summary>
    public static bool IsBlank(string line) => line.Length == 0 || line == "\r";

    // The number styles allow surrounding white space, which is what lets "80\r" read as 80.
    public static bool TryInt(string cell, out int value) =>
        int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public static bool TryFloat(string cell, out float value) =>
        float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>The cell as a log line can show it: control characters spelt out.</summary>
    public static string Show(string cell) => "\"" + cell.Replace("\r", "\\r").Replace("\t", "\\t") + "\"";
}
