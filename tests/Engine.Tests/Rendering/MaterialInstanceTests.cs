/*
 * Checks how a renderer hands out its materials: reading Material or Materials gives the renderer
 * private copies, while SharedMaterial and SharedMaterials expose instances that several renderers
 * may hold at once. The remaining tests cover the properties that registered shaders declare, the
 * fallback for an unknown shader name and the material a glitch effect makes for itself. Each test
 * builds its own Harness and disposes it on leaving, so no engine state passes from one test to
 * the next.
 */
using System.Numerics;
using Kerbside.Rendering;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Rendering;

public class MaterialInstanceTests
{
    [Fact]
    public void Materials_GivesThisRendererItsOwnCopies_KeptAcrossReads_LeavingSharedAndOthersAlone()
    {
        using var h = new Harness();
        var paint = new Material { Name = "Paint", Color = Color.Red };
        var glass = new Material { Name = "Glass" };
        var a = RenderScene.AddBox(h.Engine, Vector3.Zero, name: "a");
        var b = RenderScene.AddBox(h.Engine, Vector3.Zero, name: "b");
        a.SharedMaterials = [paint, glass];
        b.SharedMaterials = [paint, glass];

        // This read is what makes the copies and puts them into the slots of a. Later reads
        // through Material, SharedMaterials or GetMaterialForDrawing therefore return the same two
        // objects instead of copying again.
        var own = a.Materials;
        own[0].SetColor("_Color", Color.Blue);
        own[1].SetFloat("_Glossiness", 0.9f);

        Assert.NotSame(paint, own[0]);
        Assert.Same(own[0], a.Materials[0]);
        Assert.Same(own[0], a.Material);
        Assert.Same(own[0], a.SharedMaterials[0]);
        Assert.Equal(Color.Red, paint.Color);
        // The 0.9 went into the copy, so the source material still reads the shader's default of
        // 0.5.
        Assert.Equal(0.5f, glass.GetFloat("_Glossiness"));
        // Renderer b began with the same two materials and never read Materials, so it still holds
        // paint itself.
        Assert.Same(paint, b.SharedMaterials[0]);
        Assert.Equal(Color.Red, b.SharedMaterials[0].Color);
        Assert.Equal(Color.Blue, a.GetMaterialForDrawing(0)!.Color);
    }

    [Fact]
    public void SharedMaterial_ChangesEveryRendererThatUsesIt()
    {
        using var h = new Harness();
        var shared = new Material();
        var a = RenderScene.AddBox(h.Engine, Vector3.Zero, name: "a");
        var b = RenderScene.AddBox(h.Engine, Vector3.Zero, name: "b");
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Unlike Material, reading SharedMaterial makes no copy, so this one write reaches both
        // renderers.
        a.SharedMaterial!.SetTexture("_MainTex", Texture2D.Solid(Color.Green));

        Assert.Same(shared, a.SharedMaterial);
        Assert.Same(b.GetMaterialForDrawing(0)!.MainTexture, a.GetMaterialForDrawing(0)!.MainTexture);
        // The comparison above would also hold if both textures were null; this line rules that
        // out.
        Assert.NotNull(b.SharedMaterial!.MainTexture);
    }

    [Fact]
    public void WritingIntoTheReturnedArray_DoesNotChangeTheRenderer_ButAssigningItDoes()
    {
        using var h = new Harness();
        var r = RenderScene.AddBox(h.Engine, Vector3.Zero);
        var original = r.SharedMaterial;
        var list = r.SharedMaterials;
        var replacement = new Material { Name = "other" };
        // The getter returns a separate array, so this write stays local until the array is
        // assigned back to SharedMaterials below.
        list[0] = replacement;
        Assert.Same(original, r.SharedMaterial);

        r.SharedMaterials = list;
        Assert.Same(replacement, r.SharedMaterial);
        // The first read of Material copies the replacement just assigned and adds " (Instance)"
        // to its name, which tells the copy from its source.
        var own = r.Material!;
        Assert.NotSame(replacement, own);
        Assert.Equal("other (Instance)", own.Name);
    }

    [Theory]
    [InlineData(ShaderNames.Standard, "_Color", "Color")]
    [InlineData(ShaderNames.Standard, "_MainTex", "Texture")]
    [InlineData(ShaderNames.Standard, "_EmissionColor", "Color")]
    [InlineData(ShaderNames.Standard, "_Glossiness", "Float")]
    [InlineData(ShaderNames.Standard, "_Metallic", "Float")]
    [InlineData(ShaderNames.Standard, "_Blend", "Float")]
    [InlineData(ShaderNames.ParticlesAlphaBlended, "_TintColor", "Color")]
    [InlineData(ShaderNames.ProjectorLight, "_ShadowTex", "Texture")]
    [InlineData(ShaderNames.ProjectorLight, "_FalloffTex", "Texture")]
    [InlineData(ShaderNames.GlitchyFootage, "_GlitchInterval", "Float")]
    [InlineData(ShaderNames.GlitchyFootage, "_GlitchRate", "Float")]
    [InlineData(ShaderNames.GlitchyFootage, "_ResHorizontal", "Float")]
    [InlineData(ShaderNames.GlitchyFootage, "_ResVertical", "Float")]
    [InlineData(ShaderNames.GlitchyFootage, "_WhiteNoiseIntensity", "Float")]
    [InlineData(ShaderNames.GlitchyFootage, "_WaveNoiseIntensity", "Float")]
    [InlineData(ShaderNames.GlitchyFootage, "_GlitchColor", "Color")]
    [InlineData(ShaderNames.GlitchyFootage, "_BlockGlitchEnabled", "Float")]
    [InlineData(ShaderNames.GlitchyFootage, "_ShakeGlitchEnabled", "Float")]
    [InlineData(ShaderNames.GlitchyFootage, "_ScanlineGlitchEnabled", "Float")]
    [InlineData(ShaderNames.GlitchyFootage, "_RGBShiftIntensity", "Float")]
    public void MaterialFromARegisteredShader_HasItsNamedProperties(string shaderName, string property, string kind)
    {
        using var h = new Harness();
        var shader = h.Engine.Rendering.Shaders.Find(shaderName);
        Assert.NotNull(shader);
        // Both lookups must return one and the same shader object, not two equal ones.
        Assert.Same(shader, h.Engine.Resources.Load<Shader>(shaderName));
        var material = new Material(shader);
        Assert.True(material.HasProperty(property));
        // Enum.Parse throws on a kind that is not a member of the enum, so a misspelt row fails
        // instead of passing unnoticed.
        Assert.Equal(Enum.Parse<ShaderPropertyKind>(kind), shader!.FindProperty(property)!.Kind);
    }

    [Fact]
    public void StandardDefaults_AndMissingShader_FallBackSafely()
    {
        using var h = new Harness();
        h.ExpectWarning("Shader \"No/Such Shader\" not found");
        var m = h.Engine.Rendering.CreateMaterial("No/Such Shader");
        Assert.Equal(ShaderNames.Standard, m.ShaderName);
        // Exactly one line may name the missing shader; a second report for the same lookup would
        // fail here.
        Assert.Equal(1, h.Engine.Log.Lines.Count(l => l.Text.Contains("No/Such Shader")));
        Assert.Equal(Color.White, m.Color);
        Assert.Equal(Color.Black, m.GetColor("_EmissionColor"));
        Assert.Equal(0f, m.GetFloat("_Blend"));
        Assert.False(m.IsTransparent);

        // The default white is opaque. An alpha of 0.3 alone turns the material transparent, with
        // _Blend still at 0.
        m.Color = new Color(0.6f, 0.8f, 1f, 0.3f);
        Assert.True(m.IsTransparent);
        // NaN must not come back out of a float property: the read gives 0, the value it had
        // before.
        m.SetFloat("_Blend", float.NaN);
        Assert.Equal(0f, m.GetFloat("_Blend"));
        Assert.False(m.HasProperty("_Unknown"));
    }

    [Fact]
    public void GlitchEffect_MakesAFreshMaterialOfTheGlitchShaderWhenEnabledWithoutOne()
    {
        using var h = new Harness();
        var o = h.Engine.CreateObject("drone camera");
        o.AddComponent<Camera>();
        // Adding the component already enables it. The material, the registration in PostEffects
        // and the link to the camera are checked without running a frame.
        var glitch = o.AddComponent<GlitchEffect>();
        Assert.Equal(ShaderNames.GlitchyFootage, glitch.Material!.ShaderName);
        Assert.Equal(640f, glitch.Material.GetFloat("_ResHorizontal"));
        Assert.Contains(glitch, h.Engine.Rendering.PostEffects);
        Assert.Same(o.GetComponent<Camera>(), glitch.Camera);

        glitch.Enabled = false;
        Assert.DoesNotContain(glitch, h.Engine.Rendering.PostEffects);
    }
}
