namespace Tessera;

/// <summary>The in-place shuffle every draw of an order goes through, so one seed gives one order everywhere.</summary>
public static class ListShuffle
{
    /// <summary>
    /// For each index i in ascending order, swaps item i with one drawn uniformly from i to the last;
    /// every order is equally likely. Works on lists and arrays alike.
    /// </summary>
    public static void Shuffle<T>(IList<T> list, RandomSource random)
    {
        for (int i = 0; i < list.Count; i++)
        {
            int j = random.Range(i, list.Count);
            if (j != i) (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
