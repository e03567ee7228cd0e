namespace Tessera;

public static partial class zoGlobal
{
    /// <summary>The save name of the custom puzzle settings.</summary>
    public const string CustomPuzzleSettingsSaveName = "CustomPuzzleSettings";

    /// <summary>The levels the promotional capture modes play through, in order; the last one is where they stay.</summary>
    public static readonly IReadOnlyList<string> PromoLevels = new[]
    {
        "Levels/world_2/world_2_level_4", "Levels/world_9/world_9_level_1", "Levels/world_11/world_11_level_6",
        "Levels/world_13/world_13_level_4", "Levels/PROMO_END_LEVEL",
    };
}
