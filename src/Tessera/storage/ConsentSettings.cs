using static Tessera.zoPrefs.PrefTypes;

namespace Tessera;

/// <summary>The player's answer about personalised adverts and analytics, kept in the settings store.</summary>
public static class ConsentSettings
{
    /// <summary>Whether the player (or the game on their behalf) has answered.</summary>
    public static bool WasAnswered => zoPrefs.GetBool(GDPR_WAS_SET, false);

    /// <summary>Whether an answer about personalisation is stored at all, whatever it says.</summary>
    public static bool HasPersonalisedAnswer => zoPrefs.Store.HasKey(nameof(GDPR_PERSONALISED_ADS_ENABLED));

    /// <summary>The stored answer, or <paramref name="fallback"/> when there is none.</summary>
    public static bool Personalised(bool fallback) => zoPrefs.GetBool(GDPR_PERSONALISED_ADS_ENABLED, fallback);

    /// <summary>Stores the answer and that it was given; not flushed.</summary>
    public static void Answer(bool personalised)
    {
        zoPrefs.SetBool(GDPR_PERSONALISED_ADS_ENABLED, personalised);
        zoPrefs.SetBool(GDPR_WAS_SET, true);
    }
}
