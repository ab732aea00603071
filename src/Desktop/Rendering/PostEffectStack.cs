/*
 * Runs a list of screen effects over an image by bouncing it between two full-size textures, so
 * that a pass does not read the texture it writes. EffectsFor picks the effects; ApplyToScreen or
 * ApplyToTexture then copies the image into _ping and sends each effect through Pass, the last one
 * landing back where the image came from. Bloom first builds its glow in two half-size textures,
 * which its pass then adds in. All four textures are shared by every call and remade by Ensure
 * when the size changes.
 */
using System.Numerics;
using Kerbside.Desktop.Rendering.Shaders;
using Kerbside.Rendering;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// Full-screen passes over a camera's image: its pixels are copied out of the frame (which also resolves
/// multisampling), run through each effect in turn, and the last pass draws back over the same rectangle.
/// </summary>
internal sealed class PostEffectStack : IDisposable
{
    private readonly ShaderUniforms _bright;
    private readonly ShaderUniforms _blur;
    private readonly ShaderUniforms _composite;
    private readonly ShaderUniforms _underwater;
    private readonly ShaderUniforms _grade;
    private readonly ShaderUniforms _glitch;
    /// <summary>
    /// Reused by each EffectsFor call, so a returned list holds only until the next one.
    /// </summary>
    private readonly List<PostEffect> _effects = new();
    /// <summary>
    /// The full-size pair that passes alternate between; the half-size pair below serves bloom
    /// alone.
    /// </summary>
    private RenderTexture2D _ping;
    private RenderTexture2D _pong;
    private RenderTexture2D _halfA;
    private RenderTexture2D _halfB;
    private int _width;
    private int _height;

    public PostEffectStack()
    {
        _bright = Load(PostShaderSources.BloomBright);
        _blur = Load(PostShaderSources.Blur);
        _composite = Load(PostShaderSources.BloomComposite);
        _underwater = Load(PostShaderSources.Underwater);
        _grade = Load(PostShaderSources.Grade);
        _glitch = Load(PostShaderSources.Glitch);
    }

    /// <summary>Passes run in the last frame (for tests and the benchmark's report).</summary>
    public int PassesRun { get; private set; }

    /// <summary>
    /// A null vertex source makes raylib use its default vertex shader.
    /// </summary>
    private static ShaderUniforms Load(string fragment) => new(Raylib.LoadShaderFromMemory(null, fragment));

    /// <summary>Effects that belong to the camera (or, for null, to the whole screen) and are on at this quality.</summary>
    public List<PostEffect> EffectsFor(RenderingSystem rendering, Camera? camera)
    {
        _effects.Clear();
        var quality = rendering.Quality.PostEffectsEnabled;
        foreach (var effect in rendering.PostEffects)
        {
            // A null camera matches only effects that have no camera of their own.
            if (!ReferenceEquals(effect.Camera, camera))
                continue;
            // Glitch and underwater tell the player something, so they stay on at the lowest quality.
            if (!quality && effect is not (GlitchEffect or UnderwaterEffect))
                continue;
            // Glitch reads its settings from the material without a null check, so one without a
            // material must not get through.
            if (effect is GlitchEffect { Material: null })
                continue;
            // Passes later run in this order, which is that of rendering.PostEffects.
            _effects.Add(effect);
        }
        return _effects;
    }

    /// <summary>Runs the effects over a rectangle of the screen (GL coordinates, from the bottom left).</summary>
    public void ApplyToScreen(IReadOnlyList<PostEffect> effects, int x, int y, int width, int height, float time)
    {
        if (effects.Count == 0)
            return;
        Ensure(width, height);
        // Queued draws must reach the framebuffer before it is copied.
        Rlgl.DrawRenderBatchActive();
        // Reads from framebuffer 0, the window, and writes into _ping, which Ensure has just given
        // the rectangle's size.
        Rlgl.BindFramebuffer(GlNative.ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlNative.DrawFramebuffer, _ping.Id);
        var copied = GlNative.Blit(x, y, width, height, 0, 0);
        Rlgl.BindFramebuffer(GlNative.Framebuffer, 0);
        // If the copy fails, the screen is left as it was, without effects.
        if (!copied)
            return;
        var source = _ping;
        for (var i = 0; i < effects.Count; i++)
        {
            var last = i == effects.Count - 1;
            // The one of the pair that is not being read. Three effects go _ping to _pong, _pong
            // to _ping, then _ping to the screen.
            var target = source.Id == _ping.Id ? _pong : _ping;
            if (last)
                DrawToScreen(effects[i], source.Texture, x, y, width, height, time);
            else
                DrawToTarget(effects[i], source.Texture, target, time);
            source = target;
        }
    }

    /// <summary>Runs the effects over a camera's render texture, leaving the result in it.</summary>
    public void ApplyToTexture(IReadOnlyList<PostEffect> effects, RenderTexture2D texture, float time)
    {
        if (effects.Count == 0)
            return;
        Ensure(texture.Texture.Width, texture.Texture.Height);
        // Copied first because the last pass writes to this same texture, which cannot be read and
        // drawn to at once. A single effect thus goes texture, _ping, texture.
        Copy(texture.Texture, _ping);
        var source = _ping;
        for (var i = 0; i < effects.Count; i++)
        {
            var last = i == effects.Count - 1;
            var target = last ? texture : source.Id == _ping.Id ? _pong : _ping;
            DrawToTarget(effects[i], source.Texture, target, time);
            source = target;
        }
    }

    private void DrawToTarget(PostEffect effect, RlTexture source, RenderTexture2D target, float time)
    {
        // Must come before BeginTextureMode: bloom's own draws bind other targets, and raylib does
        // not nest them, so EndTextureMode would leave the window bound instead of this target.
        if (effect is BloomEffect bloom)
            PrepareBloom(bloom, source);
        Raylib.BeginTextureMode(target);
        Pass(effect, source, target.Texture.Width, target.Texture.Height, time);
        Raylib.EndTextureMode();
    }

    private void DrawToScreen(PostEffect effect, RlTexture source, int x, int y, int width, int height, float time)
    {
        if (effect is BloomEffect bloom)
            PrepareBloom(bloom, source);
        Rlgl.DrawRenderBatchActive();
        // Kept to put back afterwards, since the pass needs its own pixel projection and the
        // caller may still be drawing.
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.Viewport(x, y, width, height);
        // Pixels of the rectangle with the origin at the top left, so Pass can draw from 0, 0
        // wherever the viewport sits on the screen.
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, height, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Pass(effect, source, width, height, time);
        // Flushed while the rectangle's viewport and matrices are still set; after the restore,
        // anything left queued would land in the wrong place.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    /// <summary>One full-rectangle draw of the source through the effect's shader.</summary>
    private void Pass(PostEffect effect, RlTexture source, int width, int height, float time)
    {
        // Each arm sets its shader's uniforms and returns it. An effect of an unknown type gives
        // null, and one whose shader failed to load is not valid; both are drawn as a plain copy,
        // so the chain still carries the image on.
        var shader = effect switch
        {
            BloomEffect b => Composite(b),
            UnderwaterEffect u => Underwater(u, time),
            PostProcessing p => Grade(p),
            GlitchEffect g => Glitch(g, width, height, time),
            _ => null,
        };
        // Blending is off so the pass replaces the target's pixels whatever the source's alpha. It
        // is turned on again below; depth testing stays off.
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        if (shader is { IsValid: true })
            Raylib.BeginShaderMode(shader.Shader);
        // The negative source height flips the image, as render textures are stored bottom row
        // first.
        Raylib.DrawTexturePro(source, new Rectangle(0, 0, source.Width, -source.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (shader is { IsValid: true })
            Raylib.EndShaderMode();
        // The quad is only queued until this flush, so it has to come before blending is turned on
        // again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        // Counts one per effect; bloom's bright and blur draws are not included.
        PassesRun++;
    }

    /// <summary>
    /// Leaves the blurred bright parts of the source in _halfA, where Composite picks them up. It
    /// overwrites both half-size textures, so it has to run right before the pass of the same bloom
    /// effect.
    /// </summary>
    private void PrepareBloom(BloomEffect bloom, RlTexture source)
    {
        _bright.Set("threshold", Math.Clamp(bloom.Threshold, 0f, 2f));
        Draw(_bright, source, _halfA);
        // The glow's reach: a radius as a share of the screen height, spread over two blur rounds at half size.
        var radiusPixels = Math.Clamp(bloom.Radius, 0f, 0.1f) * _halfA.Texture.Height;
        // At a screen height of 1080 the half texture has 540 rows, so a radius of 0.05 is 27
        // pixels and the step 4.5; the rounds then use 4.5 and 9. The floor of 0.5 keeps some blur
        // at radius zero.
        var step = MathF.Max(radiusPixels / 6f, 0.5f);
        for (var round = 0; round < 2; round++)
        {
            var s = step * (round + 1);
            // Pixels become texture coordinates by dividing by the size along the blurred axis.
            // Across goes from _halfA to _halfB and down goes back, so each round ends in _halfA.
            _blur.Set("blurStep", new Vector2(s / _halfA.Texture.Width, 0f));
            Draw(_blur, _halfA.Texture, _halfB);
            _blur.Set("blurStep", new Vector2(0f, s / _halfA.Texture.Height));
            Draw(_blur, _halfB.Texture, _halfA);
        }
    }

    private ShaderUniforms Composite(BloomEffect bloom)
    {
        // Negative settings are raised to zero; there is no upper limit. The glow bound next is
        // whatever PrepareBloom last left in _halfA.
        _composite.Set("intensity", MathF.Max(bloom.Intensity, 0f));
        Raylib.SetShaderValueTexture(_composite.Shader, _composite.Location("bloomTex"), _halfA.Texture);
        return _composite;
    }

    private ShaderUniforms Underwater(UnderwaterEffect effect, float time)
    {
        // Only the tint, fog tone and distortion come from the effect; time is the caller's and
        // moves the image from frame to frame.
        _underwater.Set("tint", effect.TintColor.Rgb());
        _underwater.Set("fogTone", effect.FogColor.Rgb());
        _underwater.Set("distortion", Math.Clamp(effect.Distortion, 0f, 1f));
        _underwater.Set("time", time);
        return _underwater;
    }

    private ShaderUniforms Grade(PostProcessing effect)
    {
        _grade.Set("exposure", MathF.Max(effect.Exposure, 0f));
        // The switch goes to the shader as an int, 1 or 0. The other values are kept from going
        // negative, and the vignette also from passing 1.
        _grade.Set("toneMapping", effect.ToneMapping ? 1 : 0);
        _grade.Set("contrast", MathF.Max(effect.Contrast, 0f));
        _grade.Set("saturation", MathF.Max(effect.Saturation, 0f));
        _grade.Set("vignette", Math.Clamp(effect.Vignette, 0f, 1f));
        _grade.Set("colorFilter", effect.ColorFilter.Rgb());
        return _grade;
    }

    /// <summary>
    /// Each name is both the material's property and the shader's uniform, so one loop copies them
    /// all; a name added here has to exist under the same spelling in both.
    /// </summary>
    private static readonly string[] GlitchFloats =
    [
        "_GlitchInterval", "_GlitchRate", "_ResHorizontal", "_ResVertical", "_WhiteNoiseIntensity", "_WaveNoiseIntensity",
        "_BlockGlitchEnabled", "_ShakeGlitchEnabled", "_ScanlineGlitchEnabled", "_RGBShiftIntensity",
    ];

    private ShaderUniforms Glitch(GlitchEffect effect, int width, int height, float time)
    {
        // Not null here, since EffectsFor leaves out glitch effects without a material; a list
        // built in another way must keep to that.
        var material = effect.Material!;
        foreach (var name in GlitchFloats)
            _glitch.Set(name, material.GetFloat(name));
        // A material without the colour gets white at full alpha.
        _glitch.Set("_GlitchColor", material.TryGetColor("_GlitchColor", out var c) ? c.Rgba() : Vector4.One);
        _glitch.Set("time", time);
        return _glitch;
    }

    /// <summary>
    /// Bloom's helper: fills the whole target with the source through one shader, scaling to the
    /// target's size. Uniforms must be set before the call.
    /// </summary>
    private static void Draw(ShaderUniforms shader, RlTexture source, RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(shader.Shader);
        Raylib.DrawTexturePro(source, new Rectangle(0, 0, source.Width, -source.Height), new Rectangle(0, 0, target.Texture.Width, target.Texture.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        // Drawn out now, while blending is still off and the target is still bound.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// As Draw but with raylib's default shader, so the pixels arrive unchanged when the sizes
    /// match.
    /// </summary>
    private static void Copy(RlTexture source, RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(source, new Rectangle(0, 0, source.Width, -source.Height), new Rectangle(0, 0, target.Texture.Width, target.Texture.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
    }

    private void Ensure(int width, int height)
    {
        // Only one size is kept, so a call with a different one frees and reloads all four
        // textures. A zero id means none are loaded, whatever size is remembered.
        if (width == _width && height == _height && _ping.Id != 0)
            return;
        Unload();
        _width = width;
        _height = height;
        _ping = Raylib.LoadRenderTexture(width, height);
        _pong = Raylib.LoadRenderTexture(width, height);
        // The floor of 1 matters for a side of one pixel, where halving gives 0.
        _halfA = Raylib.LoadRenderTexture(Math.Max(1, width / 2), Math.Max(1, height / 2));
        _halfB = Raylib.LoadRenderTexture(Math.Max(1, width / 2), Math.Max(1, height / 2));
        foreach (var t in new[] { _ping.Texture, _pong.Texture, _halfA.Texture, _halfB.Texture })
        {
            // Bilinear filtering smooths the glow when it is scaled up from half size. Clamping
            // stops samples past an edge from fetching the opposite side of the image.
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        }
    }

    /// <summary>
    /// Has to be called once a frame, or PassesRun keeps adding up over frames.
    /// </summary>
    public void BeginFrame() => PassesRun = 0;

    private void Unload()
    {
        foreach (var t in new[] { _ping, _pong, _halfA, _halfB })
            if (t.Id != 0)
                Raylib.UnloadRenderTexture(t);
        // Zeroed ids make the next Ensure load afresh and keep a second Unload from freeing the
        // same textures twice.
        _ping = _pong = _halfA = _halfB = default;
    }

    public void Dispose()
    {
        Unload();
        foreach (var s in new[] { _bright, _blur, _composite, _underwater, _grade, _glitch })
            Raylib.UnloadShader(s.Shader);
    }
}
