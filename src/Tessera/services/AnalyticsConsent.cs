using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Whether the player allows data about their play to be kept: only after answering the consent question
/// with yes. A missing answer is no consent, whatever default the advert flag reads with elsewhere.
/// </summary>
public static class AnalyticsConsent
{
    private static bool _missingLogged;

    public static bool IsGiven()
    {
        bool answered = ConsentSettings.WasAnswered;
        bool hasFlag = ConsentSettings.HasPersonalisedAnswer;
        if (answered && !hasFlag && !_missingLogged)
        {
            _missingLogged = true;
            Log.Warning("The consent answer has no GDPR_PERSONALISED_ADS_ENABLED value; analytics are not recorded");
        }
        return answered && hasFlag && ConsentSettings.Personalised(fallback: false);
    }

    /// <summary>Lets the missing-answer warning be logged again; tests call it.</summary>
    internal static void ResetWarnings() => _missingLogged = false;
}
