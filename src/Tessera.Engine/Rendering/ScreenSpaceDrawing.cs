namespace Tessera.Engine;

/// <summary>Hook through which the screen-space controls add their items after the world passes.</summary>
internal static class ScreenSpaceDrawing
{
    public static void Emit(Scene scene, List<DrawItem> items)
    {
    }
}
