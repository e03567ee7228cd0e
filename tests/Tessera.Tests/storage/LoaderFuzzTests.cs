using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>
/// Feeds damaged copies of real documents to the game's loaders through real files. No case may throw,
/// hang, change the file it read, or refuse its input without a warning or an error in the log.
/// TESSERA_FUZZ_CASES sets the number of cases over all loaders (a few thousand by default).
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class LoaderFuzzTests : IDisposable
{
    private const int DefaultTotalCases = 3000;
    private static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(20);

    private readonly TempFolder _temp = new(withAssets: true);
    private readonly bool _printed = Log.PrintToConsole;

    public LoaderFuzzTests() => Log.PrintToConsole = false;

    public void Dispose()
    {
        Log.PrintToConsole = _printed;
        _temp.Dispose();
    }

    private static int CasesPerLoader
    {
        get
        {
            int total = int.TryParse(Environment.GetEnvironmentVariable("TESSERA_FUZZ_CASES"), out int n) && n > 0 ? n : DefaultTotalCases;
            return Math.Max(1, total / FuzzTargets.Names.Count);
        }
    }

    public static TheoryData<string> Loaders => new(FuzzTargets.Names);

    [Theory, MemberData(nameof(Loaders))]
    public async Task DamagedDocumentsAreReadOrRefusedWithALogLine(string loader)
    {
        var target = FuzzTargets.All[loader];
        string file = target.FileOf(_temp);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var failures = new List<string>();
        int refused = 0, cases = CasesPerLoader;
        using var log = Log.Record();
        for (int i = 0; i < cases && failures.Count < 20; i++)
        {
            // One source per case, so a failing case can be replayed on its own.
            var random = new RandomSource(CaseSeed(loader, i));
            byte[] original = target.Documents[random.Range(0, target.Documents.Count)];
            var (bytes, damage) = DocumentMutator.Mutate(original, target.Kind, random);
            File.WriteAllBytes(file, bytes);
            log.Clear();

            bool wasRefused = false;
            var load = Task.Run(() => wasRefused = target.Load(_temp, log));
            string where = $"case {i} ({damage})";
            try
            {
                await load.WaitAsync(CaseLimit);
            }
            catch (TimeoutException)
            {
                failures.Add(where + ": still loading after " + CaseLimit.TotalSeconds + " s");
                break;
            }
            catch (Exception e)
            {
                failures.Add(where + ": " + e);
                Keep(loader, i, bytes);
                continue;
            }
            if (wasRefused)
            {
                refused++;
                if (!log.Entries.Any(e => e.Level >= LogLevel.Warning))
                {
                    failures.Add(where + ": refused without a warning or an error");
                    Keep(loader, i, bytes);
                }
            }
            if (!KeptWhole(file, bytes)) failures.Add(where + ": the loader changed the file it read");
            if (!File.Exists(file)) File.Delete(file + ".damaged");
        }
        Assert.True(failures.Count == 0, $"{loader}: {failures.Count} failures in {cases} cases ({refused} refused):\n" + string.Join("\n", failures));
    }

    // The file is as it was, or was moved aside whole (a ledger that may hold a paid purchase is never overwritten;
    // damaged settings are kept aside before the restored ones are written in their place).
    private static bool KeptWhole(string file, byte[] bytes)
    {
        if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) return true;
        return Directory.EnumerateFiles(Path.GetDirectoryName(file)!, Path.GetFileName(file) + ".*")
            .Any(aside => File.ReadAllBytes(aside).AsSpan().SequenceEqual(bytes));
    }

    // TESSERA_FUZZ_KEEP names a folder that receives the inputs of failing cases, to turn into regression cases.
    private static void Keep(string loader, int index, byte[] bytes)
    {
        string? folder = Environment.GetEnvironmentVariable("TESSERA_FUZZ_KEEP");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, loader.Replace(' ', '_') + "_" + index + ".bin"), bytes);
    }

    private static ulong CaseSeed(string loader, int index)
    {
        ulong hash = 1469598103934665603UL;
        foreach (char c in loader) hash = (hash ^ c) * 1099511628211UL;
        return hash + (ulong)index;
    }
}
