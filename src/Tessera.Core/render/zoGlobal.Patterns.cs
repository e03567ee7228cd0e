using System.Collections.Immutable;
using System.Globalization;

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
    public static readonly ImmutableArray<string> ConnectorPatternPaths = BuildConnectorPatternPaths();

    private static ImmutableArray<string> BuildConnectorPatternPaths()
    {
        var paths = ImmutableArray.CreateBuilder<string>(_patternFamilies.Length * 5);
        for (int k = 0; k < _patternFamilies.Length * 5; k++)
            paths.Add(string.Create(CultureInfo.InvariantCulture,
                $"Materials/ConnectorPatterns/{k + 1}_{_patternFamilies[k / 5]}_{k % 5 + 1}_{_patternDirections[k % 4]}"));
        return paths.MoveToImmutable();
    }
}
