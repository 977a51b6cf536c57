using PrismRoll.Game.Data;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.Tests.UI.Core;

// Serial: the session language (the command line's --lang) is one per process, read by every screen of every world.
[Collection(SharedProgressCollection.Name)]
public sealed class SessionLanguageTests : IDisposable
{
    public void Dispose() => ComfortSettings.SessionLanguage = null;

    [Fact]
    public void The_session_language_rules_until_the_player_chooses_one()
    {
        var f = new ScreenFixture();
        ComfortSettings.SessionLanguage = ComfortSettings.Language.English;
        Assert.Equal(ComfortSettings.Language.English, f.Data.Comfort.Lang);
        f.Host.StepFrame();
        Assert.All(LocalizationPassTests.Labels(f), l => Assert.False(Localization.HasChinese(l.Text), l.Text));

        f.Data.Comfort.Lang = ComfortSettings.Language.Chinese;
        Assert.Null(ComfortSettings.SessionLanguage);
        Assert.Equal(ComfortSettings.Language.Chinese, f.Data.Comfort.Lang);
    }
}
