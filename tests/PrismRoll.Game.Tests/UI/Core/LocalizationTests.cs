/*
 * Checks the translation of Chinese texts to English in Localization, without building the game's
 * screens. Single examples fix the wording and the handling of composed texts, and the table is
 * checked for duplicates and for Chinese left in the English. Two wide sweeps then look for gaps:
 * one builds the texts that the screens compose, the other scans the string literals in the game's
 * source files. Both sweeps judge a result only by HasChinese, so the exact wording rests on the
 * examples.
 */
using System.Text.RegularExpressions;
using PrismRoll.Game.Run;
using PrismRoll.Game.UI.Core;
using PrismRoll.Game.UI.Meta;

namespace PrismRoll.Game.Tests.UI.Core;

public class LocalizationTests
{
    /// <summary>
    /// Composed texts keep their numbers and spacing: "关卡  12" keeps both spaces, "道路 07" its
    /// leading zero, and in "第3天" the number moves behind the word, giving "Day 3".
    /// </summary>
    [Theory]
    [InlineData("设置", "Settings")]
    [InlineData("关卡  12", "Level  12")]
    [InlineData("关卡 3", "Level 3")]
    [InlineData("道路 07", "Road 07")]
    [InlineData("第3天", "Day 3")]
    [InlineData("球 4", "Ball 4")]
    [InlineData("球", "Balls")]
    [InlineData("拖尾 12", "Trail 12")]
    [InlineData("-重新开始-", "-Restart-")]
    [InlineData("-下一关-", "-Next level-")]
    [InlineData("好 !!", "Good !!")]
    [InlineData("非常好 !!", "Very good !!")]
    [InlineData("好的", "OK")]
    [InlineData("点击开始", "Tap to start")]
    [InlineData("收集 5 红色方块", "Collect 5 red cubes")]
    [InlineData("获得 50 指向 30 秒", "Score 50 in 30 s")]
    [InlineData("获得 300 点\n-反向转", "Score 300 points\n-Reversed steering")]
    [InlineData("获得 80 点\n-收集方块 = 改变颜色", "Score 80 points\n-Cube = new color")]
    [InlineData("打开礼物，获得新球", "Open it for a new ball")]
    public void Whole_and_composed_texts_get_their_english(string shipped, string english) =>
        Assert.Equal(english, Localization.English(shipped));

    [Fact]
    public void Each_chinese_text_has_one_english_with_no_chinese_in_it()
    {
        // The table is walked as a list of pairs, so a repeated key is caught here by the set's
        // Add returning false.
        var seen = new HashSet<string>();
        foreach (var (zh, en) in Localization.Table)
        {
            Assert.True(seen.Add(zh), $"'{zh}' is in the table twice");
            Assert.False(Localization.HasChinese(en), $"the English of '{zh}' holds Chinese: '{en}'");
        }
    }

    /// <summary>
    /// Assert.Same compares references: a text with nothing to translate must come back as the same
    /// object, not as an equal copy.
    /// </summary>
    [Theory]
    [InlineData("NEW MISSION IN 03:12")]
    [InlineData("5006")]
    [InlineData("")]
    public void Texts_without_chinese_stay_the_very_same_string(string text) =>
        Assert.Same(text, Localization.English(text));

    [Fact]
    public void A_translation_is_made_once_and_kept()
    {
        // Each Concat makes a new string object, so getting one and the same result shows that the
        // cache goes by content.
        string composed = string.Concat("关卡 ", "41");
        Assert.Same(Localization.English(composed), Localization.English(string.Concat("关卡 ", "41")));
    }

    [Fact]
    public void Every_text_the_screens_build_has_english_without_chinese()
    {
        var texts = new List<string>();
        foreach (var m in Enum.GetValues<GameMode>())
        {
            // Endless mode has no challenge to confirm. For the others, goal + extra is tested as
            // one text too, since a joined text must translate as a whole.
            if (m == GameMode.ENDLESS) continue;
            for (int a = 0; a <= ChallengesRoot.LastLevelIndex; a++)
            {
                var (title, goal, extra) = ChallengesRoot.ConfirmTexts(m, a);
                texts.AddRange([title, goal, goal + extra]);
            }
        }
        // The praise words are read from a bare HUD component, so a word added there is covered
        // without a change here.
        texts.AddRange(new Engine.Scene.GameObject("Hud", new Engine.Scene.World()).AddComponent<GameStartRoot>().evaluateStrings);
        // Runs the numbers 0 to 119 through each prefix, which covers one, two and three digits.
        for (int n = 0; n < 120; n++)
            texts.AddRange([HomeRoot.LevelPrefix + n, LevelGameOverRoot.LevelPrefix + n, HudText.RoadPrefix + "0" + n, "第" + n + "天", "球 " + n, "拖尾 " + n]);
        foreach (var (zh, _) in Localization.Table) texts.Add(zh);
        foreach (var t in texts)
            Assert.False(Localization.HasChinese(Localization.English(t)), $"'{t}' keeps Chinese in English: '{Localization.English(t)}'");
    }

    // Any Chinese text a screen shows starts as a literal in the game's sources, so each one must translate.
    [Fact]
    public void Every_chinese_literal_of_the_game_has_english_without_chinese()
    {
        // Climbs from the test output folder to the one that holds the solution file, because the
        // scan needs the sources; dir ends as null if there is none.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "PrismRoll.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        // Matches a quoted span on one line, with backslash escapes allowed inside it.
        var literal = new Regex("\"((?:[^\"\\\\\\n]|\\\\.)*)\"");
        int seen = 0;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(dir!.FullName, "src", "PrismRoll.Game"), "*.cs", SearchOption.AllDirectories))
        {
            foreach (Match m in literal.Matches(File.ReadAllText(file)))
            {
                // In the source a line break is written as a backslash and an n, while the game
                // looks up the real character.
                var text = m.Groups[1].Value.Replace("\\n", "\n");
                if (!Localization.HasChinese(text)) continue;
                seen++;
                var en = Localization.English(text);
                Assert.False(Localization.HasChinese(en), $"{Path.GetFileName(file)}: '{text}' keeps Chinese in English: '{en}'");
            }
        }
        // Without this check a scan that found no literals would pass without having tested
        // anything.
        Assert.True(seen > 0, "no Chinese literal found: the scan looks in the wrong place");
    }
}
