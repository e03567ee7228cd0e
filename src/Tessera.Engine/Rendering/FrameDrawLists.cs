namespace Tessera.Engine;

/// <summary>
/// The draw lists of a game's frames, kept from frame to frame with their passes and item lists instead of made anew:
/// two taken in turns, so the list of the frame before (what <see cref="Host.LastDrawList"/> showed) stays whole
/// while the next one is filled.
/// </summary>
internal sealed class FrameDrawLists
{
    private readonly DrawList?[] _lists = new DrawList?[2];
    private int _turn;

    /// <summary>The other list, emptied, for a frame on a screen of this size.</summary>
    public DrawList Next(int screenWidth, int screenHeight)
    {
        _turn ^= 1;
        var list = _lists[_turn];
        if (list == null || list.ScreenWidth != screenWidth || list.ScreenHeight != screenHeight)
            return _lists[_turn] = new DrawList(screenWidth, screenHeight);
        list.Restart();
        return list;
    }
}
