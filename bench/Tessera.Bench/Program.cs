using BenchmarkDotNet.Running;

namespace Tessera.Bench;

public static class Program
{
    // Run all benchmarks: dotnet run -c Release --project bench/Tessera.Bench -- --filter '*'
    // The raw-raylib floor of tools/perf/render.sh: dotnet run -c Release --project bench/Tessera.Bench -- --raw-quads 600
    public static int Main(string[] args)
    {
        if (args.Contains("--raw-quads")) return LargestBoardQuads.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
