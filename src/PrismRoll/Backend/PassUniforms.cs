using System.Numerics;

namespace PrismRoll.Backend;

/// <summary>The values every program reads per camera: eye, light, fog, time, viewport and the camera's basis.</summary>
internal struct PassUniforms
{
    public Vector3 CameraPosition;
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 Ambient;
    public Vector4 FogColor;
    public Vector2 FogRange;
    public float Time;
    /// <summary>x, y, width, height of the camera's rect in framebuffer pixels (y up).</summary>
    public Vector4 Viewport;
    public Vector3 CameraRight;
    public Vector3 CameraUp;
    /// <summary>The camera's right and up scaled to the view's half extent at distance 1, and its forward.</summary>
    public Vector3 SkyRight;
    public Vector3 SkyUp;
    public Vector3 SkyForward;
}
