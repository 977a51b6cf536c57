using EngineMaterial = PrismRoll.Engine.Rendering.Material;

namespace PrismRoll.Backend;

/// <summary>What the renderer worked out from one material's version: its program, blending, queue and face culling.</summary>
internal sealed class MaterialState
{
    public MaterialState(int id) => Id = id;

    public int Id { get; }
    public int Version = int.MinValue;
    public ShaderChoice Choice;
    /// <summary>The program for meshes without colours of their own, and the one for meshes with them.</summary>
    public ShaderProgram? Program;
    public ShaderProgram? ColoredProgram;
    public FaceCull Cull;
    /// <summary>Blended with an alpha of 0: drawing it would change no pixel.</summary>
    public bool DrawsNothing;
    public int LastUsedFrame;

    /// <summary>The preload that found this material in its world; such states are not evicted.</summary>
    public int KeptBy;
}

