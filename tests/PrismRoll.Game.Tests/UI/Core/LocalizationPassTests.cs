/*
 * Checks how label texts follow the language chosen in the comfort settings. The tests change the
 * language or a label on a ScreenFixture, then step a frame or call LocalizationPass.Apply
 * themselves, and read the labels again. Localization supplies the test for Chinese text and the
 * comparison that holds in both languages.
 */
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.Tests.UI.Core;

[Collection(AllocationCollection.Name)]
public sealed class LocalizationPassTests
{
    /// <summary>
    /// Pairs each label with its text at the time of the call, so the shipped wording is still
    /// there to compare after the label changes. Labels on hidden screens are included.
    /// </summary>
    internal static List<(Label Label, string Text)> Labels(ScreenFixture f)
    {
        var labels = new List<Label>();
        f.World.FindComponents(labels, includeInactive: true);
        return labels.ConvertAll(l => (l, l.Text));
    }

    [Fact]
    public void Switching_to_english_re_texts_every_label_on_every_screen_and_back_restores_the_shipped_texts()
    {
        var f = new ScreenFixture();
        var shipped = Labels(f);
        // Without any Chinese text to start from, the loops below would pass with nothing
        // translated.
        Assert.Contains(shipped, l => Localization.HasChinese(l.Text));

        f.Data.Comfort.Lang = ComfortSettings.Language.English;
        f.Host.StepFrame();
        foreach (var (label, text) in shipped)
        {
            Assert.False(Localization.HasChinese(label.Text), $"{label.Name} keeps '{label.Text}' in English");
            // A text with no Chinese in it has to come through the switch untouched.
            if (!Localization.HasChinese(text)) Assert.Equal(text, label.Text);
        }

        f.Data.Comfort.Lang = ComfortSettings.Language.Chinese;
        f.Host.StepFrame();
        foreach (var (label, text) in shipped) Assert.Equal(text, label.Text);
    }

    [Fact]
    public void In_english_a_chinese_text_set_later_shows_in_english_from_the_next_frame_and_a_new_number_stays()
    {
        var f = new ScreenFixture();
        f.Data.Comfort.Lang = ComfortSettings.Language.English;
        f.Run(0.1f);
        var label = f.World.FindComponent<Label>()!;
        label.Text = "暂停";
        f.Host.StepFrame();
        Assert.Equal("Pause", label.Text);
        label.Text = "42";
        f.Host.StepFrame();
        Assert.Equal("42", label.Text);
    }

    [Fact]
    public void A_restart_counts_as_a_game_over_in_either_language()
    {
        Assert.True(Localization.Is(LevelGameOverRoot.RestartText, LevelGameOverRoot.RestartText));
        Assert.True(Localization.Is(Localization.English(LevelGameOverRoot.RestartText), LevelGameOverRoot.RestartText));
        Assert.False(Localization.Is(Localization.English(LevelGameOverRoot.NextLevelText), LevelGameOverRoot.RestartText));
    }

    [Fact]
    public void Once_warm_the_pass_allocates_nothing_a_frame_in_either_language()
    {
        var f = new ScreenFixture();
        var pass = LocalizationPass.Of(f.World);
        foreach (var lang in new[] { ComfortSettings.Language.English, ComfortSettings.Language.Chinese })
        {
            f.Data.Comfort.Lang = lang;
            // These passes take the cost of the language change, so that the measured ones find
            // nothing left to translate.
            pass.Apply();
            pass.Apply();
            // The counter covers this thread only, so work on other threads cannot disturb the
            // exact zero.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) pass.Apply();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
