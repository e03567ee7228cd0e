using Tessera.Engine;

namespace Tessera;

/// <summary>The game's shuffle: item i swaps with an item drawn uniformly from i to the end.</summary>
internal static class ListShuffle
{
    public static void Shuffle<T>(IList<T> list, RandomSource random)
    {
        for (int i = 0; i < list.Count; i++)
        {
            int j = random.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
