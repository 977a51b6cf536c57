/*
 * Checks that tweens on a material and on a camera's field of view move their values as a
 * HeadlessHost steps the world, and that tweening a float by a prepared id allocates nothing. Both
 * tests run 8 frames a second, so a tween of half a second lasts four frames.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Tweening;

namespace PrismRoll.Engine.Tests.Tweening;

[Collection(AllocationCollection.Name)]
public class RenderTweensTests
{
    [Fact]
    public void Material_properties_and_field_of_view_reach_their_end_values()
    {
        var w = new World { ThrowOnException = true };
        var m = new Material("Ball");
        m.SetFloat("_Alpha", 1f);
        m.SetColor("_MainColor", Color.White);
        var cam = new GameObject("Cam", w).AddComponent<Camera>();
        cam.FieldOfView = 60f;

        m.TweenFloat(w, "_Alpha", 0f, 0.5f).SetEase(Ease.Linear);
        // No ease is set here, so the colour is checked only at the end and not halfway.
        m.TweenColor(w, "_MainColor", new Color(1, 0, 0, 1), 0.5f);
        cam.TweenFieldOfView(75f, 0.5f).SetEase(Ease.Linear);

        var host = new HeadlessHost(w, 8);
        host.Run(2); // a quarter second: halfway
        Assert.Equal(0.5f, m.GetFloat("_Alpha"), 3);
        Assert.Equal(67.5f, cam.FieldOfView, 3);
        // This makes six frames where the tweens need four, so they must be finished and
        // IsTweening false.
        host.Run(4);
        Assert.Equal(0f, m.GetFloat("_Alpha"), 5);
        Assert.Equal(new Color(1, 0, 0, 1), m.GetColor("_MainColor"));
        Assert.Equal(75f, cam.FieldOfView, 5);
        Assert.False(Tweens.IsTweening(w, m));
    }

    [Fact]
    public void A_prepared_float_property_is_tweened_by_id_without_allocating()
    {
        var w = new World { ThrowOnException = true };
        w.GetSystem<TweenSystem>().Reserve(8, 8);
        int id = RenderTweens.PrepareFloat("_Amount");
        var m = new Material("Ball");
        m.SetFloat(id, 1f);

        // Reserving room, preparing the id and setting the first value all come before this
        // reading, so only starting the tween is counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        m.TweenFloat(w, id, 0f, 0.5f).SetEase(Ease.Linear);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        new HeadlessHost(w, 8).Run(2);
        Assert.Equal(0.5f, m.GetFloat(id), 3);
    }
}
