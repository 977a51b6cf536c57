using System.Numerics;
using PrismRoll.Engine.Audio;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Scene;

/// <summary>
/// Registers in a <see cref="ResourceCatalog"/> a template for every pooled kind of track piece (at its template
/// path) and every object path of <see cref="ResourceManager"/> (balls, trails, trail previews), and a clip for
/// every audio path. The templates are stand-ins
/// until the pieces get their authored looks and components: small trees of coloured meshes, the track pieces
/// with a trigger. Each root is named after the last part of its path ("Gate", "qiu_01"); a template's meshes
/// and materials are made once, when it is first loaded, and every copy shares them.
/// </summary>
public static partial class GameTemplates
{
    /// <summary>Shader of solid, lit surfaces.</summary>
    public const string LitShader = Shaders.Lit;

    /// <summary>Shader of see-through and glowing surfaces, drawn without lighting.</summary>
    public const string UnlitShader = Shaders.Unlit;

    /// <summary>Registers every template path; a path registered before is replaced.</summary>
    public static void Register(ResourceCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var piece in PieceTemplates)
            catalog.RegisterTemplate(piece.Piece.TemplatePath!, world => BuildPiece(world, piece));
        for (int skin = 0; skin < ResourceManager.Balls_Path.Length; skin++)
        {
            int s = skin;
            catalog.RegisterTemplate(ResourceManager.Balls_Path[s], world => BuildBall(world, s));
        }
        for (int k = 0; k < ResourceManager.Trails_Path.Length; k++)
        {
            int i = k;
            catalog.RegisterTemplate(ResourceManager.Trails_Path[i], world => BuildTrail(world, i));
            catalog.RegisterTemplate(ResourceManager.Trails_Preview_Path[i], world => BuildTrailPreview(world, i));
        }
    }

    /// <summary>Registers every audio path; each clip is made by <paramref name="source"/> on its first load.</summary>
    public static void RegisterClips(ResourceCatalog catalog, IClipSource source)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(source);
        foreach (var path in ResourceManager.ClipPaths)
            catalog.Register<AudioClip>(path, () => source.Make(path));
    }

    /// <summary>The part of a resource path after its last '/': the name of the template's root.</summary>
    public static string LastPart(string path) => path[(path.LastIndexOf('/') + 1)..];

    // ---- building blocks ----

    /// <summary>A child of <paramref name="parent"/> drawing <paramref name="mesh"/> in a material of its own colour.</summary>
    private static GameObject AddModel(GameObject parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 euler, BlendMode blend = BlendMode.Opaque)
    {
        var go = new GameObject(name, parent.World);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.SetLocalPositionAndRotation(position, Rotation.Euler(euler));
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = MakeMaterial(parent.Name + "/" + name, color, blend);
        return go;
    }

    private static Material MakeMaterial(string name, Color color, BlendMode blend) =>
        new(blend == BlendMode.Opaque ? LitShader : UnlitShader, name) { Color = color, BlendMode = blend };

    /// <summary>A colour on the colour wheel; <paramref name="hue"/> in turns (0 red, 1/3 green, 2/3 blue).</summary>
    private static Color Hue(float hue, float saturation = 0.75f, float value = 0.95f)
    {
        float h = (hue - MathF.Floor(hue)) * 6f;
        float c = value * saturation;
        float x = c * (1f - MathF.Abs(h % 2f - 1f));
        float m = value - c;
        var (r, g, b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m);
    }
}
