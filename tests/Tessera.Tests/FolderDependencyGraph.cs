using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tessera.Tests;

/// <summary>One folder using another: the first file (in path order) that does it, and the type or member it names.</summary>
internal sealed record FolderArrow(string From, string To, string ExampleFile, string ExampleSymbol)
{
    /// <summary>Every file and name behind the arrow, for reading when an arrow has to be taken away.</summary>
    public List<(string File, string Symbol)> Uses { get; } = [];

    public override string ToString() => $"{From} -> {To}  (e.g. {ExampleFile} uses {ExampleSymbol})";
}

/// <summary>
/// Which top-level folder of a project uses which. The project's sources are compiled with Roslyn against the
/// assemblies it references, and every name in every file is bound: a name that resolves to a type or member
/// declared in another folder of the same project is an arrow from the file's folder to that folder. Binding, not
/// text matching, so a local variable or property called like a type in another folder is not taken for it, and
/// members reached without naming their type (extension methods, `new()`) still count. A partial type spread over
/// several folders counts for the folder of the member used, not for its name.
/// </summary>
internal static class FolderDependencyGraph
{
    public const string RootFolder = "(root)";

    public static IReadOnlyList<FolderArrow> Of(string projectFolder, IEnumerable<string> referencePaths)
    {
        var sources = Directory.EnumerateFiles(projectFolder, "*.cs", SearchOption.AllDirectories)
            .Where(path => !IsBuildOutput(projectFolder, path))
            .Order(StringComparer.Ordinal)
            .ToList();
        var options = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = sources.Select(path => CSharpSyntaxTree.ParseText(File.ReadAllText(path), options, path)).ToList();
        trees.Add(CSharpSyntaxTree.ParseText(ImplicitUsings, options, "implicit-usings.cs"));
        var compilation = CSharpCompilation.Create("FolderGraph", trees,
            referencePaths.Select(path => MetadataReference.CreateFromFile(path)),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary,
                nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));

        var arrows = new Dictionary<(string, string), FolderArrow>();
        foreach (var tree in trees.Take(sources.Count))
        {
            string from = FolderOf(projectFolder, tree.FilePath);
            var model = compilation.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                if (node is not (SimpleNameSyntax or ImplicitObjectCreationExpressionSyntax)) continue;
                var symbol = Declared(model.GetSymbolInfo(node));
                if (symbol == null) continue;
                var folders = symbol.Locations.Where(l => l.IsInSource && l.SourceTree?.FilePath != "implicit-usings.cs")
                    .Select(l => FolderOf(projectFolder, l.SourceTree!.FilePath)).Distinct().ToList();
                // A type whose parts sit in several folders is reached through its members, each in its own folder.
                if (folders.Count != 1) continue;
                string to = folders[0];
                if (to == from) continue;
                string file = Path.GetRelativePath(projectFolder, tree.FilePath).Replace('\\', '/');
                string name = symbol.ToDisplayString(SymbolDisplayFormat.CSharpShortErrorMessageFormat);
                if (!arrows.TryGetValue((from, to), out var arrow))
                    arrows[(from, to)] = arrow = new FolderArrow(from, to, file, name);
                if (!arrow.Uses.Contains((file, name))) arrow.Uses.Add((file, name));
            }
        }
        return arrows.Values.OrderBy(a => a.From, StringComparer.Ordinal).ThenBy(a => a.To, StringComparer.Ordinal).ToList();
    }

    /// <summary>Pairs of folders that use each other, each pair once, the smaller name first.</summary>
    public static IReadOnlyList<(string, string)> TwoWayPairs(IReadOnlyList<FolderArrow> arrows)
    {
        var set = arrows.Select(a => (a.From, a.To)).ToHashSet();
        return set.Where(p => string.CompareOrdinal(p.From, p.To) < 0 && set.Contains((p.To, p.From)))
            .OrderBy(p => p.From, StringComparer.Ordinal).ThenBy(p => p.To, StringComparer.Ordinal).ToList();
    }

    /// <summary>A cycle through the arrows as a list of folders (first repeated at the end), or null if there is none.</summary>
    public static IReadOnlyList<string>? FindCycle(IEnumerable<(string From, string To)> arrows)
    {
        var next = arrows.GroupBy(a => a.From).ToDictionary(g => g.Key, g => g.Select(a => a.To).Order(StringComparer.Ordinal).ToList());
        var state = new Dictionary<string, int>(); // 1: on the current path, 2: finished
        var path = new List<string>();
        List<string>? Visit(string folder)
        {
            state[folder] = 1;
            path.Add(folder);
            foreach (var to in next.GetValueOrDefault(folder) ?? [])
            {
                if (state.GetValueOrDefault(to) == 1) return [.. path.SkipWhile(f => f != to), to];
                if (state.GetValueOrDefault(to) == 0 && Visit(to) is { } found) return found;
            }
            path.RemoveAt(path.Count - 1);
            state[folder] = 2;
            return null;
        }
        foreach (var folder in next.Keys.Order(StringComparer.Ordinal))
            if (state.GetValueOrDefault(folder) == 0 && Visit(folder) is { } cycle) return cycle;
        return null;
    }

    /// <summary>The assemblies a project of ours compiles against: the framework, and our other projects beside the tests.</summary>
    public static IEnumerable<string> ReferencesBesideTheTests(params string[] ourAssemblies)
    {
        var framework = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(path => !Path.GetFileName(path).StartsWith("Tessera", StringComparison.Ordinal));
        var ours = ourAssemblies.Select(name => Path.Combine(AppContext.BaseDirectory, name + ".dll")).Where(File.Exists);
        return framework.Concat(ours).Distinct();
    }

    private static ISymbol? Declared(SymbolInfo info)
    {
        var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
        if (symbol is IMethodSymbol { ReducedFrom: { } extension }) symbol = extension;
        symbol = symbol?.OriginalDefinition;
        return symbol is INamedTypeSymbol or IMethodSymbol or IPropertySymbol or IFieldSymbol or IEventSymbol ? symbol : null;
    }

    private static string FolderOf(string projectFolder, string file)
    {
        var parts = Path.GetRelativePath(projectFolder, file).Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        return parts.Length > 1 ? parts[0] : RootFolder;
    }

    private static bool IsBuildOutput(string projectFolder, string path)
    {
        string first = FolderOf(projectFolder, path);
        return first is "obj" or "bin";
    }

    // What the SDK's implicit usings give every file of the project.
    private const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;
}
