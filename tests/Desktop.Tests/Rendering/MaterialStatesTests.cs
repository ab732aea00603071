/*
 * Checks how MaterialStates gives materials an id by which draws can share a state. IdOf looks at
 * the material's current settings on each call, and the indexer returns the state behind an id,
 * with values such as Surface and Decal. Colour is no part of the state; ColorOf supplies it per
 * instance instead.
 */
using System.Numerics;
using Kerbside.Desktop.Rendering;
using Kerbside.Rendering;
using Color = Kerbside.Rendering.Color;

namespace Kerbside.DesktopTests.Rendering;

public class MaterialStatesTests
{
    [Fact]
    public void MaterialsThatDifferOnlyInColour_ShareAState_SoTrafficCarsShareADraw()
    {
        var states = new MaterialStates();
        var paint = new Material { Color = Color.Red };
        var other = new Material(paint) { Color = Color.Blue };
        var textured = new Material(paint) { MainTexture = new Texture2D(2, 2) };
        // Each variant is a copy of paint with one property changed, so a differing id can only
        // come from that property.
        var glossy = new Material(paint);
        glossy.SetFloat("_Glossiness", 0.9f);

        Assert.Equal(states.IdOf(paint), states.IdOf(other));
        Assert.NotEqual(states.IdOf(paint), states.IdOf(textured));
        Assert.NotEqual(states.IdOf(paint), states.IdOf(glossy));

        // A change after the first look is seen.
        var before = states.IdOf(other);
        other.SetFloat("_Glossiness", 0.9f);
        Assert.NotEqual(before, states.IdOf(other));
        // The blue material now matches the red glossy one in all but colour and gets the same id,
        // so ids follow the settings and not the object.
        Assert.Equal(states.IdOf(glossy), states.IdOf(other));
    }

    [Theory]
    [InlineData(ShaderNames.Standard, 0)]
    [InlineData(ShaderNames.UnlitColor, 1)]
    [InlineData(ShaderNames.ParticlesAdditive, 1)]
    [InlineData(ShaderNames.Water, 2)]
    public void Surface_FollowsTheShader(string shader, int surface)
    {
        var states = new MaterialStates();
        var material = new Material(BuiltinShaders.All.Single(s => s.Name == shader));
        Assert.Equal(surface, states[states.IdOf(material)].Surface);
    }

    [Fact]
    public void InstanceColour_IsOpaqueForOpaqueDraws_AndDoublesAParticleTint()
    {
        var glass = new Material { Color = new Color(0.2f, 0.4f, 0.6f, 0.3f) };
        var smoke = new Material(BuiltinShaders.ParticlesAlphaBlended);
        smoke.SetColor("_TintColor", new Color(0.25f, 0.5f, 0.5f, 0.5f));

        // An opaque draw replaces the glass's alpha of 0.3 with 1, while the transparent draw
        // below keeps it.
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 1f), MaterialStates.ColorOf(glass, transparent: false));
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 0.3f), MaterialStates.ColorOf(glass, transparent: true));
        // The particle tint is doubled in all four channels, alpha included: 0.25 becomes 0.5 and
        // 0.5 becomes 1.
        Assert.Equal(new Vector4(0.5f, 1f, 1f, 1f), MaterialStates.ColorOf(smoke, transparent: true));
    }

    [Fact]
    public void ADecalTexture_IsItsOwnState_SoItIsDrawnOverThePaintNotMultipliedWithIt()
    {
        var states = new MaterialStates();
        var picture = new Texture2D(2, 2);
        var tinted = new Material { MainTexture = picture };
        var decal = new Material(tinted);
        // Both materials use the same picture, so only this setting can account for the different
        // Decal values.
        decal.SetFloat("_MainTexDecal", 1f);

        Assert.False(states[states.IdOf(tinted)].Decal);
        Assert.True(states[states.IdOf(decal)].Decal);
    }
}
