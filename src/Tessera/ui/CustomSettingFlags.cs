namespace Tessera;

/// <summary>The four custom-setting flags a new custom puzzle writes to the settings store.</summary>
public readonly record struct CustomSettingFlags(bool MaxDifficulty, bool TypeRestrictions, bool NoRotations, bool NoMovables);
