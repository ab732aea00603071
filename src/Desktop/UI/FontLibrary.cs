using System.Numerics;
using Raylib_cs;

namespace Kerbside.Desktop.UI;

/// <summary>
/// The game's TTF (Latin and CJK) as Raylib fonts. Raylib bakes only the glyphs it is given, so the
/// library keeps the set of codepoints any text has used and rebakes when a new one turns up. Each
/// pixel size band has its own atlas, so text is drawn close to the size it was baked at and stays sharp.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string FontFileName = "wqy-microhei.ttf";

    private static readonly int[] SizeBands = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128, 160];

    private readonly byte[] _fontData;
    private readonly SortedSet<int> _codepoints = new();
    private readonly Dictionary<int, Font> _fonts = new();
    private readonly Action<string> _warn;
    private bool _dirty = true;

    public FontLibrary(byte[] fontData, Action<string> warn)
    {
        _fontData = fontData;
        _warn = warn;
        // Printable ASCII, Latin-1 and the punctuation a UI commonly needs, so most texts never cause a rebake.
        for (var c = 32; c < 127; c++)
            _codepoints.Add(c);
        for (var c = 160; c < 256; c++)
            _codepoints.Add(c);
        foreach (var c in "–—‘’“”•…€™←↑→↓✓×°")
            _codepoints.Add(c);
        foreach (var c in "车牌")
            _codepoints.Add(c);
    }

    /// <summary>Finds the font file next to the program (copied there by the build) or in the source tree.</summary>
    public static string? FindFontFile()
    {
        string[] candidates =
        [
            Path.Combine(AppContext.BaseDirectory, "Fonts", FontFileName),
            Path.Combine(AppContext.BaseDirectory, FontFileName),
        ];
        return candidates.FirstOrDefault(File.Exists);
    }

    /// <summary>Codepoints baked so far.</summary>
    public int CodepointCount => _codepoints.Count;

    /// <summary>Codepoints that the font file has no glyph for, found at the last bake.</summary>
    public IReadOnlyCollection<int> MissingCodepoints => _missing;

    private readonly HashSet<int> _missing = new();

    // Texts already looked through, by reference: the UI hands the same strings over frame after frame.
    private readonly HashSet<string> _required = new(ReferenceEqualityComparer.Instance);
    private const int RequiredKept = 4096;

    /// <summary>Makes sure every character of the text will be baked; new ones trigger a rebake before the next draw.</summary>
    public void Require(string? text)
    {
        if (string.IsNullOrEmpty(text) || _required.Contains(text))
            return;
        if (_required.Count >= RequiredKept)
            _required.Clear();
        _required.Add(text);
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp < 32 || _missing.Contains(cp))
                continue;
            if (_codepoints.Add(cp))
                _dirty = true;
        }
    }

    /// <summary>The font baked for drawing at the given pixel size (the next band up).</summary>
    public Font Get(float pixelSize)
    {
        if (_dirty)
            Rebake();
        var band = SizeBands[^1];
        foreach (var b in SizeBands)
        {
            if (b >= pixelSize * 0.95f)
            {
                band = b;
                break;
            }
        }
        if (!_fonts.TryGetValue(band, out var font))
            _fonts[band] = font = Bake(band);
        return font;
    }

    /// <summary>Width and height of a line of text at a pixel size, as it will be drawn.</summary>
    public Vector2 Measure(string text, float pixelSize, float spacing = 0f)
    {
        Require(text);
        var font = Get(pixelSize);
        return Raylib.MeasureTextEx(font, text, pixelSize, spacing);
    }

    private void Rebake()
    {
        _dirty = false;
        // Anything already queued with the old atlases must reach the GPU before they go.
        Rlgl.DrawRenderBatchActive();
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in _fonts.Values)
            if (f.Texture.Id != builtIn)
                Raylib.UnloadFont(f);
        _fonts.Clear();
    }

    private unsafe Font Bake(int size)
    {
        var codepoints = _codepoints.ToArray();
        var font = Raylib.LoadFontFromMemory(".ttf", _fontData, size, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            _warn($"The UI font could not be baked at {size} px; using Raylib's built-in font.");
            return Raylib.GetFontDefault();
        }
        // Raylib swaps a glyph it could not find for a fallback: check every codepoint came out as itself.
        var dropped = new List<int>();
        foreach (var cp in codepoints)
        {
            var index = Raylib.GetGlyphIndex(font, cp);
            if (font.Glyphs[index].Value != cp || (cp != 32 && cp != 160 && font.Glyphs[index].Image.Width == 0 && font.Glyphs[index].AdvanceX == 0))
                dropped.Add(cp);
        }
        if (dropped.Count > 0)
        {
            foreach (var cp in dropped)
                if (_missing.Add(cp))
                    _codepoints.Remove(cp);
            _warn($"The UI font has no glyph for {dropped.Count} character(s): {string.Join(" ", dropped.Select(c => $"U+{c:X4}"))}.");
        }
        // Text is always drawn within a band of its baked size, so bilinear filtering stays sharp; mipmaps
        // would bleed the tightly packed glyphs into each other.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose() => Rebake();
}
