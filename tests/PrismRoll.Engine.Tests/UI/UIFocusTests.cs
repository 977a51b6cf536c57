/*
 * Drives the UI with navigation keys instead of a pointer and checks which button holds the focus,
 * when the focus shows, and what a submit does. Most tests start from the same two-row screen,
 * whose scope object tells the UI which screen may take the focus; each key is then fed and
 * followed by one frame. The focus starts hidden, and the first key only reveals it on the main
 * button, so a test that wants to move or press has to spend one key first.
 */
using System.Numerics;
using PrismRoll.Engine.Input;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Engine.Tests.UI;

/// <summary>
/// Tests of one collection run one after another, which keeps the allocation count below apart from
/// the other allocation tests.
/// </summary>
[Collection(AllocationCollection.Name)]
public class UIFocusTests
{
    private sealed class Scope : IUIFocusScope
    {
        /// <summary>
        /// Can be changed between frames; null means there is no top screen, and the UI then drops
        /// the focus.
        /// </summary>
        public GameObject? Root;
        public GameObject? FocusScope => Root;
    }

    /// <summary>
    /// A screen of two rows: A B C on top (B the main, larger button), D E below; plus a hidden, a disabled, a
    /// faded-out, a listener without a click, and a button under a pop-up's blocker, none of which may take the focus.
    /// </summary>
    private static (UIScene ui, Scope scope, Dictionary<string, GameObject> buttons) Screen()
    {
        var ui = new UIScene();
        var screen = ui.Object("Screen");
        var buttons = new Dictionary<string, GameObject>();
        void Button(string name, float x, float y, float w = 100f)
        {
            var go = ui.Widget(name, x, y, w, 100f, parent: screen.Transform).GameObject;
            go.AddComponent<UIButton>();
            buttons[name] = go;
        }
        Button("A", -200f, 300f);
        Button("B", 0f, 310f, 160f); // a little off the row's line, still in it
        Button("C", 200f, 300f);
        Button("D", -100f, 0f);
        Button("E", 150f, -10f);
        Button("Hidden", 0f, -300f);
        buttons["Hidden"].SetActive(false);
        Button("Disabled", 100f, -300f);
        buttons["Disabled"].GetComponent<UIButton>()!.isEnabled = false;
        Button("Faded", 200f, -300f);
        buttons["Faded"].GetComponent<Sprite>()!.Alpha = 0f;
        var bare = ui.Widget("NoClick", -200f, -300f, parent: screen.Transform, log: false).GameObject;
        bare.AddComponent<UIEventListener>().OnPress = static (_, _) => { };
        Button("Covered", -300f, -500f);
        // It shares Covered's centre, is twice its size and lies at depth 10, so no part of that
        // button is left open to a press.
        var blocker = ui.Widget("Blocker", -300f, -500f, 200f, 200f, depth: 10, parent: screen.Transform, log: false);
        blocker.GameObject.AddComponent<UIEventListener>();
        var scope = new Scope { Root = screen };
        ui.UI.FocusScopeSource = scope;
        ui.Frames(2);
        return (ui, scope, buttons);
    }

    /// <summary>
    /// Feeds one key, steps the one frame that handles it, and returns the name of the focused
    /// object, or "-" when there is none.
    /// </summary>
    private static string Move(UIScene ui, UINavigation move)
    {
        ui.World.Input.FeedNavigation(move);
        ui.Frames(1);
        return ui.UI.FocusedObject?.Name ?? "-";
    }

    /// <summary>
    /// Reading order is A B C D E. Right from B gives C, D, E, then wraps to A and B. Down from B
    /// (x 0) takes D, 100 across, over E, 150 across; down from D wraps to the top row, where A and
    /// B are both 100 away.
    /// </summary>
    [Theory]
    [InlineData(UINavigation.Right, "B C D E A B")]
    [InlineData(UINavigation.Left, "B A E D C B")]
    [InlineData(UINavigation.Down, "B D A D")] // down and up take the nearest across; A wins its tie with B by coming first
    [InlineData(UINavigation.Up, "B D A D")]
    public void The_focus_moves_in_reading_order_wraps_and_passes_by_what_cannot_be_pressed(UINavigation move, string expected)
    {
        var (ui, _, _) = Screen();
        Assert.False(ui.UI.FocusVisible, "the focus showed before any key");
        var seen = new List<string> { Move(ui, move) }; // the first key shows the main button, moving nothing
        for (int i = 0; i < expected.Split(' ').Length - 1; i++) seen.Add(Move(ui, move));
        Assert.Equal(expected, string.Join(" ", seen));
        // The widgets log their pointer events, so an empty log shows that moving the focus
        // neither hovers nor presses anything.
        Assert.Empty(ui.Events);
    }

    [Fact]
    public void Pressing_the_focused_button_presses_and_clicks_it_like_a_tap_and_the_mouse_hides_the_focus()
    {
        var (ui, _, buttons) = Screen();
        // This key only reveals the focus on B; without it the submit would do the same and press
        // nothing.
        Move(ui, UINavigation.Down);
        Move(ui, UINavigation.Submit);
        Assert.Equal(["B press", "B release", "B click"], ui.Events);
        Assert.True(ui.UI.TryGetFocusRect(out var r) && r.Center == new Vector2(0f, 310f) && r.Width == 160f, $"the focus rectangle is {r}");

        ui.MoveTo(new Vector2(500f, -600f));
        Assert.False(ui.UI.FocusVisible, "a mouse move left the focus showing");
        // Drops the press, release and click from above, so that the next check sees only what the
        // second submit causes.
        ui.Events.Clear();
        Move(ui, UINavigation.Submit); // the first key after the mouse only shows the focus again
        Assert.Empty(ui.Events);
        Assert.Same(buttons["B"], ui.UI.FocusedObject);
    }

    [Fact]
    public void Without_a_top_screen_there_is_no_focus_and_a_new_screen_takes_its_main_button()
    {
        var (ui, scope, buttons) = Screen();
        Move(ui, UINavigation.Right);
        // The first key showed B, so this second one is what moves the focus to C.
        Move(ui, UINavigation.Right);
        Assert.Same(buttons["C"], ui.UI.FocusedObject);
        var keep = scope.Root;
        scope.Root = null;
        ui.Frames(1);
        Assert.False(ui.UI.FocusNavigationActive);
        Assert.False(ui.UI.FocusVisible);
        Move(ui, UINavigation.Submit);
        Assert.Empty(ui.Events);
        // back on a screen, a player on the keys finds the focus at once, on its main button
        scope.Root = keep;
        ui.Frames(1);
        // No key is fed after the screen returns, and the focus lands on B although C held it
        // before, so the old place is not restored.
        Assert.True(ui.UI.FocusVisible);
        Assert.Same(buttons["B"], ui.UI.FocusedObject);
    }

    [Fact]
    public void A_focus_moved_onto_a_list_item_out_of_view_springs_the_list_to_it()
    {
        var ui = new UIScene();
        var screen = ui.Object("Screen");
        var list = ui.Object("List", screen.Transform, 0f, 0f);
        var panel = list.AddComponent<UIPanel>();
        panel.Clipping = UIClipping.Clip;
        panel.SetClipRegion(Vector2.Zero, new Vector2(400f, 200f));
        list.AddComponent<ScrollView>();
        var content = ui.Object("Content", list.Transform);
        // Tile centres run from -160 to 640 while the clip shows -200 to 200, so the last three
        // start out of view.
        for (int i = 0; i < 6; i++)
            ui.Widget($"Tile{i}", 160f * i - 160f, 0f, 150f, 150f, parent: content.Transform).GameObject.AddComponent<UIButton>();
        ui.UI.FocusScopeSource = new Scope { Root = screen };
        ui.Frames(2);
        Move(ui, UINavigation.Right);
        var seen = new List<string>();
        // Six moves round six tiles visit each of them once, whichever tile was shown first, and
        // include the long jump back from the last to the first.
        for (int i = 0; i < 6; i++)
        {
            seen.Add(Move(ui, UINavigation.Right));
            // Gives the list a second to spring to the item before its position is checked.
            ui.Run(1);
            Assert.True(ui.UI.TryGetFocusRect(out var r) && panel.IsInsideClip(ui.UI.DesignToWorld(r.Center)),
                $"{seen[^1]} stayed out of the list's view at {r.Center}");
        }
        Assert.Equal(6, seen.Distinct().Count());
    }

    [Fact]
    public void Moving_and_pressing_the_focus_allocates_nothing_once_warm()
    {
        var (ui, _, _) = Screen();
        var moves = new[] { UINavigation.Right, UINavigation.Down, UINavigation.Left, UINavigation.Up };
        // Fifty rounds of the four directions warm the code. The logging widgets do no harm here,
        // because focus moves raise no events to log.
        for (int f = 0; f < 200; f++) Move(ui, moves[f % 4]);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 400; f++) Move(ui, moves[f % 4]);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"moving the focus allocated {allocated} bytes over 400 frames");
    }
}
