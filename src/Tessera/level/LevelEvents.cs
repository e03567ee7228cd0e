using System.Numerics;

namespace Tessera;

/// <summary>
/// What the levels of one game tell whoever listens: the HUD, the music, the adverts, the game manager. Every
/// level of a tree raises its news on the same channel, so a parent or child built later needs no wiring of its
/// own; the scene builder makes one channel and connects the listeners once. The levels never call up.
/// </summary>
public sealed class LevelEvents
{
    /// <summary>A locked door was tapped: it shook and sounded shut; the listener says what opens it.</summary>
    public event Action<Level>? LockedDoorTapped;

    /// <summary>An open door was tapped: the level behind it (built now if it was not) is to be entered.</summary>
    public event Action<Level>? DoorOpened;

    /// <summary>A level counts as completed (raised before the level's own <see cref="Level.Completed"/>).</summary>
    public event Action<Level>? LevelCompleted;

    /// <summary>The camera arrived at a level and every part of it shows; the HUD may offer what the level allows.</summary>
    public event Action<LevelRevealed>? Revealed;

    /// <summary>The camera arrived at a level (after <see cref="Revealed"/>): its music starts.</summary>
    public event Action<Level>? Arrived;

    /// <summary>The share of correct tiles of the level in play, every frame it has tiles.</summary>
    public event Action<float>? ProgressChanged;

    /// <summary>A capture run wants a picture now; true for the pictures between the solving steps.</summary>
    public event Action<bool>? ScreenshotRequested;

    /// <summary>The solver played this many hints on a level (a capture run plays none).</summary>
    public event Action<int>? HintsPlayed;

    internal void RaiseLockedDoorTapped(Level level) => LockedDoorTapped?.Invoke(level);
    internal void RaiseDoorOpened(Level child) => DoorOpened?.Invoke(child);
    internal void RaiseLevelCompleted(Level level) => LevelCompleted?.Invoke(level);
    internal void RaiseRevealed(LevelRevealed revealed) => Revealed?.Invoke(revealed);
    internal void RaiseArrived(Level level) => Arrived?.Invoke(level);
    internal void RaiseProgressChanged(float progress) => ProgressChanged?.Invoke(progress);
    internal void RaiseScreenshotRequested(bool isSubScreenshot) => ScreenshotRequested?.Invoke(isSubScreenshot);
    internal void RaiseHintsPlayed(int played) => HintsPlayed?.Invoke(played);
}

/// <summary>
/// A level fully revealed on arrival. A world level sends a hint flying from its centre to its bottom right
/// corner (<see cref="HintFlightFrom"/>, <see cref="HintFlightTo"/>); a puzzle level offers going back and restarting.
/// </summary>
public readonly record struct LevelRevealed(Level Level, bool IsWorldLevel, Vector3 HintFlightFrom, Vector3 HintFlightTo);
