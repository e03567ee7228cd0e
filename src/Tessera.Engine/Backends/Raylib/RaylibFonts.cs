using System.Numerics;
using Raylib_cs;

namespace Tessera.Engine.Raylib;

/// <summary>
/// The system fonts loaded into raylib with the characters the game needs, rebuilt when new characters appear.
/// Text is drawn in runs, each run in the font of its script.
/// </summary>
internal sealed unsafe class RaylibFonts : IDisposable
{
    // Glyphs are rasterised at this size and scaled; big enough for titles, small enough for the atlas.
    private const int BaseSize = 64;
    private readonly Dictionary<FontScript, Font> _fonts = new();
    // A font face is read only while glyphs are made from it, straight from the mapped file (a CJK face is about
    // 16 MB, of which a few glyphs' worth is touched); scripts whose face could not be used are not tried again.
    private readonly HashSet<FontScript> _unusable = new();
    private int _revision = -1;
    private const int MaxKeptTexts = 1024;
    private readonly Dictionary<string, RaylibTextRuns> _runs = new(StringComparer.Ordinal);

    public void Draw(string text, Vector2 topLeft, float pixels, Raylib_cs.Color color)
    {
        var runs = Prepare(text);
        var widths = runs.Widths(pixels, this);
        float x = topLeft.X, y = topLeft.Y;
        for (int i = 0; i < runs.Count; i++)
        {
            if (runs.IsLineBreak(i)) { x = topLeft.X; y += pixels; continue; }
            DrawRun(runs.Utf8Of(i), FontOf(runs.ScriptOf(i)), new Vector2(x, y), pixels, color);
            x += widths[i] + Spacing(pixels);
        }
    }

    public Vector2 Measure(string text, float pixels)
    {
        var runs = Prepare(text);
        var widths = runs.Widths(pixels, this);
        float width = 0f, widest = 0f;
        int lines = 1;
        for (int i = 0; i < runs.Count; i++)
        {
            if (runs.IsLineBreak(i)) { widest = Math.Max(widest, width); width = 0f; lines++; continue; }
            width += widths[i] + Spacing(pixels);
        }
        return new Vector2(Math.Max(widest, width), pixels * lines);
    }

    /// <summary>Changes whenever the loaded fonts are rebuilt, so measured widths are known to be stale.</summary>
    internal int Revision => _revision;

    internal float MeasureRun(byte[] utf8, FontScript script, float pixels)
    {
        fixed (byte* text = utf8) return Raylib_cs.Raylib.MeasureTextEx(FontOf(script), (sbyte*)text, pixels, Spacing(pixels)).X;
    }

    private static void DrawRun(byte[] utf8, Font font, Vector2 at, float pixels, Raylib_cs.Color color)
    {
        fixed (byte* text = utf8) Raylib_cs.Raylib.DrawTextEx(font, (sbyte*)text, at, pixels, Spacing(pixels), color);
    }

    // The texts drawn lately, cut into runs. Labels keep their texts for many frames; a text that changes every frame
    // (a counter) adds one entry per value, so the whole set is dropped now and then and rebuilt from what is drawn.
    private RaylibTextRuns Prepare(string text)
    {
        if (!_runs.TryGetValue(text, out var runs))
        {
            // Characters, once added, stay in the fonts: a text already cut has its glyphs.
            Fonts.EnsureGlyphs(text);
            if (_runs.Count >= MaxKeptTexts) _runs.Clear();
            runs = new RaylibTextRuns(text);
            _runs[text] = runs;
        }
        Refresh();
        return runs;
    }

    private static float Spacing(float pixels) => pixels / 32f;

    private Font FontOf(FontScript script) =>
        _fonts.TryGetValue(script, out var f) ? f : _fonts.TryGetValue(FontScript.Latin, out var l) ? l : Raylib_cs.Raylib.GetFontDefault();

    private void Refresh()
    {
        if (_revision == Fonts.Revision) return;
        _revision = Fonts.Revision;
        foreach (var script in new[] { FontScript.Latin, FontScript.Cjk })
        {
            int[] codepoints = Fonts.Codepoints(script);
            if (codepoints.Length == 0) continue;
            // raylib sizes the glyph atlas from the glyph count; a handful of large CJK glyphs overflow it,
            // so the CJK face also carries the ASCII set, which it has anyway.
            if (script == FontScript.Cjk) codepoints = codepoints.Concat(Enumerable.Range(32, 95)).Distinct().ToArray();
            Font font;
            using (var face = FaceOf(script))
            {
                if (face == null) continue;
                fixed (byte* type = ".ttf\0"u8)
                fixed (int* wanted = codepoints)
                    font = Raylib_cs.Raylib.LoadFontFromMemory((sbyte*)type, face.Data, face.Length, BaseSize, wanted, codepoints.Length);
            }
            if (!Raylib_cs.Raylib.IsFontValid(font) || font.BaseSize != BaseSize)
            {
                Log.Warning($"The {script} font could not be loaded; the built-in font is used instead.");
                _unusable.Add(script);
                continue;
            }
            Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            if (_fonts.TryGetValue(script, out var old)) Raylib_cs.Raylib.UnloadFont(old);
            _fonts[script] = font;
        }
    }

    private MappedFontFace? FaceOf(FontScript script)
    {
        if (_unusable.Contains(script)) return null;
        MappedFontFace? face = null;
        if (Fonts.Locate(script) is { } located)
        {
            try { face = MappedFontFace.Open(located.File, located.Index, Path.GetFileName(located.File)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Font file {located.File} could not be read ({e.Message}); the built-in font is used instead.");
            }
        }
        if (face == null) _unusable.Add(script);
        return face;
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values) Raylib_cs.Raylib.UnloadFont(f);
        _fonts.Clear();
        _runs.Clear();
    }
}
