namespace PrismRoll.Engine.UI;

/// <summary>A whole texture (a picture or a render texture) drawn as a widget.</summary>
public sealed class TextureWidget : Widget
{
    /// <summary>The texture object of the render model; the executable draws whatever it recognises.</summary>
    public object? Texture { get; set; }

    /// <summary>The part of the texture shown, in texture coordinates 0 to 1.</summary>
    public UIRect UVRect { get; set; } = new(0f, 0f, 1f, 1f);
}
