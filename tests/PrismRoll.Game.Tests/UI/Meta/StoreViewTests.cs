/*
 * Checks the store's 3D preview: which ball and trail models it shows, which cameras draw it, how
 * the house rows scroll behind it and where the ball lands on screen. Each test gets its fixture
 * and opened view from Opened, changes the view through ChangeBall, ChangeTrail or CloseView, and
 * steps the host a frame at a time before it reads the result. Assertions on models go through
 * ModelsUnder, which turns the live children of the ball's parent into a flat list of names.
 */
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;
using PrismRoll.Game.Scene;
using PrismRoll.Game.Services;
using PrismRoll.Game.UI.Meta;

namespace PrismRoll.Game.Tests.UI.Meta;

public sealed class StoreViewTests
{
    private static (MenuFixture F, StoreView View) Opened(params (string Key, int Value)[] prefs) => Opened(out _, prefs);

    /// <param name="sceneCamera">A camera of the run's scene, which must not draw the preview.</param>
    private static (MenuFixture F, StoreView View) Opened(out Camera sceneCamera, params (string Key, int Value)[] prefs)
    {
        // Prefs are handed over before the view opens, so a test can start with a chosen ball or
        // trail already stored.
        var f = new MenuFixture(-1, prefs);
        GameTemplates.Register(f.World.GetSystem<ResourceCatalog>());
        // The camera is added before Open runs, so a test can see what opening does to a camera
        // already in the scene.
        sceneCamera = new GameObject("Main Camera", f.World).AddComponent<Camera>();
        var view = f.Ui.StorePreview!;
        view.Open();
        f.Host.StepFrame();
        return (f, view);
    }

    // models the preview shows: hidden ones wait for their skin to come round again
    private static string[] ModelsUnder(GameObject parent)
    {
        var names = new List<string>();
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            // The holder itself is not listed, only its active children, each with a "holder/"
            // prefix. A trail model therefore reads "holder/TuoWei_4_SD(Clone)", while a ball
            // reads just "qiu_04(Clone)". An inactive holder was already skipped above, along with
            // all it contains.
            if (child.GameObject.Name != "trail_holder")
            {
                names.Add(child.GameObject.Name);
                continue;
            }
            for (int j = 0; j < child.ChildCount; j++)
                if (child.GetChild(j).GameObject.ActiveSelf) names.Add("holder/" + child.GetChild(j).GameObject.Name);
        }
        return [.. names];
    }

    [Theory]
    // skins with a model of their own show it in a holder under the ball and hide the mesh tail
    [InlineData(8, -1, "TuoWei_4_SD")]
    [InlineData(10, -1, "TuoWei_6_SD")]
    [InlineData(13, -1, "TuoWei_9_SD")]
    // the others show the mesh tail with their picture: skin 9 is the ninth (index 8)
    [InlineData(9, 8, null)]
    [InlineData(0, 0, null)]
    [InlineData(7, 7, null)]
    public void Centring_a_trail_shows_its_model_or_the_tail_with_its_picture(int skin, int texture, string? model)
    {
        var (f, view) = Opened();
        // start from the other kind, so the change has something to take away
        view.ChangeTrail(model == null ? 12 : 3);
        f.Host.StepFrame();

        view.ChangeTrail(skin);
        f.Host.StepFrame();

        var holders = ModelsUnder(view.ball_parent!).Where(n => n.StartsWith("holder/", StringComparison.Ordinal)).ToArray();
        if (model == null)
        {
            Assert.True(view.TailShown, $"trail {skin}: mesh tail hidden");
            Assert.Same(view.textures[texture], view.TailTexture);
            Assert.Null(view.trail);
            Assert.Empty(holders);
        }
        else
        {
            Assert.False(view.TailShown, $"trail {skin}: mesh tail still shown");
            // Comparing the whole list, not just looking for the name, also proves that the model
            // of the earlier skin is gone from view.
            Assert.Equal(["holder/" + model + "(Clone)"], holders);
            Assert.True(view.trail!.ActiveInHierarchy, $"trail {skin}: model hidden");
            // Two steps up from the model: first the holder, then the ball's parent.
            Assert.Same(view.ball_parent, view.trail.Transform.Parent!.Parent!.GameObject);
        }
        int store = Layers.NameToLayer(StoreView.LayerName);
        // The preview camera draws this layer alone and the scene camera draws all but this layer,
        // so a part left on another layer would vanish from the preview and turn up in the run's
        // scene.
        Assert.All(view.ball_parent!.GetComponentsInChildren<Transform>(true), t => Assert.Equal(store, t.GameObject.Layer));
    }

    [Fact]
    public void Opening_shows_the_chosen_ball_and_trail_on_the_preview_layer_and_closing_hides_the_picture()
    {
        // chosen: ball skin 3, trail skin 8
        var (f, view) = Opened(out var sceneCamera, ("wheel_num_new", 3), ("trail_num_new", 8));

        // Skin numbers count from 0 but ball model names count from 1, so ball 3 is qiu_04 and
        // ball 11 below is qiu_12. The tail mesh is filtered out because this test is about the
        // models only.
        Assert.Equal(["qiu_04(Clone)", "holder/TuoWei_4_SD(Clone)"], ModelsUnder(view.ball_parent!).Where(n => n != "tail_effect").ToArray());
        Assert.True(view.picture!.GameObject.ActiveInHierarchy, "picture hidden while the preview is open");
        Assert.Same(view.renderTexture, view.picture.Texture);
        Assert.Same(view.renderTexture, view.viewCamera!.TargetTexture);
        Assert.Equal(Layers.Mask(StoreView.LayerName), view.viewCamera.CullingMask);
        Assert.Equal(~Layers.Mask(StoreView.LayerName), sceneCamera.CullingMask);

        // Kept so that the return to skin 3 can be compared by reference; an equal name alone
        // would not tell a reused model from a new copy.
        var first = view.ball;
        view.ChangeBall(11);
        f.Host.StepFrame();
        Assert.Equal(["qiu_12(Clone)"], ModelsUnder(view.ball_parent!).Where(n => n.StartsWith("qiu", StringComparison.Ordinal)).ToArray());
        // coming back to a skin shows its model again rather than a new copy
        view.ChangeBall(3);
        f.Host.StepFrame();
        Assert.Same(first, view.ball);
        Assert.Equal(["qiu_04(Clone)"], ModelsUnder(view.ball_parent!).Where(n => n.StartsWith("qiu", StringComparison.Ordinal)).ToArray());

        view.CloseView();
        Assert.False(view.picture.GameObject.ActiveInHierarchy, "picture shown after the preview closed");
        Assert.False(view.viewCamera.IsActiveAndEnabled, "preview camera still drawing after the preview closed");
    }

    /// <summary>
    /// Runs 11 simulated seconds, which is past the second row's jump at 10 s and short of the
    /// first row's third jump at 12.5 s, so the expected count of two each leaves room for
    /// rounding.
    /// </summary>
    [Fact]
    public void House_rows_stay_fifty_apart_and_jump_from_minus_fifty_to_fifty()
    {
        var (f, view) = Opened();
        var rows = new[] { view.buildings1!.Transform, view.buildings2!.Transform };
        // Distance covered in one frame: 20 units a second over 60 frames is about 0.33.
        float step = StoreView.HouseSpeed / 60f;
        var jumps = new int[2];
        var last = new[] { rows[0].Position.Z, rows[1].Position.Z };
        Assert.Equal(StoreView.RowSpacing, last[1] - last[0], 2);

        for (int frame = 0; frame < 60 * 11; frame++)
        {
            f.Host.StepFrame();
            for (int r = 0; r < 2; r++)
            {
                float z = rows[r].Position.Z;
                Assert.InRange(z, -StoreView.RowSpacing, StoreView.RowSpacing);
                // Rows travel towards negative Z, so a Z that grew since the last frame can only
                // mean a jump back to the start.
                if (z > last[r])
                {
                    jumps[r]++;
                    // The jump lands exactly on +50 and drops any overshoot, so each lap can shift
                    // a row by up to one step against the other.
                    Assert.Equal(StoreView.RowSpacing, z);
                    Assert.True(last[r] <= -StoreView.RowSpacing + step + 1e-3f, $"row {r} jumped back from {last[r]}");
                }
                last[r] = z;
            }
            // every wrap may add at most a frame's step to the gap
            float gap = MathF.Abs(last[0] - last[1]);
            // Three steps come to one unit, so the gap may range from 49 to 51.
            Assert.InRange(gap, StoreView.RowSpacing - 3 * step, StoreView.RowSpacing + 3 * step);
        }
        // 100 units a lap at 20 a second: the first row jumps at 2.5 s and 7.5 s, the second at 5 s and 10 s
        Assert.Equal([2, 2], jumps);
        var offset = view.roadMaterial!.MainTextureOffset;
        Assert.InRange(offset.X, 0f, 1f);
    }

    [Fact]
    public void The_previewed_ball_shows_where_the_store_centres_its_item_above_its_name_and_the_cards()
    {
        var (f, view) = Opened();
        var store = (StoreRoot)f.Ui.storeRoot!;
        var camera = view.viewCamera!;
        var centre = view.ball_parent!.Transform.Position;
        // Turns a world point into the UI's design units, with 0 at mid-screen and up positive. A
        // viewport Y of 0.5 gives 0, and 0.75 gives half of HalfHeight.
        float DesignY(System.Numerics.Vector3 p) => (camera.WorldToViewportPoint(p).Y - 0.5f) * PrismRoll.Game.UI.Core.UiKit.HalfHeight * 2f;

        float ballY = DesignY(centre);
        float ballBottom = DesignY(centre - new System.Numerics.Vector3(0f, GameTemplates.BallRadius, 0f));
        var name = store.nameLabel!;
        // Half the font size above the label's position, which takes the text as one line centred
        // on that point.
        float nameTop = name.Transform.LocalPosition.Y + name.FontSize * 0.5f;
        Assert.True(MathF.Abs(ballY - StoreRootLayout.PreviewY) < 12f,
            $"the ball shows at y {ballY:F0}, not where the store centres its item ({StoreRootLayout.PreviewY})");
        Assert.True(ballBottom > nameTop, $"the name label (top at y {nameTop:F0}) covers the ball (its bottom at y {ballBottom:F0})");
    }
}
