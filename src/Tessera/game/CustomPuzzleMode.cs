using Tessera.Engine;

namespace Tessera;

/// <summary>Custom puzzles as the game starts them: the player's saved settings, and the colours they ask for.</summary>
public static class CustomPuzzleMode
{
    /// <summary>The player's saved custom-puzzle settings; the defaults (logged) when none were saved.</summary>
    public static CustomPuzzleSettings LoadSettings()
    {
        var settings = SaveGameSystem.LoadGame<CustomPuzzleSettings>(zoGlobal.CustomPuzzleSettingsSaveName);
        if (settings != null) return settings;
        Log.Error("Started custom puzzle when no settings data was saved!");
        return new CustomPuzzleSettings();
    }

    /// <summary>
    /// The colour collection of a level made for <paramref name="settings"/>: their palette, with a quarter of the
    /// connector pictures drawn at random (none with fewer than four); nothing when the settings name no palette.
    /// </summary>
    public static ColorPatternData? ColorsFor(CustomPuzzleSettings settings, RandomSource random)
    {
        if (!settings.HasColorPallete) return null;
        var colors = new ColorPatternData { ColorPaletteIndex = settings.ColorPalleteIndex };
        int n = LG_Level.NumConnectorPatternPictures;
        if (n >= 4)
        {
            var indices = Enumerable.Range(0, n).ToList();
            ListShuffle.Shuffle(indices, random);
            colors.AvailableConnectors.AddRange(indices.Take(n / 4));
        }
        return colors;
    }
}
