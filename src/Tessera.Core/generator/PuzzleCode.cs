using System.Text;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Short shareable codes for puzzles, such as "1K7Q-F2M9-XA0B-3CDE": a version symbol, fourteen symbols of
/// settings and seed, and a check symbol, in groups of four for reading aloud. Typed codes are forgiven
/// case, spaces and dashes; anything else that is wrong is refused with a message, never a crash.
/// </summary>
public static class PuzzleCode
{
    /// <summary>The format written today. A new format takes the next version and may change everything after it.</summary>
    public const int CurrentVersion = 1;

    /// <summary>Symbols in a version-1 code, without dashes.</summary>
    public const int Length = 16;

    private const int GroupSize = 4;
    private const int PayloadSymbols = Length - 2;

    // Field widths of a version-1 code, in the order they are packed (first field in the highest bits).
    private const int SeedBits = 38;
    private const int DifficultyBits = 14;
    private const int ConnectorBits = 2;
    private const int PaletteBits = 6;
    private const int RatioBits = 7;

    /// <summary>The code of a puzzle; settings out of range are brought into range first (and logged).</summary>
    public static string Encode(PuzzleCodeSettings settings)
    {
        var s = settings.Normalised();
        var bits = new PuzzleCodeBits();
        bits.Put(s.Seed, SeedBits);
        bits.Put(s.IsWorld ? 1UL : 0, 1);
        bits.Put((ulong)(s.TargetDifficulty * 2), DifficultyBits);
        bits.Put((ulong)(s.NumConnectors - PuzzleCodeSettings.MinNumConnectors), ConnectorBits);
        bits.Put(s.PaletteIndex != null ? 1UL : 0, 1);
        bits.Put((ulong)(s.PaletteIndex ?? 0), PaletteBits);
        bits.Put(s.MoveToRotateRatio != null ? 1UL : 0, 1);
        bits.Put((ulong)MathF.Round((s.MoveToRotateRatio ?? 0) * 100), RatioBits);

        var symbols = new List<int>(Length) { CurrentVersion };
        symbols.AddRange(bits.Symbols(PayloadSymbols));
        symbols.Add(PuzzleCodeSymbols.CheckOf(symbols));
        return Format(symbols);
    }

    /// <summary>
    /// Reads a typed or pasted code. On failure <paramref name="error"/> is the string ID of the message to
    /// show (see <see cref="PuzzleCodeErrors"/>) and <paramref name="settings"/> is nothing; on success the
    /// error is empty.
    /// </summary>
    public static bool TryDecode(string? text, out PuzzleCodeSettings? settings, out string error)
    {
        settings = null;
        error = Refusal(text, out var symbols) ?? "";
        if (error.Length == 0 && !TryUnpack(symbols, out settings)) error = PuzzleCodeErrors.BadValues;
        if (error.Length > 0) Log.Message("Puzzle code refused (" + error + "): " + Shown(text));
        return error.Length == 0;
    }

    /// <summary>The code written the way it is shown: capitals in groups of four. Nothing when it is no valid code.</summary>
    public static string? Tidy(string? text) => TryDecode(text, out var settings, out _) ? Encode(settings!) : null;

    /// <summary>
    /// The puzzle of a code, the same on every machine: its own random source is seeded from the code, and
    /// nothing from this player's settings or history goes in. Named "puzzle_" and its code, marked as generated.
    /// </summary>
    public static LevelData Generate(PuzzleCodeSettings settings)
    {
        var s = settings.Normalised();
        var level = GenerateCore(s, new GenerationContext { IsCustomPuzzle = s.MoveToRotateRatio != null }, null, null).Data;
        level.LevelName = NameOf(s);
        level.IsRandomlyGenerated = true;
        return level;
    }

    /// <summary>The level name of a puzzle opened from its code.</summary>
    public static string NameOf(PuzzleCodeSettings settings) => "puzzle_" + Encode(settings).Replace("-", "", StringComparison.Ordinal);

    /// <summary>
    /// Generates from a code's settings with the game's naming and colours: <paramref name="context"/> names the
    /// level and counts it; a world's colour set (<paramref name="current"/>) or the set of the world before
    /// (<paramref name="previous"/>) decides which pictures it shows. Board, tiles, rotations and palette are
    /// those of the code whatever the colours.
    /// </summary>
    internal static GeneratedLevel GenerateCore(PuzzleCodeSettings s, GenerationContext context,
        ColorPatternData? previous, ColorPatternData? current)
    {
        var random = new RandomSource(s.Seed);
        // The code's puzzle never depends on this player's palette history or colour-blind setting.
        context = context with
        {
            CustomSettings = s.MoveToRotateRatio is float ratio
                ? new CustomPuzzleSettings { HasFixedMoveToRotateRatio = true, FixedMoveToRotateRatio = ratio }
                : null,
            PreviousColorPaletteIndex = -1,
            PreviousPreviousColorPaletteIndex = -1,
            ColorBlindSafePalettes = false,
        };

        // With a fixed palette the level gets a colour set of its own unless it shares its world's. The
        // pictures are drawn from a second source, so the main draws stay those of the code either way.
        if (s.PaletteIndex is int palette
            && (current == null || current.ColorPaletteIndex != palette || current.AvailableConnectors.Count < s.NumConnectors))
            current = PictureSet(palette, previous, s.Seed);

        return LG_Level.GenerateLevel(s.IsWorld, s.TargetDifficulty, s.NumConnectors, null, current, context, random);
    }

    private static ColorPatternData PictureSet(int palette, ColorPatternData? previous, ulong seed)
    {
        var pictures = Enumerable.Range(0, LG_Level.NumConnectorPatternPictures)
            .Where(p => previous == null || !previous.AvailableConnectors.Contains(p)).ToList();
        ListShuffle.Shuffle(pictures, new RandomSource(seed ^ 0x0C0DE5EEDUL));
        return new ColorPatternData
        {
            ColorPaletteIndex = palette,
            AvailableConnectors = pictures.Take(LG_Level.NumConnectorPatternPictures / 4).ToList(),
        };
    }

    // ---- reading ----

    private static string? Refusal(string? text, out List<int> symbols)
    {
        symbols = new List<int>();
        foreach (char c in text ?? "")
        {
            if (c is '-' or '–' || char.IsWhiteSpace(c)) continue;
            int value = PuzzleCodeSymbols.ValueOf(c);
            if (value < 0) return PuzzleCodeErrors.BadSymbol;
            symbols.Add(value);
        }
        if (symbols.Count == 0) return PuzzleCodeErrors.Empty;
        if (symbols.Count > PuzzleCodeSymbols.MaxLength) return PuzzleCodeErrors.WrongLength;

        bool checks = symbols.Count >= 2 && PuzzleCodeSymbols.CheckOf(symbols.Take(symbols.Count - 1).ToList()) == symbols[^1];
        if (symbols[0] != CurrentVersion)
        {
            // The check is the same in every version, so a code that checks out but names another
            // version is genuine and comes from a newer game; one that does not is a typing mistake.
            if (checks) return PuzzleCodeErrors.NewerVersion;
            return symbols.Count == Length ? PuzzleCodeErrors.Mistyped : PuzzleCodeErrors.WrongLength;
        }
        if (symbols.Count != Length) return PuzzleCodeErrors.WrongLength;
        return checks ? null : PuzzleCodeErrors.Mistyped;
    }

    private static bool TryUnpack(List<int> symbols, out PuzzleCodeSettings? settings)
    {
        var bits = new PuzzleCodeBits(symbols.Skip(1).Take(PayloadSymbols));
        ulong seed = bits.Take(SeedBits);
        bool isWorld = bits.Take(1) == 1;
        ulong halfDifficulty = bits.Take(DifficultyBits);
        int connectors = (int)bits.Take(ConnectorBits) + PuzzleCodeSettings.MinNumConnectors;
        bool hasPalette = bits.Take(1) == 1;
        int palette = (int)bits.Take(PaletteBits);
        bool hasRatio = bits.Take(1) == 1;
        int ratio = (int)bits.Take(RatioBits);

        settings = null;
        // Values no game writes: an absent value stored as anything but 0, a palette the game does not
        // have, a share above one.
        if ((!hasPalette && palette != 0) || palette >= PaletteChoice.NumRows) return false;
        if ((!hasRatio && ratio != 0) || ratio > 100) return false;
        settings = new PuzzleCodeSettings
        {
            IsWorld = isWorld,
            TargetDifficulty = halfDifficulty / 2f,
            NumConnectors = connectors,
            PaletteIndex = hasPalette ? palette : null,
            MoveToRotateRatio = hasRatio ? ratio / 100f : null,
            Seed = seed,
        };
        return true;
    }

    private static string Format(IReadOnlyList<int> symbols)
    {
        var text = new StringBuilder(symbols.Count + symbols.Count / GroupSize);
        for (int i = 0; i < symbols.Count; i++)
        {
            if (i > 0 && i % GroupSize == 0) text.Append('-');
            text.Append(PuzzleCodeSymbols.SymbolOf(symbols[i]));
        }
        return text.ToString();
    }

    // Codes come from players; the log keeps a short, single-line form of what was typed.
    private static string Shown(string? text)
    {
        string shown = (text ?? "").ReplaceLineEndings(" ");
        return shown.Length <= 40 ? "\"" + shown + "\"" : "\"" + shown[..40] + "...\"";
    }
}
