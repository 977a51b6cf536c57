using Raylib_cs;

namespace PrismRoll.Backend;

public sealed partial class SceneRenderer
{
    private RenderTexture2D scaledTarget;
    private bool scaledTargetUsed;
    private float renderScale = 1f;

    /// <summary>Smallest render scale taken; below it the view would be a blur.</summary>
    public const float MinRenderScale = 0.25f;

    /// <summary>
    /// Share of the window's width and height the cameras that draw to the window render at (0.25 to 1): below 1
    /// they draw into a smaller picture that is then stretched over the window, smoothly, before the UI, which
    /// keeps the window's full resolution. Cameras with a render texture of their own keep its size.
    /// </summary>
    public float RenderScale
    {
        get => renderScale;
        set => renderScale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, 1f) : 1f;
    }

    /// <summary>The picture size the window's cameras draw at for a window of <paramref name="size"/> pixels.</summary>
    public static int ScaledSize(int size, float scale) => Math.Max(1, (int)MathF.Ceiling(size * scale - 1e-3f));

    // the target window cameras draw into this frame: the scaled picture, made or remade at its size, or none
    private bool BeginScaledTarget(int width, int height)
    {
        scaledTargetUsed = false;
        if (renderScale >= 1f || width <= 0 || height <= 0)
        {
            ReleaseScaledTarget();
            return false;
        }
        int w = ScaledSize(width, renderScale), h = ScaledSize(height, renderScale);
        if (scaledTarget.Id == 0 || scaledTarget.Texture.Width != w || scaledTarget.Texture.Height != h)
        {
            ReleaseScaledTarget();
            scaledTarget = Raylib.LoadRenderTexture(w, h);
            if (scaledTarget.Id == 0) return false;
            Raylib.SetTextureFilter(scaledTarget.Texture, TextureFilter.Bilinear);
        }
        return true;
    }

    private void BindScaledTarget()
    {
        Raylib.BeginTextureMode(scaledTarget);
        if (!scaledTargetUsed)
        {
            // what no camera covers shows black, as the window would
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
            scaledTargetUsed = true;
        }
        BeginScene();
    }

    private void UnbindScaledTarget()
    {
        Raylib.EndTextureMode();
        currentBlend = (PrismRoll.Engine.Rendering.BlendMode)(-1);
        currentCull = (FaceCull)(-1);
    }

    /// <summary>Stretches the scaled picture over the window, unblended, once the window's cameras are drawn.</summary>
    private void PresentScaledTarget(int width, int height)
    {
        if (!scaledTargetUsed) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var texture = scaledTarget.Texture;
        Raylib.DrawTexturePro(texture, SourceRect(texture), new Rectangle(0f, 0f, width, height), System.Numerics.Vector2.Zero, 0f,
            Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void ReleaseScaledTarget()
    {
        if (scaledTarget.Id != 0) Raylib.UnloadRenderTexture(scaledTarget);
        scaledTarget = default;
    }
}
