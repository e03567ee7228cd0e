using BenchmarkDotNet.Running;

namespace Tessera.Bench;

public static class Program
{
    // Run all benchmarks: dotnet run -c Release --project bench/Tessera.Bench -- --filter '*'
    // A bare window for the start-up and memory comparison: dotnet Tessera.Bench.dll --bare-window 1280 800 60
    // The raw-raylib floor of tools/perf/render.sh: dotnet run -c Release --project bench/Tessera.Bench -- --raw-quads 600
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == BareWindow.Option) return BareWindow.Run(args);
        if (args.Contains("--raw-quads")) return LargestBoardQuads.Run(args);
        // The largest board as a level file, for whole-process runs of the game: --write-largest-level FILE
        if (args.Length > 1 && args[0] == "--write-largest-level")
            return zo.Utils.SerializeXML(LevelFrameBenchmarks.Largest(), args[1]) ? 0 : 1;
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
