/*
 * Counts the bytes the measuring thread allocates while the UI runs and fails on a single one.
 * Both tests build a scene, run it until first-time work is done, then read the thread's
 * allocation counter before and after the measured frames. The first measures a busy screen in its
 * steady state, the second the very first play of a screen that was prepared but not yet played.
 * Widgets are made without the event log, since each logged event builds a string.
 */
using System.Numerics;
using PrismRoll.Engine.UI;

namespace PrismRoll.Engine.Tests.UI;

[Collection(AllocationCollection.Name)]
public class UIAllocationTests
{
    [Fact]
    public void A_warm_ui_with_tweens_a_dragged_endless_list_and_hovered_buttons_allocates_nothing_per_frame()
    {
        var ui = new UIScene();
        // Durations run from 0.3 to 0.69 seconds, so the tweens turn or restart on different
        // frames rather than all together.
        for (int i = 0; i < 40; i++)
        {
            var t = ui.Object($"Pulse{i}").AddComponent<TweenScale>();
            t.To = new Vector3(1.2f);
            t.Duration = 0.3f + i * 0.01f;
            t.Style = i % 2 == 0 ? TweenStyle.PingPong : TweenStyle.Loop;
            t.AddCurveKey(0.7f, 1.2f);
        }
        for (int i = 0; i < 6; i++)
        {
            var b = ui.Widget($"Button{i}", -250f + 100f * i, -400f, log: false).GameObject.AddComponent<UIButton>();
            b.Duration = 0.1f;
        }
        var list = ui.Object("List", null, 0f, 300f);
        var panel = list.AddComponent<UIPanel>();
        panel.Clipping = UIClipping.Clip;
        panel.SetClipRegion(Vector2.Zero, new Vector2(480f, 200f));
        list.AddComponent<ScrollView>();
        var content = ui.Object("Content", list.Transform);
        // Eight tiles 160 apart span 1,280 pixels against a 480-pixel clip, so a drag has items to
        // wrap.
        for (int i = 0; i < 8; i++) ui.Widget($"Tile{i}", 160f * i, 0f, 150f, 150f, parent: content.Transform, log: false);
        var wrap = content.AddComponent<WrapContent>();
        wrap.ItemSize = 160f;
        wrap.OnInitializeItem = static (_, _, _) => { };
        ui.Object("Title").AddComponent<Label>().Text = "道路 03";
        var anim = ui.Object("Intro").AddComponent<Sprite>().GameObject.AddComponent<SpriteAnimation>();
        anim.Frames = new[] { "a", "b", "c" };
        anim.Play();

        void Frame(int f)
        {
            // alternately drag the list left and right, and sweep the mouse over the buttons
            int phase = f % 120;
            var input = ui.World.Input;
            // One cycle is 120 frames: press at phase 0, drag until 39, release at 40, then sweep
            // from x -295 to 95, which crosses the first four buttons.
            if (phase == 0) { ui.PointerTo(new Vector2(0f, 300f)); input.FeedPointerButton(true); }
            else if (phase < 40) ui.PointerTo(new Vector2((phase % 80 < 40 ? -12f : 12f) * phase, 300f));
            else if (phase == 40) input.FeedPointerButton(false);
            else ui.PointerTo(new Vector2(-300f + 5f * (phase - 40), -400f));
            ui.Host.StepFrame();
        }

        for (int f = 0; f < 600; f++) Frame(f);
        // The warming frames make five whole cycles, so each phase of the script has run before
        // counting starts.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 600; f < 1800; f++) Frame(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"the warm UI allocated {allocated} bytes over 1,200 frames");
    }

    // the code is warmed on a small screen first, so what is measured is the big screen's own first play
    [Theory]
    [InlineData(12)]
    [InlineData(40)]
    public void A_prepared_player_plays_its_many_tweens_a_first_time_without_allocating(int parts)
    {
        var ui = new UIScene();
        TweenPlayer Screen(string name, int count)
        {
            var screen = ui.Object(name);
            for (int i = 0; i < count; i++)
            {
                var t = ui.Object($"{name}Part{i}", screen.Transform).AddComponent<TweenAlpha>();
                t.From = 0f;
                t.Duration = 0.2f;
                t.TweenGroup = 5;
            }
            var player = screen.AddComponent<TweenPlayer>();
            player.TweenGroup = 5;
            player.IncludeChildren = true;
            player.OnFinished.Add(static () => { });
            return player;
        }
        var warm = Screen("Warm", 2);
        var big = Screen("Big", parts);
        UISystem.Of(ui.World).Prepare();
        // Thirty frames are half a second, longer than the 0.2 second tweens, so each play ends
        // before the next one starts.
        for (int i = 0; i < 40; i++)
        {
            warm.Play(i % 2 == 0);
            ui.Frames(30);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        big.PlayForward();
        ui.Frames(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // If the player were still running, its finish would have fallen outside the measured
        // span.
        Assert.False(big.IsPlaying);
        Assert.True(allocated == 0, $"the first play allocated {allocated} bytes");
    }
}
