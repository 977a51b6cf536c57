/*
 * Drives a simulated pointer over small widget layouts and checks which object receives press,
 * release, click, hover and drag events. Each test builds its own UIScene, whose EventLog
 * components append "name event" strings to one shared list in the order they fire. Pointer
 * helpers feed the input and then step a frame, so events are in the list when a helper returns.
 * Positions are design units, and a default widget is 100 units square, centred on its position.
 */
using System.Numerics;
using PrismRoll.Engine.UI;

namespace PrismRoll.Engine.Tests.UI;

public class UIInputTests
{
    /// <summary>
    /// The click at (10, 10) lies inside both widgets, since Bottom spans x -50 to 50 and Top spans
    /// -30 to 70. Only the ordering or an enabled state decides who gets it.
    /// </summary>
    [Theory]
    [InlineData("depth", "Top")]
    [InlineData("top collider off", "Bottom")]
    [InlineData("top panel below", "Bottom")]
    [InlineData("cover over both", "Cover")]
    [InlineData("cover switched off", "Top")]
    public void The_topmost_enabled_collider_under_the_pointer_gets_the_press(string setup, string expected)
    {
        var ui = new UIScene();
        var bottom = ui.Widget("Bottom", 0f, 0f, depth: 1);
        var top = ui.Widget("Top", 20f, 0f, depth: 5);
        switch (setup)
        {
            case "top collider off":
                top.GetComponent<UIBoxCollider>()!.Enabled = false;
                break;
            case "top panel below":
            {
                var low = ui.Object("Low panel");
                low.AddComponent<UIPanel>().Depth = -1;
                // Panel depth outranks widget depth: under a panel at -1, Top loses to Bottom
                // although its own depth is 5 against 1.
                top.Transform.SetParent(low.Transform, true);
                break;
            }
            case "cover over both":
            case "cover switched off":
            {
                // a full-screen cover: no widget, depth from its panel
                var cover = ui.Object("Cover");
                cover.AddComponent<UIPanel>().Depth = 10;
                cover.AddComponent<UIBoxCollider>().CoverScreen = true;
                cover.AddComponent<EventLog>().Scene = ui;
                // Deactivating the object must take its collider out of the hit test, which gives
                // the press back to Top.
                if (setup == "cover switched off") cover.SetActive(false);
                break;
            }
        }

        ui.Click(new Vector2(10f, 10f));

        // The default pointer is a mouse and logs hovers too, so they are filtered out to compare
        // the press sequence alone.
        Assert.Equal(new[] { $"{expected} press", $"{expected} release", $"{expected} click" }, ui.Events.Where(e => !e.Contains("hover")));
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 6f, true)] // a shaky finger still clicks
    [InlineData(0f, 40f, false)] // still on the button, but it was a drag
    [InlineData(56f, 66f, false)] // slid across the edge onto the neighbour without dragging
    [InlineData(0f, 200f, false)]
    public void A_click_is_a_press_and_release_on_the_same_widget_without_a_drag(float pressX, float releaseX, bool expectClick)
    {
        var ui = new UIScene();
        // A spans x -60 to 60 and B spans 65 to 165, so a slide from 56 to 66 changes widget after
        // only 10 units of travel.
        ui.Widget("A", 0f, 0f, width: 120f);
        ui.Widget("B", 115f, 0f);
        // Touch produces no hover events, which lets the test expect the press as the very first
        // entry.
        ui.Camera.PointerKind = UIPointerKind.Touch;

        ui.Drag(new Vector2(pressX, 0f), new Vector2(releaseX, 0f), frames: 4);

        var log = ui.Events;
        Assert.Equal("A press", log[0]);
        Assert.Contains("A release", log);
        Assert.Equal(expectClick, log.Contains("A click"));
        // The widget that took the press keeps the whole gesture, so B hears nothing even when the
        // pointer is released over it.
        Assert.DoesNotContain(log, e => e.StartsWith("B "));
        Assert.Equal(releaseX - pressX > ui.UI.DragThreshold, log.Contains("A drag-start") && log.Contains("A drag-end"));
    }

    [Fact]
    public void Camera_input_off_stops_clicks_hovers_and_drags_and_cancels_a_press()
    {
        var ui = new UIScene();
        ui.Widget("A", 0f, 0f);
        ui.MoveTo(Vector2.Zero);
        Assert.Equal(new[] { "A hover" }, ui.Events);

        ui.Camera.MouseEnabled = false;
        // The switch takes effect when a frame runs; this one ends the hover and logs the unhover.
        ui.Frames(1);
        ui.Click(Vector2.Zero);
        ui.Drag(Vector2.Zero, new Vector2(60f, 0f), frames: 3);
        Assert.Equal(new[] { "A hover", "A unhover" }, ui.Events);
        Assert.Null(ui.UI.HoveredObject);

        ui.Camera.MouseEnabled = true;
        ui.Events.Clear();
        ui.Down(Vector2.Zero);
        ui.Camera.MouseEnabled = false;
        // A single frame with input off is enough to cancel the press: it logs the release, and
        // the later Up adds neither a second release nor a click.
        ui.Frames(1);
        ui.Camera.MouseEnabled = true;
        ui.Up();
        Assert.Equal(new[] { "A press", "A release" }, ui.Events.Where(e => !e.Contains("hover")));

        // touch input has its own switch and never hovers
        ui.Events.Clear();
        ui.Camera.PointerKind = UIPointerKind.Touch;
        // MouseEnabled is still true here, so a blocked click proves that touch obeys its own
        // switch.
        ui.Camera.TouchEnabled = false;
        ui.Click(Vector2.Zero);
        Assert.DoesNotContain(ui.Events, e => e.EndsWith("click"));
        ui.Camera.TouchEnabled = true;
        ui.Click(Vector2.Zero);
        Assert.Contains("A click", ui.Events);
        Assert.DoesNotContain("A hover", ui.Events);
    }

    [Fact]
    public void The_mouse_hover_moves_from_widget_to_widget()
    {
        var ui = new UIScene();
        ui.Widget("A", 0f, 0f);
        ui.Widget("B", 150f, 0f);

        // The three stops are on A, on B (x 100 to 200) and on empty space. The old widget must be
        // told it lost the hover before the new one gains it.
        ui.MoveTo(Vector2.Zero);
        ui.MoveTo(new Vector2(150f, 0f));
        ui.MoveTo(new Vector2(400f, 0f));

        Assert.Equal(new[] { "A hover", "A unhover", "B hover", "B unhover" }, ui.Events);
        Assert.Null(ui.UI.HoveredObject);
    }

    [Fact]
    public void Items_outside_a_clipping_panel_are_not_hit()
    {
        var ui = new UIScene();
        // Back reaches x = 300, so it lies beneath both click positions and catches whatever the
        // list does not take.
        var back = ui.Widget("Back", 0f, 0f, width: 600f, depth: 0);
        var list = ui.Object("List");
        var panel = list.AddComponent<UIPanel>();
        panel.Clipping = UIClipping.Clip;
        panel.SetClipRegion(Vector2.Zero, new Vector2(200f, 200f));
        // Depth 1 puts the list in front of Back. Without clipping, Outside (x 200 to 300) would
        // win the click at 250.
        panel.Depth = 1;
        ui.Widget("Inside", 0f, 0f, parent: list.Transform);
        ui.Widget("Outside", 250f, 0f, parent: list.Transform);

        ui.Click(new Vector2(250f, 0f));
        ui.Click(Vector2.Zero);

        Assert.Equal(new[] { "Back click", "Inside click" }, ui.Events.Where(e => e.EndsWith("click")));
        Assert.NotNull(back);
    }
}
