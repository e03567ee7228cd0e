using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The statistics and the daily record of the player, each in its own file of the data folder ("statistics.json",
/// "daily.json"). One instance is opened per scene; it writes whenever something worth keeping changed.
/// </summary>
public sealed class PlayRecords
{
    public const string StatisticsFileName = "statistics.json";
    public const string DailyFileName = "daily.json";

    private readonly KeptStateFile<PlayStatistics> _statisticsFile;
    private readonly KeptStateFile<DailyState> _dailyFile;

    public PlayRecords(string folder)
    {
        _statisticsFile = new KeptStateFile<PlayStatistics>(Path.Combine(folder, StatisticsFileName), "The statistics", () => KeptStateJson.Default.PlayStatistics);
        _dailyFile = new KeptStateFile<DailyState>(Path.Combine(folder, DailyFileName), "The daily puzzle record", () => KeptStateJson.Default.DailyState);
        Statistics = _statisticsFile.Load().Checked();
        Daily = _dailyFile.Load().Checked();
    }

    public static PlayRecords InDataFolder() => new(DataFolder.Path);

    public PlayStatistics Statistics { get; private set; }
    public DailyState Daily { get; private set; }

    public bool SaveStatistics() => _statisticsFile.Save(Statistics);
    public bool SaveDaily() => _dailyFile.Save(Daily);

    public bool Save() => SaveStatistics() & SaveDaily();

    /// <summary>Starts the statistics and the daily record again from nothing, as the player asked.</summary>
    public bool Reset()
    {
        Statistics = new PlayStatistics();
        Daily = new DailyState();
        bool ok = _statisticsFile.Delete() & _dailyFile.Delete();
        Log.Message("Statistics reset");
        return ok;
    }
}
