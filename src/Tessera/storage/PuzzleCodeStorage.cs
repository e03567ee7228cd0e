using Tessera.Engine;

namespace Tessera;

/// <summary>A level's puzzle code kept in the save-game store beside the level, under the level's name plus "_code".</summary>
public static class PuzzleCodeStorage
{
    extension(PuzzleCodes)
    {
        /// <summary>Keeps a level's code beside it; false (logged by the store) when it could not be written.</summary>
        public static bool Remember(string levelName, string code) =>
            SaveGameSystem.SaveGame(new PuzzleCodeSave { Code = code }, levelName + PuzzleCodes.SaveSuffix);

        /// <summary>The code of a level, or nothing when it has none (older levels, hand-made levels) or its save is damaged.</summary>
        public static string? CodeOf(string levelName)
        {
            var save = SaveGameSystem.LoadGame<PuzzleCodeSave>(levelName + PuzzleCodes.SaveSuffix);
            if (save == null) return null;
            string? tidy = PuzzleCode.Tidy(save.Code);
            if (tidy == null) Log.Warning("The saved puzzle code of " + levelName + " is not a valid code; the level has no code");
            return tidy;
        }

        /// <summary>Drops a level's code, with the level's other saved data.</summary>
        public static bool Forget(string levelName) => SaveGameSystem.DeleteSaveGame(levelName + PuzzleCodes.SaveSuffix);

        /// <summary>Puts the code of a level on the clipboard: false when the level has no code or the clipboard refused it.</summary>
        public static bool CopyCodeOf(string levelName, IClipboard clipboard) =>
            CodeOf(levelName) is { } code && clipboard.TrySetText(code);
    }
}
