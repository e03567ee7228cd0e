using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The colour the window shows on its very first frame, before anything of the scene is built: the background
/// the player last saw, so the menu appears to fill in on its own background rather than after a flash of
/// another colour. Remembered with the settings (written with their next save).
/// </summary>
public static class StartupBackground
{
    private const string Key = "StartupBackgroundRGB";

    // The first world's background, for a first start.
    private static readonly Color Default = new(0.19f, 0.30f, 0.47f);

    public static Color Read()
    {
        int rgb = zoPrefs.Store.GetInt(Key, -1);
        if (rgb < 0) return Default;
        return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
    }

    public static void Remember(Color color) => zoPrefs.Store.SetInt(Key, (color.R8 << 16) | (color.G8 << 8) | color.B8);
}
