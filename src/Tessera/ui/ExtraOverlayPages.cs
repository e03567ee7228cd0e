using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Pages that other features build on the overlay canvas (the daily puzzle, the statistics), which the main menu's
/// buttons open by name: the menus need not know what is on them.
/// </summary>
public static class ExtraOverlayPages
{
    public const string DailyOverlayName = "DailyOverlay";
    public const string StatisticsOverlayName = "StatisticsOverlay";

    /// <summary>Shows the page named <paramref name="overlayName"/> over the menus; a scene without it logs a warning.</summary>
    public static void Open(MenuSystem menus, string overlayName)
    {
        Sfx.Play(SoundManager.Sounds.SND_BUTTON_CLICK);
        var page = menus.GameObject.FindChild("Overlay Canvas/" + overlayName);
        if (page == null) Log.Warning("No page " + overlayName + " in this scene");
        page?.SetActive(true);
    }
}
