using Tessera.Engine;

namespace Tessera;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine(Usage);
            return 0;
        }
        Log.Message("Tessera: no window layer yet.");
        return 0;
    }

    private const string Usage = """
        Tessera, a tile-matching puzzle game.

        Usage: dotnet run -c Release --project src/Tessera -- [options]

          --help              show this text
        """;
}
