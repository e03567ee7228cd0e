using Tessera.Engine;

namespace Tessera;

/// <summary>
/// What a level asks of the game it is played in: whether play stands still, which capture mode runs, what the
/// HUD covers, and the generation of the levels around it. The scene builder gives one; a level on its own gets
/// <see cref="LevelSurroundings.None"/>.
/// </summary>
public interface ILevelSurroundings
{
    /// <summary>The game is paused: no completion clock, no save clock.</summary>
    bool IsPaused { get; }

    /// <summary>The level is only a picture behind the main menu: it plays silently and offers no buttons.</summary>
    bool IsBehindMainMenu { get; }

    /// <summary>A film is being recorded: the level moves on at once when solved and plays no completion sound.</summary>
    bool IsRecordingPromoVideo { get; }

    /// <summary>Store pictures are being taken: the level solves itself in steps between pictures.</summary>
    bool TakesPromoScreenshots { get; }

    /// <summary>Either capture mode: the player's saves are left as the player left them.</summary>
    bool InPromoMode { get; }

    /// <summary>A message asks the player to look (the free hint): completion waits for it to close.</summary>
    bool HoldsCompletion { get; }

    /// <summary>Doors may pulse and shake (the player did not ask for reduced motion).</summary>
    bool AllowsPulsing { get; }

    /// <summary>Whether the HUD shows something in a screen corner, so loose tiles keep away from it.</summary>
    bool IsHudEnabled(Corner corner);

    /// <summary>The name of the promotional level that follows the current one in a capture run.</summary>
    string AdvancePromoLevel();

    /// <summary>Where a capture run is in its sequence of promotional levels (a film paces each differently).</summary>
    int PromoIndex { get; }

    /// <summary>A new generated sub-level description in the current mode, or nothing when this game generates none.</summary>
    LevelData? GenerateSubLevel(ColorPatternData? colors, RandomSource random);

    /// <summary>A new generated world description around a level with <paramref name="childColors"/>, or nothing.</summary>
    LevelData? GenerateWorld(ColorPatternData childColors, RandomSource random);
}

/// <summary>The surroundings of a level played on its own: never paused, no capture, no HUD, nothing generated.</summary>
public sealed class LevelSurroundings : ILevelSurroundings
{
    public static readonly ILevelSurroundings None = new LevelSurroundings();

    private LevelSurroundings() { }

    public bool IsPaused => false;
    public bool IsBehindMainMenu => false;
    public bool IsRecordingPromoVideo => false;
    public bool TakesPromoScreenshots => false;
    public bool InPromoMode => false;
    public bool HoldsCompletion => false;
    public bool AllowsPulsing => true;
    public bool IsHudEnabled(Corner corner) => false;
    public string AdvancePromoLevel() => "";
    public int PromoIndex => 0;
    public LevelData? GenerateSubLevel(ColorPatternData? colors, RandomSource random) => null;
    public LevelData? GenerateWorld(ColorPatternData childColors, RandomSource random) => null;
}
