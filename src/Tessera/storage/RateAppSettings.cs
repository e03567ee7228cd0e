using static Tessera.zoPrefs.PrefTypes;

namespace Tessera;

/// <summary>Whether to suggest rating the game again, kept in the settings store; each answer is saved at once.</summary>
public static class RateAppSettings
{
    /// <summary>Ask again at the next suggestion point; true until the player answers.</summary>
    public static bool ShouldRemind => zoPrefs.GetBool(SHOULD_SHOW_RATE_APP_REMINDER, true);

    /// <summary>The player rated the game or asked never to be asked.</summary>
    public static bool NeverAsk => zoPrefs.GetBool(NEVER_SHOW_USER_APP_RATER, false);

    /// <summary>The player rated the game, or said never: no more suggestions.</summary>
    public static void StopAsking()
    {
        zoPrefs.SetBool(SHOULD_SHOW_RATE_APP_REMINDER, false);
        zoPrefs.SetBool(NEVER_SHOW_USER_APP_RATER, true);
        zoPrefs.Save();
    }

    /// <summary>The player asked to be reminded later.</summary>
    public static void RemindLater()
    {
        zoPrefs.SetBool(SHOULD_SHOW_RATE_APP_REMINDER, true);
        zoPrefs.Save();
    }
}
