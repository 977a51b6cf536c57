using System.Numerics;

namespace PrismRoll.Backend;

/// <summary>
/// The matrices that carry the game's left-handed world (x right, y up, z forward) to OpenGL's clip space. The
/// view mirrors camera space along z into GL's right-handed eye space (looking down −z), so x stays right on
/// screen; that mirror turns the engine's clockwise front faces into GL back faces, which is why the renderer
/// culls GL's front faces. Matrices here are System.Numerics row-vector ones (<c>v · M</c>); raylib keeps the
/// transpose in memory (<see cref="ToRaylib"/>).
/// </summary>
public static class RenderMath
{
    /// <summary>The mirror between the game's camera space and GL's eye space.</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to GL eye space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/> (no scale).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation)) * MirrorZ;

    /// <summary>GL perspective: vertical <paramref name="fovDegrees"/>, depth from −w at the near plane to +w at the far one.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        aspect = aspect > 1e-6f && float.IsFinite(aspect) ? aspect : 1f;
        near = MathF.Max(1e-4f, near);
        far = MathF.Max(near + 1e-3f, far);
        float ys = 1f / MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * MathF.PI / 360f);
        return new Matrix4x4(
            ys / aspect, 0f, 0f, 0f,
            0f, ys, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>GL orthographic view <paramref name="halfHeight"/> world units up and down from the centre.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        aspect = aspect > 1e-6f && float.IsFinite(aspect) ? aspect : 1f;
        halfHeight = MathF.Max(1e-5f, halfHeight);
        far = MathF.Max(near + 1e-3f, far);
        return new Matrix4x4(
            1f / (halfHeight * aspect), 0f, 0f, 0f,
            0f, 1f / halfHeight, 0f, 0f,
            0f, 0f, -2f / (far - near), 0f,
            0f, 0f, -(far + near) / (far - near), 1f);
    }

    /// <summary>The same matrix in raylib's memory layout (translation in M14 rather than M41).</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Clip-space position of a world point.</summary>
    public static Vector4 ToClip(Vector3 world, in Matrix4x4 viewProjection) => Vector4.Transform(new Vector4(world, 1f), viewProjection);
}
