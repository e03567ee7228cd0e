namespace Tessera.Engine;

/// <summary>The running application: quitting.</summary>
public static class Application
{
    /// <summary>Asks the host to end the game after the current frame.</summary>
    public static void Quit() => EngineContext.Current.QuitRequested = true;

    public static bool IsQuitRequested => EngineContext.Current.QuitRequested;
}
