namespace Tessera.Engine;

/// <summary>The running application: quitting.</summary>
public static class Application
{
    /// <summary>Asks the host to end the game after the current frame.</summary>
    public static void Quit() => EngineContext.Current.QuitRequested = true;

    public static bool IsQuitRequested => EngineContext.Current.QuitRequested;

    /// <summary>
    /// Asked when the player closes the window; answering false keeps the game running (to ask first, say, and call
    /// <see cref="Quit"/> later). Without one the window simply closes.
    /// </summary>
    public static Func<bool>? WantsToQuit
    {
        get => EngineContext.Current.WantsToQuit;
        set => EngineContext.Current.WantsToQuit = value;
    }

    /// <summary>Whether a close of the window may go ahead now; a guard that throws is logged and lets it close.</summary>
    public static bool MayClose()
    {
        var guard = WantsToQuit;
        if (guard == null) return true;
        try
        {
            return guard();
        }
        catch (Exception e)
        {
            Log.Error("The close guard failed, so the window closes: " + e.Message);
            return true;
        }
    }
}
