using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using Raylib_cs;
using BlendMode = PrismRoll.Engine.Rendering.BlendMode;
using EngineMaterial = PrismRoll.Engine.Rendering.Material;
using RayMaterial = Raylib_cs.Material;

namespace PrismRoll.Backend;

/// <summary>
/// One compiled program with its uniform locations looked up once: the material properties it reads (by
/// property id), their "_ST" vectors, and the per-camera values. It remembers which material version it was
/// last filled from, so consecutive batches of one material set nothing again.
/// </summary>
internal sealed unsafe class ShaderProgram
{
    public readonly ShaderKind Kind;
    public readonly ShaderFeatures Features;
    public readonly int Index;
    public Shader Shader;
    public RayMaterial RayMaterial;

    private readonly UniformSlot[] slots;
    private readonly int[] ids;
    private readonly int[] locations;
    private readonly int[] stLocations;

    private readonly int locCameraPos, locLightDir, locLightColor, locAmbient, locFogColor, locFogLine;
    private readonly int locFaceSign;
    private readonly int locTime, locViewport, locCameraRight, locCameraUp, locSkyRight, locSkyUp, locSkyForward, locAdditive;

    private EngineMaterial? lastMaterial;
    private int lastMaterialVersion = -1;
    private FaceCull lastCull = (FaceCull)(-1);
    private int lastPass = -1;

    public bool IsValid { get; }

    public ShaderProgram(ShaderKind kind, ShaderFeatures features, int index)
    {
        Kind = kind;
        Features = features;
        Index = index;
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.Vertex(kind, features), ShaderSources.Fragment(kind, features));
        IsValid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid) Log.Error($"the {kind} shader ({features}) did not compile; its materials draw with the unlit one");

        slots = UniformSlot.For(kind);
        ids = new int[slots.Length];
        locations = new int[slots.Length];
        stLocations = new int[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            ids[i] = EngineMaterial.PropertyToId(slots[i].Name);
            locations[i] = Location(slots[i].Name);
            stLocations[i] = slots[i].Type == MaterialPropertyType.Texture ? Location(slots[i].Name + "_ST") : -1;
        }
        locCameraPos = Location("_WorldSpaceCameraPos");
        locLightDir = Location("_LightDir");
        locLightColor = Location("_LightColor");
        locAmbient = Location("_AmbientColor");
        locFogColor = Location("_FogColor");
        locFogLine = Location("_FogLine");
        locTime = Location("_Time");
        locViewport = Location("_ViewportRect");
        locCameraRight = Location("_CameraRight");
        locCameraUp = Location("_CameraUp");
        locSkyRight = Location("_SkyRight");
        locSkyUp = Location("_SkyUp");
        locSkyForward = Location("_SkyForward");
        locAdditive = Location("_BlendAdditive");
        locFaceSign = Location("_FaceSign");

        if (!IsValid) return;
        // the instance transform rides in the model-matrix slot; the colour is ours, not raylib's byte colour
        // raylib enables the four columns from this location on whatever it is: a program that lost the
        // attribute to the optimiser must still point at its own unused slots, not at the vertex positions
        int instance = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instance >= 0 ? instance : ShaderSources.InstanceTransformLocation;
        Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = -1;
        Shader.Locs[(int)ShaderLocationIndex.ColorSpecular] = -1;
        Shader.Locs[(int)ShaderLocationIndex.ColorAmbient] = -1;
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = -1;
        Shader.Locs[(int)ShaderLocationIndex.MatrixView] = -1;
        Shader.Locs[(int)ShaderLocationIndex.MatrixProjection] = -1;
        Shader.Locs[(int)ShaderLocationIndex.VectorView] = -1;
        for (int i = 0; i < 12; i++) Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + i] = -1;
        for (int i = 0; i < slots.Length; i++)
            if (slots[i].Type == MaterialPropertyType.Texture)
                Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + (int)slots[i].Default.X] = locations[i];
        RayMaterial = Raylib.LoadMaterialDefault();
        RayMaterial.Shader = Shader;
    }

    private int Location(string name) => IsValid ? Raylib.GetShaderLocation(Shader, name) : -1;

    /// <summary>Sets the per-camera values once per camera pass.</summary>
    public void BindPass(int pass, in PassUniforms u)
    {
        if (pass == lastPass) return;
        lastPass = pass;
        SetVec3(locCameraPos, u.CameraPosition);
        SetVec3(locLightDir, u.LightDirection);
        SetVec3(locLightColor, u.LightColor);
        SetVec3(locAmbient, u.Ambient);
        SetVec4(locFogColor, u.FogColor);
        float depth = MathF.Max(u.FogRange.Y - u.FogRange.X, 1e-3f);
        SetVec2(locFogLine, new Vector2(1f / depth, -u.FogRange.X / depth));
        SetFloat(locTime, u.Time);
        SetVec4(locViewport, u.Viewport);
        SetVec3(locCameraRight, u.CameraRight);
        SetVec3(locCameraUp, u.CameraUp);
        SetVec3(locSkyRight, u.SkyRight);
        SetVec3(locSkyUp, u.SkyUp);
        SetVec3(locSkyForward, u.SkyForward);
    }

    /// <summary>
    /// Fills the program's material uniforms from <paramref name="material"/> (defaults where it has no such
    /// property) and points the texture slots at the uploaded textures. <paramref name="cull"/> tells a program
    /// lit per vertex which side of a face it sees (one follows from the material's culling).
    /// </summary>
    public void BindMaterial(EngineMaterial material, BlendMode blend, TextureCache textures, FaceCull cull = FaceCull.Back)
    {
        if (!ReferenceEquals(material, lastMaterial) || material.Version != lastMaterialVersion || cull != lastCull)
        {
            lastMaterial = material;
            lastMaterialVersion = material.Version;
            lastCull = cull;
            for (int i = 0; i < slots.Length; i++)
            {
                if (locations[i] < 0 && stLocations[i] < 0) continue;
                var slot = slots[i];
                var type = material.GetPropertyType(ids[i]);
                switch (slot.Type)
                {
                    case MaterialPropertyType.Float:
                        SetFloat(locations[i], type == MaterialPropertyType.Float ? material.GetFloat(ids[i]) : slot.Default.X);
                        break;
                    case MaterialPropertyType.Color:
                    case MaterialPropertyType.Vector:
                        var v = type == MaterialPropertyType.Color ? material.GetColor(ids[i]).ToVector4()
                            : type == MaterialPropertyType.Vector ? material.GetVector(ids[i]) : slot.Default;
                        SetVec4(locations[i], v);
                        break;
                    case MaterialPropertyType.Texture:
                        var scale = type == MaterialPropertyType.Texture ? material.GetTextureScale(ids[i]) : Vector2.One;
                        var offset = type == MaterialPropertyType.Texture ? material.GetTextureOffset(ids[i]) : Vector2.Zero;
                        SetVec4(stLocations[i], new Vector4(scale, offset.X, offset.Y));
                        break;
                }
            }
            SetFloat(locAdditive, blend == BlendMode.Additive ? 1f : 0f);
            SetFloat(locFaceSign, cull == FaceCull.Back ? 1f : cull == FaceCull.Front ? -1f : 0f);
        }
        // textures may be re-uploaded without the material changing, so their ids are looked up every time
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i].Type != MaterialPropertyType.Texture) continue;
            int unit = (int)slots[i].Default.X;
            RayMaterial.Maps[unit].Texture = textures.Resolve(material.GetTexture(ids[i]));
        }
    }

    public void Unload()
    {
        if (!IsValid) return;
        // the material's shader is this one: unloading it alone keeps the shader from being freed twice
        RayMaterial.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        for (int i = 0; i < 12; i++) RayMaterial.Maps[i].Texture = default;
        Raylib.UnloadMaterial(RayMaterial);
        Raylib.UnloadShader(Shader);
    }

    private void SetFloat(int loc, float v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float);
    }

    private void SetVec2(int loc, Vector2 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec2);
    }

    private void SetVec3(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
    }

    private void SetVec4(int loc, Vector4 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec4);
    }
}
