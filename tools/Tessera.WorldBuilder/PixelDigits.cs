/*
 * Paints numbers onto a canvas as small filled squares, looking up each digit's pattern by its
 * value and moving a fixed distance per character.
 */
using Tessera.Engine;

namespace Tessera.WorldBuilder;

/// <summary>Digits from a 3 × 5 pixel font, scaled up, for chart labels without a font file.</summary>
public static class PixelDigits
{
    /// <summary>
    /// Indexed by digit; 15 cells each, row by row from the top left, '1' meaning painted.
    /// </summary>
    private static readonly string[] _glyphs =
    {
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001001001001", "111101111101111", "111101111001111",
    };

    public static void Draw(SheetCanvas canvas, string text, int x, int y, int scale, Color colour, bool centred = false, bool rightAligned = false)
    {
        // Three cells plus a gap of one per character, without the last gap: two digits at scale 2
        // are 2 × 8 - 2 = 14 wide.
        int advance = 4 * scale, width = text.Length * advance - scale;
        if (centred) x -= width / 2;
        else if (rightAligned) x -= width;
        foreach (char c in text)
        {
            // Other characters paint nothing but still take up their width.
            if (c is >= '0' and <= '9')
            {
                string glyph = _glyphs[c - '0'];
                for (int i = 0; i < glyph.Length; i++)
                    if (glyph[i] == '1') canvas.FillRect(x + i % 3 * scale, y + i / 3 * scale, scale, scale, colour);
            }
            x += advance;
        }
    }
}
