using BenchmarkDotNet.Running;

namespace Tessera.Bench;

public static class Program
{
    // Run all benchmarks: dotnet run -c Release --project bench/Tessera.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
