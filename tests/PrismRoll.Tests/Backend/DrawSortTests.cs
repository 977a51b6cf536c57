/*
 * Checks the order that SceneRenderer.SortKey gives to draw parts, where a smaller key draws
 * first. Each test makes material states with State, builds keys that differ in one or two inputs,
 * and compares them as plain numbers.
 */
using PrismRoll.Backend;
using PrismRoll.Engine.Rendering;

namespace PrismRoll.Tests.Backend;

public class DrawSortTests
{
    /// <summary>
    /// The id stands for the material in the key, so tests pick it to control the grouping; the
    /// shader choice carries the blend mode and queue.
    /// </summary>
    private static MaterialState State(int id, BlendMode blend, int queue = -1)
    {
        var m = new Material("Standard") { BlendMode = blend, RenderQueue = queue };
        return new MaterialState(id) { Choice = ShaderChoice.For(m.ShaderName, m.BlendMode, m.RenderQueue) };
    }

    [Fact]
    public void Opaque_parts_group_by_material_then_mesh_whatever_their_distance()
    {
        var a = State(1, BlendMode.Opaque);
        var b = State(2, BlendMode.Opaque);
        ulong nearA = SceneRenderer.SortKey(a, meshId: 5, part: 0, sortingOrder: 0, depth: 1f);
        ulong farA = SceneRenderer.SortKey(a, 5, 0, 0, 900f);
        ulong otherMeshA = SceneRenderer.SortKey(a, 6, 0, 0, 1f);
        ulong nearB = SceneRenderer.SortKey(b, 5, 0, 0, 1f);
        // Depths 1 and 900 give the very same key, so distance plays no part for opaque parts.
        Assert.Equal(nearA, farA);
        Assert.True(otherMeshA > farA && otherMeshA < nearB, "parts of one material were split by another material");
    }

    [Fact]
    public void Blended_parts_draw_after_opaque_ones_farthest_first_and_sorting_order_wins_within_a_queue()
    {
        var opaque = State(1, BlendMode.Opaque);
        var glass = State(2, BlendMode.Transparent);
        ulong wall = SceneRenderer.SortKey(opaque, 1, 0, 0, 1f);
        ulong far = SceneRenderer.SortKey(glass, 1, 0, 0, 400f);
        ulong near = SceneRenderer.SortKey(glass, 1, 0, 0, 4f);
        // Despite its name this part is the farthest, at 900. By depth alone it would come before
        // both others, so only its sorting order of 5 can put it last.
        ulong nearOnTop = SceneRenderer.SortKey(glass, 1, 0, 5, 900f);
        Assert.True(wall < far, "a blended part sorted before an opaque one");
        Assert.True(far < near, "a near blended part sorted before a far one");
        Assert.True(near < nearOnTop, "a higher sorting order did not draw later");
        Assert.True(SceneRenderer.SortKey(State(3, BlendMode.Opaque, 1000), 1, 0, 0, 1f) < wall, "a lower queue did not draw first");
    }

    [Fact]
    public void Material_and_mesh_numbers_stay_inside_their_fields_of_the_key()
    {
        // Each field is filled to its top value and then compared with a key whose next higher
        // field is just one greater. A carry or overlap between fields would turn the comparison
        // round.
        var a = State(0x7FFF, BlendMode.Opaque);
        ulong plain = SceneRenderer.SortKey(a, meshId: 0xFFFF, part: 3, sortingOrder: 0, depth: 1f);
        var b = State(0, BlendMode.Opaque);
        // the largest material and mesh numbers stay below the smallest step of the next field up
        Assert.True(plain < SceneRenderer.SortKey(b, 0, 0, 1, 1f), "a material or mesh number ran into the sorting order");
        Assert.True(SceneRenderer.SortKey(b, 0xFFFF, 3, 0, 1f) < SceneRenderer.SortKey(State(1, BlendMode.Opaque), 0, 0, 0, 1f),
            "a mesh number ran into the material");
    }
}
