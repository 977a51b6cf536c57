/*
 * Holds the help text to a layout where each listed command and option begins a line.
 */
using PrismRoll.Cli;

namespace PrismRoll.Tests.Cli;

public class HelpTextTests
{
    [Fact]
    public void Every_command_and_option_starts_its_own_line_of_the_help()
    {
        var lines = CommandLine.HelpText.Split('\n');
        string[] entries =
        [
            "validate-content", "skins DIR", "replay FILE", "bench engine", "bench render", "bench ui-art", "bench startup", "tour DIR", "icon DIR",
            "--data-dir", "--content", "--headless", "--frames", "--seconds", "--seed", "--autoplay", "--report", "--clock", "--ads",
            "--window", "--fullscreen", "--screenshot", "--mode", "--lang",
        ];
        // Indentation is ignored, but the entry must come first on the line, so a mention inside
        // another entry's description does not count. A new command or option is checked only once
        // it is added to the list above.
        foreach (var entry in entries)
            Assert.True(Array.Exists(lines, l => l.TrimStart().StartsWith(entry, StringComparison.Ordinal)), $"no help line starts with {entry}");
        foreach (var line in lines)
            Assert.False(line.TrimStart().StartsWith("tour", StringComparison.Ordinal) && line.Contains("--data-dir"), $"two entries share a line: {line}");
    }
}
