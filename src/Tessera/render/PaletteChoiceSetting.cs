using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The colour-blind option as the player set it, in the settings store. The choice of rows itself is plain rules
/// (<see cref="PaletteChoice"/>); reading the option is the game's business, so it lives beside the game.
/// </summary>
public static class PaletteChoiceSetting
{
    extension(PaletteChoice)
    {
        public static bool IsColorBlindSafe(SettingsStore store) =>
            string.Equals(store.GetString(PaletteChoice.SettingKey, "FALSE"), "TRUE", StringComparison.Ordinal);

        /// <summary>The option as the player set it (off until set).</summary>
        public static bool IsColorBlindSafe() => IsColorBlindSafe(zoPrefs.Store);

        /// <summary>Sets the option and flushes the store, so the choice survives a crash.</summary>
        public static void SetColorBlindSafe(SettingsStore store, bool on)
        {
            store.SetString(PaletteChoice.SettingKey, on ? "TRUE" : "FALSE");
            store.Save();
        }

        public static void SetColorBlindSafe(bool on) => SetColorBlindSafe(zoPrefs.Store, on);

        /// <summary>The indexes of <paramref name="rows"/> allowed with the player's current option.</summary>
        public static IReadOnlyList<int> Allowed(IReadOnlyList<PaletteRow> rows) => PaletteChoice.Allowed(rows, IsColorBlindSafe());
    }
}
