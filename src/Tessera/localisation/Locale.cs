namespace Tessera;

/// <summary>
/// The languages the game is translated into. The member names are stored in the settings
/// (for example "PT_BR") and sent with analytics, so they never change.
/// </summary>
public enum Locale
{
    INVALID = -1,
    EN = 0,
    FR = 1,
    ES = 2,
    DE = 3,
    IT = 4,
    PT_BR = 5,
    RU = 6,
    JA = 7,
    KO = 8,
    ZH_HANS = 9,
    ZH_HANT = 10,
    SV = 11,
    DA = 12,
    TR = 13,
    NL = 14,
    NUM_LOCALES = 15,
}
