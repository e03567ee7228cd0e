using System.Reflection;
using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Tessera.TestSupport;

namespace Tessera.Tests;

/// <summary>
/// Runs every benchmark method once, after its setup, at the smallest and the largest of its parameters,
/// so that benchmark code breaks in the ordinary test run and not on the day someone measures.
/// BenchmarkDotNet's runner is not involved: the attributes only say what to call. Benchmarks that open
/// a real window run as window tests: skipped without a display.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class BenchmarkSmokeTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly bool _printed = Log.PrintToConsole;

    public void Dispose()
    {
        Log.PrintToConsole = _printed;
        _temp.Dispose();
    }

    public static TheoryData<string> HeadlessBenchmarkClasses => BenchmarkClasses(window: false);

    public static TheoryData<string> WindowBenchmarkClasses => BenchmarkClasses(window: true);

    private static TheoryData<string> BenchmarkClasses(bool window) => new(
        typeof(Bench.Program).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && t.GetMethods().Any(m => m.IsDefined(typeof(BenchmarkAttribute))))
            .Where(t => OpensAWindow(t) == window)
            .Select(t => t.FullName!)
            .Order(StringComparer.Ordinal));

    [Theory, MemberData(nameof(HeadlessBenchmarkClasses))]
    public void EveryBenchmarkRunsOnce(string className) => RunOnce(className);

    [WindowTheory, MemberData(nameof(WindowBenchmarkClasses))]
    public void EveryWindowBenchmarkRunsOnce(string className) => RunOnce(className);

    private static void RunOnce(string className)
    {
        var type = typeof(Bench.Program).Assembly.GetType(className)!;
        var parameters = type.GetProperties().Where(p => p.IsDefined(typeof(ParamsAttribute))).ToList();
        var methods = type.GetMethods().Where(m => m.IsDefined(typeof(BenchmarkAttribute))).ToList();
        foreach (bool largest in parameters.Count == 0 ? new[] { false } : new[] { false, true })
        {
            object benchmark = Activator.CreateInstance(type)!;
            foreach (var property in parameters)
            {
                object?[] values = property.GetCustomAttribute<ParamsAttribute>()!.Values;
                property.SetValue(benchmark, largest ? values[^1] : values[0]);
            }
            Call<GlobalSetupAttribute>(benchmark);
            try
            {
                foreach (var method in methods)
                {
                    object? result = null;
                    var thrown = Record.Exception(() => result = method.Invoke(benchmark, null));
                    Assert.True(thrown == null, $"{type.Name}.{method.Name} threw {thrown?.InnerException ?? thrown}");
                    if (method.ReturnType != typeof(void)) Assert.True(result != null, $"{type.Name}.{method.Name} returned nothing");
                }
            }
            finally { Call<GlobalCleanupAttribute>(benchmark); }
        }
    }

    // A benchmark that holds or makes the raylib backend (a field or a local of its types) opens a real window.
    private static bool OpensAWindow(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        static bool IsRaylib(Type t) => t.Namespace is "Tessera.Engine.Raylib" or "Raylib_cs";
        return type.GetFields(all).Any(f => IsRaylib(f.FieldType))
               || type.GetMethods(all).Any(m => m.GetMethodBody()?.LocalVariables.Any(v => IsRaylib(v.LocalType)) == true);
    }

    private static void Call<TAttribute>(object benchmark) where TAttribute : Attribute
    {
        foreach (var method in benchmark.GetType().GetMethods().Where(m => m.IsDefined(typeof(TAttribute)))) method.Invoke(benchmark, null);
    }
}
