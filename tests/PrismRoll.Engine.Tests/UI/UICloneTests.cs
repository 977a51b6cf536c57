/*
 * Checks that instantiating a widget tree points its stored callbacks at the copied components and
 * gives the copy its own callback list and curve, by clicking and playing the copy and then
 * inspecting the template.
 */
using System.Numerics;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Engine.Tests.UI;

public class UICloneTests
{
    private sealed class Badge : Component
    {
        public int Shown;
        public void Show() => Shown++;
    }

    [Fact]
    public void An_instantiated_widget_tree_calls_back_into_its_own_copy()
    {
        var ui = new UIScene();
        var template = ui.Widget("Tile", 0f, 0f, log: false).GameObject;
        var badge = ui.Object("Badge", template.Transform).AddComponent<Badge>();
        var trigger = template.AddComponent<EventTrigger>();
        trigger.OnClick.Add(badge.Show);
        var tween = template.AddComponent<TweenScale>();
        tween.Enabled = false;
        tween.AddCurveKey(0.7f, 1.2f);
        var player = template.AddComponent<TweenPlayer>();
        player.OnFinished.Add(badge.Show, oneShot: true);
        template.SetActive(false);

        // The copy is moved to x = 200 and its tween gets a second extra key, so whatever is still
        // shared with the template shows up below.
        var copy = ui.World.Instantiate(template, ui.Root.Transform);
        copy.SetActive(true);
        copy.Transform.LocalPosition = new Vector3(200f, 0f, 0f);
        var copyBadge = copy.GetComponentInChildren<Badge>()!;
        copy.GetComponent<UITweener>()!.AddCurveKey(0.3f, 0.5f);

        ui.Click(new Vector2(200f, 0f));
        copy.GetComponent<TweenPlayer>()!.Play(true);
        ui.Run(1.2);

        // One Show comes from the click and one from the finished tween.
        Assert.Equal((2, 0), (copyBadge.Shown, badge.Shown));
        Assert.True(player.OnFinished.Count == 1, "playing the copy consumed the template's one-shot callback");
        // Three keys are the two ends plus 0.7; a shared curve would also hold the copy's 0.3 key
        // and count four.
        Assert.True(tween.Curve!.Length == 3, "the copy's curve is shared with the template");
    }
}
