namespace PrismRoll.Engine.Rendering;

/// <summary>
/// A texture a camera draws into (see <see cref="Camera.TargetTexture"/>) and a material can sample. Its pixels
/// live with the backend only; this side keeps the size and the settings the backend needs to make it.
/// </summary>
public sealed class RenderTexture : Texture
{
    private int depthBits;
    private int antiAliasing = 1;

    /// <param name="depthBits">Bits of the depth buffer: 0, 16, 24 or 32.</param>
    public RenderTexture(int width, int height, int depthBits = 24, string name = "")
        : base(width, height, name, cpuPixels: false)
    {
        DepthBits = depthBits;
    }

    public override bool HasPixelData => false;

    /// <summary>0, 16, 24 or 32; other values round up to the next of these.</summary>
    public int DepthBits
    {
        get => depthBits;
        set
        {
            int v = value <= 0 ? 0 : value <= 16 ? 16 : value <= 24 ? 24 : 32;
            if (v != depthBits) { depthBits = v; Version++; }
        }
    }

    /// <summary>Samples per pixel: 1, 2, 4 or 8.</summary>
    public int AntiAliasing
    {
        get => antiAliasing;
        set
        {
            int v = value <= 1 ? 1 : value <= 2 ? 2 : value <= 4 ? 4 : 8;
            if (v != antiAliasing) { antiAliasing = v; Version++; }
        }
    }

    /// <summary>Anisotropic filtering level, 0 (off) to 16.</summary>
    public int AnisoLevel { get; set; }

    /// <summary>A hint that the size is a power of two, so mipmaps and repeat wrapping are allowed.</summary>
    public bool IsPowerOfTwo { get; set; }

    /// <summary>True once <see cref="Release"/> ran; the backend frees its surface then.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Frees the backend surface at once; drawing into or sampling a released texture does nothing.</summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        Version++;
    }
}
