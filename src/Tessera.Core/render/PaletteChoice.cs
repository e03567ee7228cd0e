using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Which palette rows the game may use. With the colour-blind option on, only rows whose colours stay
/// apart for colour-blind eyes are chosen for new worlds and shown for every level (a level keeps the row
/// it saved; the option only changes what is drawn, so turning it off brings the old look back).
/// </summary>
public static class PaletteChoice
{
    /// <summary>The settings-store key of the option; stored as "TRUE" or "FALSE" like every boolean setting.</summary>
    public const string SettingKey = "COLOR_BLIND_PALETTES";

    private static readonly Lazy<IReadOnlyList<PaletteRow>> _allRows =
        new(() => ColorPalettes.Rows.Concat(ColorBlindPalettes.Rows).ToList());

    private static readonly Lazy<IReadOnlyList<int>> _safeIndexes = new(() => SafeIndexesOf(AllRows));

    /// <summary>Every row of the palette texture: the regular rows, then the colour-blind ones.</summary>
    public static IReadOnlyList<PaletteRow> AllRows => _allRows.Value;

    public static int NumRows => AllRows.Count;

    /// <summary>The indexes of the texture's rows that are safe for colour-blind eyes, in order.</summary>
    public static IReadOnlyList<int> SafeIndexes => _safeIndexes.Value;

    /// <summary>The indexes of <paramref name="rows"/> the game may use: all of them, or only the safe ones.</summary>
    public static IReadOnlyList<int> Allowed(IReadOnlyList<PaletteRow> rows, bool colorBlindSafe) =>
        colorBlindSafe ? SafeIndexesOf(rows) : Enumerable.Range(0, rows.Count).ToList();

    /// <summary>
    /// The palette of a new world. Without the option this is the usual family rotation; with it, a safe
    /// row other than the last two worlds' rows.
    /// </summary>
    public static int ChooseNext(int lastColorIndex, int secondToLastColorIndex, bool colorBlindSafe, RandomSource random)
    {
        if (!colorBlindSafe) return zoGlobal.ChooseNextColorPalette(lastColorIndex, secondToLastColorIndex, random);
        var fresh = SafeIndexes.Where(i => i != lastColorIndex && i != secondToLastColorIndex).ToList();
        var from = fresh.Count > 0 ? fresh : SafeIndexes;
        return from[random.Range(0, from.Count)];
    }

    /// <summary>
    /// The row to draw for a level's stored palette index: itself, or with the option on and an unsafe row,
    /// a safe row picked by the index, so the same level always gets the same stand-in.
    /// </summary>
    public static int ForDisplay(int paletteIndex, bool colorBlindSafe)
    {
        if (!colorBlindSafe || SafeIndexes.Count == 0 || SafeIndexes.Contains(paletteIndex)) return paletteIndex;
        int safe = ((paletteIndex % SafeIndexes.Count) + SafeIndexes.Count) % SafeIndexes.Count;
        return SafeIndexes[safe];
    }

    private static IReadOnlyList<int> SafeIndexesOf(IReadOnlyList<PaletteRow> rows) =>
        Enumerable.Range(0, rows.Count).Where(i => ColorBlindPalettes.IsSafe(rows[i])).ToList();
}
