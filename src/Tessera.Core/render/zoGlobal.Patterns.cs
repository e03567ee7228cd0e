using System.Globalization;
using Tessera.Engine;

namespace Tessera;

public static partial class zoGlobal
{
    public const string ColorPaletteTexturePath = "Textures/ColorPalettes/CombinedColorPalette";

    private static readonly string[] _patternFamilies =
    {
        "lines", "circles", "diagonals", "curves", "squares", "triangles", "extra_circles", "extra_curves", "extra_lines",
    };

    // The direction word in each name is the pattern's default rotation: entry k turns k mod 4 quarter turns.
    private static readonly string[] _patternDirections = { "up", "right", "down", "left" };

    /// <summary>The resource paths of the 45 connector pattern materials, by pattern index.</summary>
    // A read-only view of a plain array: an immutable collection type would map its whole assembly at start.
    public static readonly IReadOnlyList<string> ConnectorPatternPaths = Array.AsReadOnly(BuildConnectorPatternPaths());

    private static string[] BuildConnectorPatternPaths()
    {
        var paths = new string[_patternFamilies.Length * 5];
        for (int k = 0; k < paths.Length; k++)
            paths[k] = string.Create(CultureInfo.InvariantCulture,
                $"Materials/ConnectorPatterns/{k + 1}_{_patternFamilies[k / 5]}_{k % 5 + 1}_{_patternDirections[k % 4]}");
        return paths;
    }

    /// <summary>
    /// A palette for a new world from a family (7 palettes each) that neither of the last two worlds used.
    /// Never a multiple of 7; on a fresh start (both −1) family 0 is avoided too.
    /// </summary>
    public static int ChooseNextColorPalette(int lastColorIndex, int secondToLastColorIndex, RandomSource random)
    {
        // Integer division truncates towards zero, so −1 counts as family 0.
        int lastFamily = lastColorIndex / 7, secondFamily = secondToLastColorIndex / 7;
        int family;
        do family = random.Range(0, 6); while (family == lastFamily || family == secondFamily);
        return 7 * family + random.Range(0, 6) + 1;
    }
}
