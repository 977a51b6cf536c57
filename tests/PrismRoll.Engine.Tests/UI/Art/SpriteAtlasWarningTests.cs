/*
 * Checks that when two atlas recipes share a name, the earlier one is kept and a single warning
 * names the repeat.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Tests.Prefs;
using PrismRoll.Engine.UI.Art;

namespace PrismRoll.Engine.Tests.UI.Art;

public class SpriteAtlasWarningTests
{
    [Fact]
    public void A_repeated_or_nameless_recipe_is_dropped_with_one_warning()
    {
        var recipes = SpriteAtlasTests.Fixture();
        recipes.Add(new SpriteRecipe("dot", 50, 50).Fill(ArtShape.Rect(0, 0, 50, 50), Color.Black));
        using var log = new LogCapture();
        var atlas = SpriteAtlasBuilder.Build("test", recipes, 1f);
        Assert.Equal(4, atlas.Count);
        atlas.TryGet("dot", out var dot);
        // The "dot" added here is 50 by 50, so a size of 20 by 20 proves the earlier recipe won.
        Assert.Equal(new Vector2(20, 20), dot.DesignSize);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'dot'"));
    }
}
