namespace Tessera;

/// <summary>
/// The desktop store's client. This build talks to no store, so it never becomes initialised; callers that
/// would use the store check <see cref="Initialized"/> first.
/// </summary>
public sealed class DesktopStoreManager : zoSingleton<DesktopStoreManager>
{
    // Set by a store client once it is up; nothing here starts one.
    private bool m_bInitialized = false;

    /// <summary>Whether the store client is up; false without an instance.</summary>
    public static bool Initialized => HasInstance && Instance!.m_bInitialized;
}

/// <summary>
/// The desktop store's statistics and achievements hooks, told of every finished puzzle and world. This build
/// keeps no statistics; it counts the calls so a store client can be plugged in here.
/// </summary>
public sealed class DesktopStoreStatsAndAchievements : zoSingleton<DesktopStoreStatsAndAchievements>
{
    public int PuzzlesCompleted { get; private set; }
    public int WorldsCompleted { get; private set; }

    /// <summary>Play went back to a parent level.</summary>
    public void OnPuzzleCompleted() => PuzzlesCompleted++;

    /// <summary>Play moved on to the next world.</summary>
    public void OnWorldCompleted() => WorldsCompleted++;
}
