using System.Text.Json;
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>
/// Reads every file the game keeps in a data folder with the game's own loaders and lists what is wrong: a file
/// that does not load (truncated, half written), a level save that does not fit its level (the state of one
/// version mixed with another), a settings file that had to be set aside. Leftover ".tmp" files are allowed:
/// the game writes through them but never reads them.
/// </summary>
internal static class KillDuringSaveFolderCheck
{
    private const string GeneratedFileEnd = LevelFiles.GeneratedSuffix + SaveGameSystem.Extension;

    /// <summary>The shipped levels by the file name their state is saved under, with their tile counts.</summary>
    public static Dictionary<string, int> ShippedTileCounts() =>
        LevelPlayScene.ShippedLevelNames()
            .Select(name => (File: SaveFileNames.FileNameOf(name, SaveGameSystem.Extension), Data: LevelFiles.LoadLevelData(name)))
            .Where(l => l.Data != null)
            .GroupBy(l => l.File)
            .ToDictionary(g => g.Key, g => TileCount(g.First().Data!));

    public static List<string> Problems(string folder, IReadOnlyDictionary<string, int> shippedTileCounts)
    {
        var problems = new List<string>();
        using var log = Log.Record();
        var tileCounts = new Dictionary<string, int>(shippedTileCounts);

        foreach (string path in FilesEndingIn(folder, GeneratedFileEnd))
        {
            var data = zo.Utils.DeserializeXML<LevelData>(path);
            if (data == null || string.IsNullOrEmpty(data.LevelName) || data.Board.SlotList.Count != data.Board.Width * data.Board.Height)
            {
                problems.Add(Path.GetFileName(path) + " is not a whole generated level");
                continue;
            }
            tileCounts[SaveFileNames.FileNameOf(data.LevelName, SaveGameSystem.Extension)] = TileCount(data);
        }

        foreach (string path in FilesEndingIn(folder, SaveGameSystem.Extension))
        {
            string file = Path.GetFileName(path);
            if (file.EndsWith(GeneratedFileEnd, StringComparison.Ordinal)) continue;
            if (file == "CustomPuzzleSettings" + SaveGameSystem.Extension)
            {
                if (zo.Utils.DeserializeXML<CustomPuzzleSettings>(path) == null) problems.Add(file + " does not load");
                continue;
            }
            // A level's code and its move history are kept beside its save, each in a document of its own.
            if (file.EndsWith(PuzzleCodes.SaveSuffix + SaveGameSystem.Extension, StringComparison.Ordinal))
            {
                if (PuzzleCode.Tidy(zo.Utils.DeserializeXML<PuzzleCodeSave>(path)?.Code) == null) problems.Add(file + " does not load");
                continue;
            }
            if (file.EndsWith(MoveHistoryStore.SaveNameSuffix + SaveGameSystem.Extension, StringComparison.Ordinal))
            {
                if (zo.Utils.DeserializeXML<MoveHistorySave>(path) == null) problems.Add(file + " does not load");
                continue;
            }
            var save = zo.Utils.DeserializeXML<LevelSave>(path);
            if (save == null) problems.Add(file + " does not load");
            else if (!tileCounts.TryGetValue(file, out int tiles))
                problems.Add(file + " saves a level that has neither a shipped file nor a generated description");
            else if (save.SavedTiles.Count != 0 && save.SavedTiles.Count != tiles)
                problems.Add(file + " lists " + save.SavedTiles.Count + " tiles for a level of " + tiles);
        }

        string settings = Path.Combine(folder, SettingsStore.FileName);
        if (File.Exists(settings)) _ = new SettingsStore(settings);
        if (File.Exists(settings + DataFile.DamagedSuffix)) problems.Add("the settings were once unreadable (a damaged copy was kept aside)");

        foreach (string path in FilesEndingIn(folder, zoSaveGameSystemJSON.Extension))
        {
            string file = Path.GetFileName(path);
            bool loads = file switch
            {
                "lastAdvertTime.jsonsav" => zo.Utils.LoadJSON<JsonDateTime?>(path) != null,
                "pendingPurchases.jsonsav" => zo.Utils.LoadJSON<PurchaseLedgerDocument>(path) != null,
                _ => ParsesAsJson(path),
            };
            if (!loads) problems.Add(file + " does not load");
        }

        string cache = Path.Combine(folder, "cache");
        if (Directory.Exists(cache))
            foreach (string path in Directory.GetFiles(cache, "*.wav", SearchOption.AllDirectories))
                if (WavFile.Read(path) == null) problems.Add("cached sound " + Path.GetFileName(path) + " does not load");

        problems.AddRange(log.Errors.Select(e => "logged error: " + e));
        problems.AddRange(log.Warnings.Select(w => "logged warning: " + w));
        return problems;
    }

    /// <summary>Tiles of a level: one per slot that is neither empty nor a fixed frame slot.</summary>
    public static int TileCount(LevelData data) =>
        data.Board.SlotList.Count(s => s.Type_slot is not (SlotType.EMPTY or SlotType.FIXED_BASIC));

    // Exact endings: a leftover "name.sav.tmp" is not a save.
    private static IEnumerable<string> FilesEndingIn(string folder, string end) =>
        Directory.GetFiles(folder).Where(f => f.EndsWith(end, StringComparison.Ordinal));

    private static bool ParsesAsJson(string path)
    {
        try
        {
            using var _ = JsonDocument.Parse(File.ReadAllText(path));
            return true;
        }
        catch (JsonException) { return false; }
    }
}
