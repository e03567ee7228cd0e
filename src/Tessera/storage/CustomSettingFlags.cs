using static Tessera.zoPrefs.PrefTypes;

namespace Tessera;

/// <summary>The four custom-setting flags a new custom puzzle writes to the settings store.</summary>
public readonly record struct CustomSettingFlags(bool MaxDifficulty, bool TypeRestrictions, bool NoRotations, bool NoMovables)
{
    /// <summary>Writes the four flags under their keys; not flushed.</summary>
    public void Store()
    {
        zoPrefs.SetBool(CUSTOM_SETTING_MAX_DIFFICULTY, MaxDifficulty);
        zoPrefs.SetBool(CUSTOM_SETTING_TYPE_RESTRICTIONS, TypeRestrictions);
        zoPrefs.SetBool(CUSTOM_SETTING_NO_ROTATIONS, NoRotations);
        zoPrefs.SetBool(CUSTOM_SETTING_NO_MOVABLES, NoMovables);
    }
}
