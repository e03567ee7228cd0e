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

    public void Draw(string text, Vector2 topLeft, float pixels, Raylib_cs.Color color)
    {
        Refresh(text);
        float x = topLeft.X, y = topLeft.Y;
        foreach (var (run, script) in Runs(text))
        {
            if (run == "\n") { x = topLeft.X; y += pixels; continue; }
            var font = FontOf(script);
            Raylib_cs.Raylib.DrawTextEx(font, run, new Vector2(x, y), pixels, Spacing(pixels), color);
            x += Raylib_cs.Raylib.MeasureTextEx(font, run, pixels, Spacing(pixels)).X + Spacing(pixels);
        }
    }

    public Vector2 Measure(string text, float pixels)
    {
        Refresh(text);
        float width = 0f, widest = 0f;
        int lines = 1;
        foreach (var (run, script) in Runs(text))
        {
            if (run == "\n") { widest = Math.Max(widest, width); width = 0f; lines++; continue; }
            width += Raylib_cs.Raylib.MeasureTextEx(FontOf(script), run, pixels, Spacing(pixels)).X + Spacing(pixels);
        }
        return new Vector2(Math.Max(widest, width), pixels * lines);
    }

    private static float Spacing(float pixels) => pixels / 32f;

    private Font FontOf(FontScript script) =>
        _fonts.TryGetValue(script, out var f) ? f : _fonts.TryGetValue(FontScript.Latin, out var l) ? l : Raylib_cs.Raylib.GetFontDefault();

    private void Refresh(string text)
    {
        Fonts.EnsureGlyphs(text);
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

    private static IEnumerable<(string Run, FontScript Script)> Runs(string text) => Fonts.Runs(text);

    public void Dispose()
    {
        foreach (var f in _fonts.Values) Raylib_cs.Raylib.UnloadFont(f);
        _fonts.Clear();
    }
}
