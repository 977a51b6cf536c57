using System.Numerics;
using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.Rendering;

/// <summary>How a material's colour is combined with what is already drawn.</summary>
public enum BlendMode { Opaque, Transparent, Additive }

public enum MaterialPropertyType { None, Float, Color, Vector, Texture }

/// <summary>
/// One named value of a material. Floats sit in <c>Value.X</c>, colours and vectors in all of <c>Value</c>;
/// a texture property has its texture with its offset and scale.
/// </summary>
public readonly record struct MaterialProperty(
    int Id, MaterialPropertyType Type, Vector4 Value, Texture? Texture, Vector2 Offset, Vector2 Scale)
{
    public string Name => Material.IdToName(Id);
}

/// <summary>
/// A shader by name and the values it is drawn with. Property names are interned to ids
/// (<see cref="PropertyToId"/>) so a per-frame set is a short array walk with no allocation; the string
/// overloads look the id up first. Every change bumps <see cref="Version"/>.
/// A property holds one type at a time: setting another type replaces it, reading the wrong type gives the default.
/// </summary>
public sealed class Material
{
    // Registry fields come first: the static ids below are made from them.
    private static readonly Dictionary<string, int> IdsByName = new(StringComparer.Ordinal);
    private static readonly List<string> NamesById = new();
    private static readonly object Gate = new();

    public const string MainTextureName = "_MainTex";
    public const string MainColorName = "_Color";
    public static readonly int MainTextureId = PropertyToId(MainTextureName);
    public static readonly int MainColorId = PropertyToId(MainColorName);

    /// <summary>Render queue of opaque materials; transparent and additive ones draw from <see cref="TransparentQueue"/>.</summary>
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    private MaterialProperty[] properties = new MaterialProperty[8];
    private int count;
    private string shaderName;
    private BlendMode blendMode;
    private int renderQueue = -1;

    /// <summary>A material for <paramref name="shaderName"/> with a white main colour and an empty main texture slot.</summary>
    public Material(string shaderName, string? name = null)
    {
        this.shaderName = shaderName;
        Name = name ?? shaderName;
        SetColor(MainColorId, Color.White);
        SetTexture(MainTextureId, null);
        Version = 0;
    }

    /// <summary>A copy of <paramref name="source"/>: same shader, same values, its own storage.</summary>
    public Material(Material source)
    {
        shaderName = source.shaderName;
        Name = source.Name;
        blendMode = source.blendMode;
        renderQueue = source.renderQueue;
        CopyPropertiesFrom(source);
        Version = 0;
    }

    // ---- property ids ----

    /// <summary>The process-wide id of a property name; the same name always gives the same id.</summary>
    public static int PropertyToId(string name)
    {
        lock (Gate)
        {
            if (IdsByName.TryGetValue(name, out int id)) return id;
            id = NamesById.Count;
            NamesById.Add(name);
            IdsByName[name] = id;
            return id;
        }
    }

    public static string IdToName(int id)
    {
        lock (Gate) return (uint)id < (uint)NamesById.Count ? NamesById[id] : "";
    }

    // ---- identity and state ----

    public string Name { get; set; }

    /// <summary>Bumped on every change of the shader, blend state or a property value.</summary>
    public int Version { get; private set; }

    public string ShaderName
    {
        get => shaderName;
        set { if (shaderName != value) { shaderName = value; Version++; } }
    }

    public BlendMode BlendMode
    {
        get => blendMode;
        set { if (blendMode != value) { blendMode = value; Version++; } }
    }

    /// <summary>Draw order bucket; lower draws first. Reads the blend mode's default until set (set −1 to go back to it).</summary>
    public int RenderQueue
    {
        get => renderQueue >= 0 ? renderQueue : blendMode == BlendMode.Opaque ? OpaqueQueue : TransparentQueue;
        set { int v = value < 0 ? -1 : value; if (renderQueue != v) { renderQueue = v; Version++; } }
    }

    /// <summary>Every property set so far, in the order they were first set.</summary>
    public ReadOnlySpan<MaterialProperty> Properties => properties.AsSpan(0, count);

    // ---- main colour and texture ----

    public Color Color
    {
        get => GetColor(MainColorId);
        set => SetColor(MainColorId, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureId);
        set => SetTexture(MainTextureId, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureId);
        set => SetTextureOffset(MainTextureId, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureId);
        set => SetTextureScale(MainTextureId, value);
    }

    // ---- queries ----

    public bool HasProperty(int id) => IndexOf(id) >= 0;
    public bool HasProperty(string name) => HasProperty(PropertyToId(name));

    public MaterialPropertyType GetPropertyType(int id)
    {
        int i = IndexOf(id);
        return i < 0 ? MaterialPropertyType.None : properties[i].Type;
    }

    public MaterialPropertyType GetPropertyType(string name) => GetPropertyType(PropertyToId(name));

    // ---- floats ----

    public void SetFloat(int id, float value) => SetValue(id, MaterialPropertyType.Float, new Vector4(value, 0f, 0f, 0f));
    public void SetFloat(string name, float value) => SetFloat(PropertyToId(name), value);

    public float GetFloat(int id)
    {
        int i = IndexOf(id);
        return i >= 0 && properties[i].Type == MaterialPropertyType.Float ? properties[i].Value.X : 0f;
    }

    public float GetFloat(string name) => GetFloat(PropertyToId(name));

    // ---- colours ----

    public void SetColor(int id, Color value) => SetValue(id, MaterialPropertyType.Color, value.ToVector4());
    public void SetColor(string name, Color value) => SetColor(PropertyToId(name), value);

    /// <summary>The colour, or transparent black when the property is missing or of another type.</summary>
    public Color GetColor(int id)
    {
        int i = IndexOf(id);
        return i >= 0 && properties[i].Type == MaterialPropertyType.Color ? Color.FromVector4(properties[i].Value) : Color.Clear;
    }

    public Color GetColor(string name) => GetColor(PropertyToId(name));

    // ---- vectors ----

    public void SetVector(int id, Vector4 value) => SetValue(id, MaterialPropertyType.Vector, value);
    public void SetVector(string name, Vector4 value) => SetVector(PropertyToId(name), value);

    public Vector4 GetVector(int id)
    {
        int i = IndexOf(id);
        return i >= 0 && properties[i].Type == MaterialPropertyType.Vector ? properties[i].Value : Vector4.Zero;
    }

    public Vector4 GetVector(string name) => GetVector(PropertyToId(name));

    // ---- textures ----

    public void SetTexture(int id, Texture? texture)
    {
        int i = TextureSlot(id);
        if (ReferenceEquals(properties[i].Texture, texture)) return;
        properties[i] = properties[i] with { Texture = texture };
        Version++;
    }

    public void SetTexture(string name, Texture? texture) => SetTexture(PropertyToId(name), texture);

    public Texture? GetTexture(int id)
    {
        int i = IndexOf(id);
        return i >= 0 && properties[i].Type == MaterialPropertyType.Texture ? properties[i].Texture : null;
    }

    public Texture? GetTexture(string name) => GetTexture(PropertyToId(name));

    /// <summary>Shift of the texture's coordinates, in texture repeats.</summary>
    public void SetTextureOffset(int id, Vector2 offset)
    {
        int i = TextureSlot(id);
        if (properties[i].Offset == offset) return;
        properties[i] = properties[i] with { Offset = offset };
        Version++;
    }

    public void SetTextureOffset(string name, Vector2 offset) => SetTextureOffset(PropertyToId(name), offset);

    public Vector2 GetTextureOffset(int id)
    {
        int i = IndexOf(id);
        return i >= 0 && properties[i].Type == MaterialPropertyType.Texture ? properties[i].Offset : Vector2.Zero;
    }

    public Vector2 GetTextureOffset(string name) => GetTextureOffset(PropertyToId(name));

    /// <summary>Repeats of the texture across the surface's coordinates.</summary>
    public void SetTextureScale(int id, Vector2 scale)
    {
        int i = TextureSlot(id);
        if (properties[i].Scale == scale) return;
        properties[i] = properties[i] with { Scale = scale };
        Version++;
    }

    public void SetTextureScale(string name, Vector2 scale) => SetTextureScale(PropertyToId(name), scale);

    public Vector2 GetTextureScale(int id)
    {
        int i = IndexOf(id);
        return i >= 0 && properties[i].Type == MaterialPropertyType.Texture ? properties[i].Scale : Vector2.One;
    }

    public Vector2 GetTextureScale(string name) => GetTextureScale(PropertyToId(name));

    // ---- copying ----

    /// <summary>Replaces every property with <paramref name="source"/>'s (shader and blend state stay).</summary>
    public void CopyPropertiesFrom(Material source)
    {
        if (ReferenceEquals(source, this)) return;
        if (properties.Length < source.count) properties = new MaterialProperty[source.properties.Length];
        Array.Copy(source.properties, properties, source.count);
        count = source.count;
        Version++;
    }

    public override string ToString() => $"{Name} ({shaderName})";

    // ---- storage ----

    private int IndexOf(int id)
    {
        var p = properties;
        for (int i = 0; i < count; i++)
            if (p[i].Id == id) return i;
        return -1;
    }

    private int Append(MaterialProperty p)
    {
        if (count == properties.Length) Array.Resize(ref properties, count * 2);
        properties[count] = p;
        Version++;
        return count++;
    }

    private void SetValue(int id, MaterialPropertyType type, Vector4 value)
    {
        int i = IndexOf(id);
        if (i < 0)
        {
            Append(new MaterialProperty(id, type, value, null, Vector2.Zero, Vector2.One));
            return;
        }
        ref var p = ref properties[i];
        if (p.Type == type && p.Value == value) return;
        p = new MaterialProperty(id, type, value, null, Vector2.Zero, Vector2.One);
        Version++;
    }

    private int TextureSlot(int id)
    {
        int i = IndexOf(id);
        if (i >= 0 && properties[i].Type == MaterialPropertyType.Texture) return i;
        var empty = new MaterialProperty(id, MaterialPropertyType.Texture, Vector4.Zero, null, Vector2.Zero, Vector2.One);
        if (i < 0) return Append(empty);
        properties[i] = empty;
        Version++;
        return i;
    }
}
