/*
 * Checks how ShaderChoice turns a material into what the renderer needs: a program kind, a blend
 * mode, a queue and the features to compile in. The shader name decides the kind and can override
 * the blend, and the blend in turn decides the queue unless the material asks for its own. The
 * last test uses the finished choice to tell which materials can be skipped.
 */
using PrismRoll.Backend;
using PrismRoll.Engine.Rendering;

namespace PrismRoll.Tests.Backend;

public class ShaderChoiceTests
{
    /// <summary>
    /// The name wins over the material's blend: "Particles/Additive" set to opaque still comes out
    /// additive. A name that says nothing about blending keeps the material's own, as
    /// "Mobile/Diffuse" does. Blended results land in queue 3000 and opaque ones in 2000.
    /// </summary>
    [Theory]
    [InlineData("Standard", BlendMode.Opaque, ShaderKind.Lit, BlendMode.Opaque, 2000)]
    [InlineData("Mobile/Diffuse", BlendMode.Transparent, ShaderKind.Lit, BlendMode.Transparent, 3000)]
    [InlineData("Unlit/Texture", BlendMode.Opaque, ShaderKind.Unlit, BlendMode.Opaque, 2000)]
    [InlineData("Particles/Additive", BlendMode.Opaque, ShaderKind.Unlit, BlendMode.Additive, 3000)]
    [InlineData("Unlit/Transparent", BlendMode.Opaque, ShaderKind.Unlit, BlendMode.Transparent, 3000)]
    [InlineData("Custom/BallSkin", BlendMode.Opaque, ShaderKind.Ball, BlendMode.Opaque, 2000)]
    [InlineData("FX/Refraction", BlendMode.Opaque, ShaderKind.Refraction, BlendMode.Opaque, 2000)]
    [InlineData("Skybox/Gradient", BlendMode.Opaque, ShaderKind.Sky, BlendMode.Opaque, 2000)]
    [InlineData(null, BlendMode.Additive, ShaderKind.Lit, BlendMode.Additive, 3000)]
    public void Materials_map_to_a_program_and_a_blend_by_their_shader_name(string? shader, BlendMode blend, ShaderKind kind, BlendMode expectedBlend, int queue)
    {
        // Material is given an empty name in place of null, but For below still receives the null
        // itself, so the missing name is tested too.
        var material = new Material(shader ?? "") { BlendMode = blend };
        var choice = ShaderChoice.For(shader, material.BlendMode, material.RenderQueue);
        Assert.Equal(new ShaderChoice(kind, expectedBlend, queue), choice);
        Assert.Equal(queue > ShaderChoice.LastOpaqueQueue, choice.IsSortedByDistance);
    }

    /// <summary>
    /// Only the ball turns to blending through _Alpha. An additive ball stays additive, since it
    /// blends already, and a standard material at 0.4 stays opaque.
    /// </summary>
    [Theory]
    [InlineData("Ball", 1f, BlendMode.Opaque, BlendMode.Opaque, 2000)]
    [InlineData("Ball", 0.4f, BlendMode.Opaque, BlendMode.Transparent, 3000)]
    [InlineData("Ball", 0.4f, BlendMode.Additive, BlendMode.Additive, 3000)]
    [InlineData("Standard", 0.4f, BlendMode.Opaque, BlendMode.Opaque, 2000)]
    public void A_ball_material_fading_out_draws_blended_until_opaque_again(string shader, float alpha, BlendMode blend, BlendMode expected, int queue)
    {
        var material = new Material(shader) { BlendMode = blend };
        material.SetFloat("_Alpha", alpha);
        var choice = ShaderChoice.For(material);
        Assert.Equal((expected, queue), (choice.Blend, choice.Queue));
    }

    [Fact]
    public void An_explicit_render_queue_is_kept()
    {
        // 3100 differs from the 3000 a transparent material gets by itself, so a replaced value
        // would show.
        var choice = ShaderChoice.For("Unlit/Transparent", BlendMode.Transparent, 3100);
        Assert.Equal(3100, choice.Queue);
    }

    /// <summary>
    /// Gloss counts only for the lit program and a texture only for lit and unlit ones. Ball and
    /// sky report no features even when the material has the property set.
    /// </summary>
    [Theory]
    [InlineData("Standard", false, 0f, ShaderKind.Lit, ShaderFeatures.None)]
    [InlineData("Standard", true, 0f, ShaderKind.Lit, ShaderFeatures.Textured)]
    [InlineData("Standard", false, 0.4f, ShaderKind.Lit, ShaderFeatures.Glossy)]
    [InlineData("Standard", true, 0.4f, ShaderKind.Lit, ShaderFeatures.Textured | ShaderFeatures.Glossy)]
    [InlineData("Unlit/Texture", false, 0.4f, ShaderKind.Unlit, ShaderFeatures.None)]
    [InlineData("Particles/Additive", true, 0f, ShaderKind.Unlit, ShaderFeatures.Textured)]
    [InlineData("Ball", false, 0.9f, ShaderKind.Ball, ShaderFeatures.None)]
    [InlineData("Skybox/Gradient", true, 0f, ShaderKind.Sky, ShaderFeatures.None)]
    public void A_program_is_compiled_for_only_the_features_its_material_shows(string shader, bool textured, float gloss, ShaderKind kind, ShaderFeatures expected)
    {
        var material = new Material(shader);
        if (textured) material.MainTexture = Texture.FromFunction(2, 2, (x, y) => new Color32(255, 255, 255, 255), "t");
        // With a gloss of 0 the property is left unset, so those rows also cover a material that
        // never mentions it.
        if (gloss > 0f) material.SetFloat("_Glossiness", gloss);
        Assert.Equal(expected, ShaderChoice.FeaturesOf(material, kind));
    }

    /// <summary>
    /// Which alpha counts depends on the shader: _Alpha for "Unlit" and "Ball", the alpha of _Color
    /// for "Standard", that of _TintColor for particles. Opaque unlit materials and the sky are
    /// drawn even at zero, and 0.01 is still drawn.
    /// </summary>
    [Theory]
    [InlineData("Unlit", BlendMode.Transparent, "_Alpha", 0f, true)]
    [InlineData("Unlit", BlendMode.Additive, "_Alpha", 0f, true)]
    [InlineData("Unlit", BlendMode.Transparent, "_Alpha", 0.01f, false)]
    [InlineData("Unlit", BlendMode.Opaque, "_Alpha", 0f, false)]
    [InlineData("Standard", BlendMode.Transparent, "_Color", 0f, true)]
    [InlineData("Standard", BlendMode.Transparent, "_Alpha", 0f, false)]
    [InlineData("Ball", BlendMode.Opaque, "_Alpha", 0f, true)]
    [InlineData("Particles/Additive", BlendMode.Opaque, "_TintColor", 0f, true)]
    [InlineData("Particles/Additive", BlendMode.Opaque, "_TintColor", 0.5f, false)]
    [InlineData("Skybox/Gradient", BlendMode.Transparent, "_Color", 0f, false)]
    public void A_blended_material_whose_alpha_is_zero_is_not_drawn(string shader, BlendMode blend, string property, float value, bool nothing)
    {
        var material = new Material(shader) { BlendMode = blend };
        // The colour stays white and only its alpha varies, so blackness cannot be the reason for
        // skipping.
        if (property == "_Alpha") material.SetFloat(property, value);
        else material.SetColor(property, new PrismRoll.Engine.Core.Color(1f, 1f, 1f, value));
        // The choice is made from the material first because the blend it ends up with matters:
        // the ball row is set to opaque, but its alpha of 0 turns it transparent and so lets it be
        // skipped.
        Assert.True(ShaderChoice.DrawsNothing(material, ShaderChoice.For(material)) == nothing,
            $"{shader} ({blend}) with {property} = {value}: drawn should be {!nothing}");
    }
}
