using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Game.Data;

namespace PrismRoll.Game.Effects;

/// <summary>
/// The pictures of the ribbon's trail skins, one per entry of <see cref="GameData.MESH_TRAIL_INDEX"/>: white
/// patterns whose alpha carves the ribbon's silhouette (the material tints them in the shape's colour), u across
/// the ribbon and v along it. One picture spans one repeat of the ribbon (its whole spread), so each holds
/// <see cref="Motifs"/> motifs along v: a motif then lies about a ball's length on the road, big enough to read at
/// play distance.
/// </summary>
public static class TrailPatterns
{
    /// <summary>Pixels across and along one picture.</summary>
    public const int Width = 64, Height = 512;

    /// <summary>Motifs along one picture, that is along one spread of the ribbon.</summary>
    public const int Motifs = 8;

    /// <summary>Names of the patterns, in <see cref="GameData.MESH_TRAIL_INDEX"/> order.</summary>
    public static readonly string[] Names =
        ["TrailSoft", "TrailLadder", "TrailRails", "TrailFlag", "TrailStars", "TrailBeads", "TrailSmoke", "TrailChevrons", "TrailLaser"];

    public static Texture[] Make()
    {
        var textures = new Texture[GameData.MESH_TRAIL_INDEX.Length];
        for (int k = 0; k < textures.Length; k++)
        {
            int pattern = Math.Min(k, Names.Length - 1);
            var t = Texture.FromFunction(Width, Height, (x, y) =>
            {
                float u = (x + 0.5f) / Width, v = (y + 0.5f) / Height;
                float a = Mathx.Clamp01(Alpha(pattern, u, v));
                return new Color32(255, 255, 255, (byte)(a * 255f + 0.5f));
            }, Names[pattern]);
            // every picture repeats along the ribbon, one repeat per spread
            t.WrapMode = TextureWrapMode.Repeat;
            textures[k] = t;
        }
        return textures;
    }

    /// <summary>The alpha of pattern <paramref name="pattern"/> at (u across, v along), both 0–1.</summary>
    public static float Alpha(int pattern, float u, float v)
    {
        float across = MathF.Abs(u - 0.5f) * 2f;                // 0 on the centre line, 1 at the edges
        float m = v * Motifs;
        float along = m - MathF.Floor(m);                        // 0–1 within one motif
        int motif = (int)MathF.Floor(m);
        return pattern switch
        {
            // the default: a full, soft-edged band with a bright core
            0 => Band(across, 0.95f, 0.35f) * (0.75f + 0.25f * Band(across, 0.3f, 0.5f)),
            // a ladder: two side rails and a bold rung in every motif
            1 => MathF.Max(0.8f * Line(across, 0.85f, 0.1f), Line(along, 0.5f, 0.18f) * Band(across, 0.95f, 0.1f)),
            // twin rails, crisp, nothing between them
            2 => Line(across, 0.62f, 0.16f),
            // a racing flag: two columns of checks swapping every motif
            3 => Checks(u, along, motif) * Band(across, 0.98f, 0.05f),
            // stars, swinging from side to side
            4 => Star(u - (0.5f + 0.22f * ((motif & 1) == 0 ? -1f : 1f)), along - 0.5f, 0.24f),
            // beads on a thread: round dots on a thin centre line
            5 => MathF.Max(Disc(u - 0.5f, (along - 0.5f) * 0.55f, 0.34f), 0.55f * Line(across, 0f, 0.08f)),
            // smoke: a wide, billowing cloud of puffs
            6 => Puffs(u, v),
            // chevrons pointing the way the ball rolls
            7 => Chevron(across, along),
            // a laser: a thin white-hot core in a narrow glow
            _ => MathF.Max(Line(across, 0f, 0.12f), 0.6f * Band(across, 0.4f, 0.3f)),
        };
    }

    // 1 inside |x| < half, fading over soft
    private static float Band(float x, float half, float soft) => Mathx.Clamp01((half - x) / MathF.Max(soft, 1e-3f) + 0.5f);

    // a line of width w at distance c from the centre
    private static float Line(float x, float c, float w) => Band(MathF.Abs(x - c), w * 0.5f, 0.06f);

    private static float Disc(float x, float y, float r) => Band(MathF.Sqrt(x * x + y * y), r, 0.08f);

    private static float Checks(float u, float along, int motif)
    {
        int column = u < 0.5f ? 0 : 1;
        int row = along < 0.5f ? 0 : 1;
        return ((column + row + motif) & 1) == 0 ? 1f : 0.12f;
    }

    private static float Star(float x, float y, float r)
    {
        // five points, one pointing along the ribbon
        float angle = MathF.Atan2(x, y);
        float d = MathF.Sqrt(x * x + y * y);
        float lobe = 0.5f + 0.5f * MathF.Cos(angle * 5f);
        float edge = r * (0.5f + 0.5f * lobe);
        return Band(d, edge, 0.04f);
    }

    private static float Puffs(float u, float v)
    {
        // three columns of overlapping puffs, each column shifted, wrapping along v
        float a = 0f;
        for (int column = 0; column < 3; column++)
        {
            float cu = 0.22f + column * 0.28f;
            float m = v * (Motifs - 2) + column * 0.37f;
            float along = m - MathF.Floor(m) - 0.5f;
            float r = 0.2f + 0.06f * column;
            a = MathF.Max(a, 0.85f * Disc((u - cu) * 1.1f, along * 0.7f, r));
        }
        return a;
    }

    private static float Chevron(float across, float along)
    {
        // a V whose point leads: its arms rise towards the edges
        float arm = along - 0.25f - 0.45f * across;
        return Band(MathF.Abs(arm), 0.12f, 0.05f) * Band(across, 0.95f, 0.05f);
    }
}
