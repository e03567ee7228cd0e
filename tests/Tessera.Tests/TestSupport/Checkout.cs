namespace Tessera.Tests;

/// <summary>The source checkout the tests were built from: its docs, its tools and its committed assets.</summary>
public static class Checkout
{
    public static string Root
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
                if (System.IO.File.Exists(Path.Combine(folder.FullName, SourceAssets.SolutionFile))) return folder.FullName;
            throw new InvalidOperationException("the tests do not run inside a checkout");
        }
    }

    public static string File(params string[] parts) => Path.Combine([Root, .. parts]);
}
