namespace Tessera;

/// <summary>The counting rules of progress through the worlds, as plain functions of the stored values.</summary>
public static class WorldProgression
{
    /// <summary>
    /// The completed-puzzle count after one more puzzle. A player from before the count existed starts from an
    /// estimate of six puzzles per world already behind them.
    /// </summary>
    public static int PuzzlesCompletedAfterOneMore(int stored, int worldNumber)
    {
        int start = stored != 0 ? stored : worldNumber < 2 ? 0 : 6 * worldNumber;
        return start + 1;
    }

    /// <summary>Whether reaching <paramref name="newWorldNumber"/> is a moment to suggest rating the game.</summary>
    public static bool ShouldShowRateApp(int newWorldNumber, bool shouldShowReminder, bool neverShow) =>
        newWorldNumber % 10 == 0 && shouldShowReminder && !neverShow;

    /// <summary>The cubic ease used by every flight: no jump at either end, zero speed at both.</summary>
    public static float SmoothStep(float t) => Easing.SmoothStep(t);

    /// <summary>
    /// The share of the camera's way covered at transition time <paramref name="t"/>. Towards a child the camera
    /// moves from 15 % to the end; towards a parent between 40 % and 80 %; behind the main menu at once.
    /// </summary>
    public static float CameraT(float t, bool toChild, bool isMainMenu)
    {
        float b = isMainMenu ? 0f : toChild ? 0.15f : 0.4f;
        float c = toChild || isMainMenu ? 1f : 0.8f;
        float d = (Math.Clamp(t, b, c) - b) / (c - b);
        return d;
    }

    public static (float Overlay, float Elements, bool Hidden) FadeIn(float t, bool toChild) => LevelFades.FadeIn(t, toChild);

    public static (float Overlay, float Elements) FadeOut(float t, bool toChild) => LevelFades.FadeOut(t, toChild);
}
