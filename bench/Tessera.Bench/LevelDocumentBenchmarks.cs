/*
 * Times the same level record going to and from XML in memory and on disk. Setup builds one level
 * from a fixed seed, keeps its bytes for the in-memory reads and saves it once for the file read.
 * Benchmarks return a length, a count or a success flag, so the work has a used result.
 */
using System.Xml.Serialization;
using BenchmarkDotNet.Attributes;
using Tessera.Engine;

namespace Tessera.Bench;

/// <summary>
/// Reading and writing the largest level document (21 × 15 slots), against the framework's XmlSerializer
/// writing the same record, and through the save-game store to real files.
/// </summary>
[MemoryDiagnoser]
public class LevelDocumentBenchmarks
{
    private LevelData _level = null!;
    private byte[] _document = null!;
    private XmlSerializer _frameworkSerializer = null!;
    private string _folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _level = LargestLevel(new RandomSource(21));
        _document = XmlRecords.ToBytes(_level);
        // Built once here because constructing an XmlSerializer is costly; the baseline then times
        // only the serialising.
        _frameworkSerializer = new XmlSerializer(typeof(LevelData));
        _folder = Directory.CreateTempSubdirectory("tessera-bench-").FullName;
        DataFolder.Path = _folder;
        // The file read needs this file even when it runs without the write benchmark, and the
        // data folder must already point at the temporary directory.
        SaveGameSystem.SaveGame(_level, "Levels/bench_gen");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The data folder is pointed away from the temporary directory before that directory is
        // deleted.
        DataFolder.ResetToDefault();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public long WriteWithFrameworkSerializer()
    {
        using var buffer = new MemoryStream();
        _frameworkSerializer.Serialize(buffer, _level);
        return buffer.Length;
    }

    [Benchmark]
    public int WriteToMemory() => XmlRecords.ToBytes(_level).Length;

    [Benchmark]
    public int ReadFromMemory() => XmlRecords.FromBytes<LevelData>(_document).Board.SlotList.Count;

    // The read that level files get: every element's place kept for messages, unknown elements warned about.
    [Benchmark]
    public int ReadWithPlaces() => LevelDocuments.ReadBytes(_document, "bench.xml").Level!.Board.SlotList.Count;

    [Benchmark]
    public bool WriteToFile() => SaveGameSystem.SaveGame(_level, "Levels/bench_gen");

    [Benchmark]
    public int ReadFromFile() => SaveGameSystem.LoadGame<LevelData>("Levels/bench_gen")!.Board.SlotList.Count;

    /// <summary>A full 21 × 15 board of movable and rotatable slots with fixed slots round the edge.</summary>
    public static LevelData LargestLevel(RandomSource random)
    {
        const int width = 21, height = 15;
        // Braces without "new" fill the objects and lists LevelData has already created; the list
        // ones call Add, so they append to what is there and fail on a null list.
        var level = new LevelData
        {
            IsRandomlyGenerated = true,
            Width = 30,
            Height = 22,
            LevelName = "GENERATED_LEVEL_999",
            ParentLevelName = "GENERATED_LEVEL_998",
            TargetDifficulty = 2700,
            Board = { Width = width, Height = height },
            PatternIndexes = { ChosenPatternIndexes = { 1, 7, 19, 33, 44 }, ColorMap = { 4, 2, 0, 1, 3 } },
            ColorPatternCollection = { AvailableConnectors = Enumerable.Range(0, 11).ToList(), ColorPaletteIndex = 17 },
        };
        for (int i = 0; i < width * height; i++)
        {
            // Slots run row by row: index 22 is x 1, y 1, the first one inside the edge.
            int x = i % width, y = i / width;
            // The edge takes 68 of the 315 slots, which leaves 247 inside.
            bool edge = x == 0 || y == 0 || x == width - 1 || y == height - 1;
            // Edge slots skip this random draw, so changing the edge rule shifts every later value
            // from the same seed.
            var type = edge ? SlotType.FIXED_BASIC : random.Range(0, 3) == 0 ? SlotType.ROTATABLE : SlotType.STANDARD;
            level.Board.SlotList.Add(new SlotData
            {
                Type_slot = type,
                SlotIndex = i,
                ConnectorValues = Enumerable.Range(0, 4).Select(_ => random.Range(0, 5)).ToList(),
                SubLevelName = type == SlotType.ROTATABLE ? "GENERATE_LEVEL_" + i : "",
            });
            // Positions and rotations carry no slot index: each list grows in slot order with its
            // own type only, and fixed slots add to neither.
            if (type == SlotType.STANDARD) level.TilePositions.Positions.Add(new Vec3(random.Range(-15f, 15f), random.Range(-11f, 11f), 0));
            if (type == SlotType.ROTATABLE) level.TilePositions.Rotations.Add(random.Range(1, 4));
        }
        return level;
    }
}
