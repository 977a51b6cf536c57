/*
 * Drives scroll views through simulated pointer input and frames, then checks where they come to
 * rest. List builds the shared layout and X reads the scroll position, which is the view object's
 * own x. Scrolling towards later items makes X negative, and the panel's clip offset takes the
 * opposite value so the window stays in place. The tests cover springing back from the bounds,
 * coasting after a release, centring on a child and reusing a few items for an endless list.
 */
using System.Numerics;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A horizontal list clipped to 400 × 200 at the centre, with items 100 wide, 100 apart, the first at the left edge.</summary>
    private static (UIScene ui, ScrollView sv, GameObject content, Sprite[] items) List(int count)
    {
        var ui = new UIScene();
        var svObject = ui.Object("List");
        var panel = svObject.AddComponent<UIPanel>();
        panel.Clipping = UIClipping.Clip;
        panel.SetClipRegion(Vector2.Zero, new Vector2(400f, 200f));
        var sv = svObject.AddComponent<ScrollView>();
        var content = ui.Object("Content", svObject.Transform);
        var items = new Sprite[count];
        // Item centres start at -150, so Item0 spans -200 to -100 and touches the left edge of the
        // 400 wide window.
        for (int i = 0; i < count; i++) items[i] = ui.Widget($"Item{i}", -150f + 100f * i, 0f, parent: content.Transform);
        return (ui, sv, content, items);
    }

    private static float X(ScrollView sv) => sv.Transform.LocalPosition.X;

    [Theory]
    [InlineData(150f, 0f)] // past the left end: back to the start
    [InlineData(-300f, -100f)] // past the right end: the last item meets the right edge
    [InlineData(-60f, -60f)] // within bounds: stays
    public void A_list_dragged_past_its_bounds_springs_back_inside(float dragX, float expectedRest)
    {
        var (ui, sv, _, _) = List(5);

        // The hold lets momentum die and the finger stays down, so the over-drag can be measured
        // before the spring starts. A drag of 150 must move the list less than 130.
        ui.Drag(Vector2.Zero, new Vector2(dragX, 0f), frames: 6, holdFrames: 30, release: false);
        if (dragX > 0f) Assert.True(X(sv) < dragX - 20f, $"an over-drag should follow the finger at reduced speed, moved {X(sv)}");
        ui.Up();
        ui.Run(1.5);

        // Five items span -200 to 300 and the window ends at 200, so the furthest rest is -100.
        Assert.Equal(expectedRest, X(sv), 1);
        Assert.Equal(-X(sv), sv.Panel!.ClipOffset.X, 3);
        Assert.False(sv.IsMoving, "the list was still moving 1.5 s after the release");
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(30, false)] // held still before letting go: no momentum left
    public void A_released_list_coasts_and_slows_to_a_stop(int holdFrames, bool expectCoast)
    {
        var (ui, sv, _, _) = List(20);

        ui.Drag(Vector2.Zero, new Vector2(-200f, 0f), frames: 5, holdFrames: holdFrames);
        float released = X(sv);
        var speeds = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            ui.Frames(1);
            speeds.Add(sv.Velocity.Length());
        }
        ui.Run(2.0);
        float rest = X(sv);
        // Runs on after the stop so that the final comparison catches any slow creep.
        ui.Run(0.5);

        float coast = released - rest;
        if (expectCoast)
        {
            Assert.True(coast > 20f && coast < 2000f, $"coasted {coast} design pixels after a fast flick");
            for (int i = 1; i < speeds.Count; i++)
                Assert.True(speeds[i] <= speeds[i - 1], $"momentum grew at frame {i}: {speeds[i - 1]} -> {speeds[i]}");
            // a 0.12 s half-life leaves about 60 % of the speed after five frames
            Assert.True(speeds[5] < 0.75f * speeds[0] && speeds[5] > 0.4f * speeds[0], $"speed went {speeds[0]} -> {speeds[5]} in five frames");
            // Twenty items reach x 1800 and the window ends at 200, so the list's end is at -1600;
            // -1500 keeps clear of it.
            Assert.True(rest > -1500f, $"the flick ran into the end of the list ({rest}); the list is too short to show the decay");
        }
        else Assert.True(MathF.Abs(coast) < 0.5f, $"coasted {coast} after the finger held still");
        Assert.Equal(Vector2.Zero, sv.Velocity);
        Assert.Equal(rest, X(sv));
    }

    [Fact]
    public void Clicking_an_item_springs_it_to_the_centre_and_a_drag_recentres_the_nearest()
    {
        var (ui, sv, content, items) = List(5);
        var centre = content.AddComponent<CenterOnChild>();
        foreach (var item in items) item.GameObject.AddComponent<CenterOnClick>();
        var centred = new List<string>();
        int finished = 0;
        centre.OnCenter = go => centred.Add(go.Name);
        centre.OnFinished = () => finished++;

        // Item3 stands at 150, so centring it moves the list to -150, beyond the -100 where a
        // dragged list of five rests.
        ui.Click(new Vector2(150f, 0f));
        ui.Run(1.5);

        Assert.Equal(new[] { "Item3" }, centred);
        Assert.Equal(-150f, X(sv), 1);
        Assert.Equal(150f, sv.Panel!.ClipOffset.X, 1);
        Assert.True(finished == 1 && !sv.IsSpringing, "the centring spring did not finish");

        // Followed in full, the drag leaves X near -20, with Item2 at 30 and Item1 at -70. Item2
        // is nearer, and it is centred at X -50.
        ui.Drag(Vector2.Zero, new Vector2(130f, 0f), frames: 6, holdFrames: 30);
        ui.Run(1.5);

        Assert.Equal(new[] { "Item3", "Item2" }, centred);
        Assert.Equal(-50f, X(sv), 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Wrap_content_keeps_the_items_spaced_and_reports_their_real_indices(bool limited)
    {
        var (ui, sv, content, items) = List(6);
        var wrap = content.AddComponent<WrapContent>();
        wrap.ItemSize = 100f;
        if (limited) { wrap.MinIndex = 0; wrap.MaxIndex = 5; }
        var realIndex = new Dictionary<string, int>();
        // Keeps the peak index seen during the run, since the last jump brings the list back from
        // -3500 to -400.
        int highest = int.MinValue;
        wrap.OnInitializeItem = (go, child, real) =>
        {
            realIndex[go.Name] = real;
            highest = Math.Max(highest, real);
        };
        // List put the first item at -150, but the checks below need items on multiples of
        // ItemSize, with index 0 at 0.
        wrap.ResetChildPositions();

        // ten frames of steady scrolling, then jumps of several list lengths in one frame (a list aligned in code)
        var moves = Enumerable.Repeat(-150f, 10).Concat(new[] { -2000f, 3100f });
        foreach (float move in moves)
        {
            sv.MoveRelative(new Vector3(move, 0f, 0f));
            ui.Frames(1);

            var xs = items.Select(i => i.Transform.LocalPosition.X).OrderBy(x => x).ToArray();
            for (int i = 1; i < xs.Length; i++) Assert.Equal(100f, xs[i] - xs[i - 1], 3);
            if (limited)
            {
                // Six items for the six allowed indices leave none free to wrap, so the first must
                // stay at 0 however far the list moves.
                Assert.Equal(0f, xs[0]);
                continue;
            }
            float centreInContent = -X(sv);
            // Six items 100 apart take up 600, so each must lie within half of that from the
            // window's centre, even after a jump of several lengths.
            Assert.All(xs, x => Assert.InRange(x - centreInContent, -300f, 300f));
        }

        // The index last reported for an item must agree with its present place: an item at 400
        // must have been given 4.
        foreach (var item in items)
            Assert.Equal((int)MathF.Round(item.Transform.LocalPosition.X / 100f), realIndex[item.Name]);
        // 3,500 pixels to the left the centre stands at item 35
        Assert.Equal(limited ? 5 : 37, highest);
    }
}
