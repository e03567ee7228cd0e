namespace Tessera.Tests;

/// <summary>How <see cref="TestGame"/> starts the real game: which scene, over which data folder, with what settings.</summary>
public sealed record TestGameOptions
{
    /// <summary>A fresh data folder of its own, deleted with the game: a first run of the game.</summary>
    public static TestGameOptions FirstRun => new();

    /// <summary>
    /// The next start of the game over the test's current data folder: the settings are read again from disk, the
    /// notices of the last run are gone, and the game has waited until its first level shows.
    /// </summary>
    public static TestGameOptions NextStart => new() { OwnDataFolder = false, ReadSettingsAgain = true, Seed = 11, Frames = 1, WaitForFirstLevel = true };

    /// <summary>One level played alone, as <c>--level</c> plays it, over the test's data folder and settings as they are.</summary>
    public static TestGameOptions PlayLevel(LevelData level) => new() { Level = level, OwnDataFolder = false, Frames = 2 };

    /// <summary>As <see cref="NextStart"/>, but no frame is run: a window test runs and waits for its own.</summary>
    public static TestGameOptions InWindow(ulong seed) => NextStart with { Seed = seed, Frames = 0, WaitForFirstLevel = false };

    /// <summary>The scene loaded first: the game scene or the main menu.</summary>
    public string Scene { get; init; } = GameScene.SceneName;

    /// <summary>The seed of the game's random source; nothing for the game's shared source.</summary>
    public ulong? Seed { get; init; } = 7;

    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 800;
    public bool WithMusic { get; init; }

    /// <summary>True: a fresh data folder of its own; false: the test's current data folder.</summary>
    public bool OwnDataFolder { get; init; } = true;

    /// <summary>Over the test's data folder: the settings are read again from disk and the last run's notices are gone, as at a new start.</summary>
    public bool ReadSettingsAgain { get; init; }

    /// <summary>A level to play alone instead of the game's scenes.</summary>
    public LevelData? Level { get; init; }

    /// <summary>A locale written into the settings before the game starts, as a player's earlier choice.</summary>
    public string? StoredLocale { get; init; }

    /// <summary>The language the device reports; English when not given.</summary>
    public DeviceLanguage? Device { get; init; }

    public zoGlobal.SupportedPlatforms? Platform { get; init; }
    public GameLinks? Links { get; init; }

    /// <summary>Called with the menus of each scene as it is built, before its first frame.</summary>
    public Action<MenuSystem>? PrepareMenus { get; init; }

    /// <summary>Called after the game's caches are reset and just before the scene starts.</summary>
    public Action? BeforeStart { get; init; }

    /// <summary>Frames run once the scene is loaded.</summary>
    public int Frames { get; init; } = 3;

    /// <summary>Then waits (at most 400 frames) until the first level's transition has ended.</summary>
    public bool WaitForFirstLevel { get; init; }
}
