namespace Tessera;

/// <summary>
/// The symbols of puzzle codes and their check. Thirty-two symbols: the digits and the capitals without
/// I, L, O and U, which are too easily read as 1, 1, 0 and V; those four are forgiven when typed
/// (I and L read as 1, O as 0) and U is refused.
/// </summary>
internal static class PuzzleCodeSymbols
{
    public const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    /// <summary>Longest code the check can protect: its weights must all differ.</summary>
    public const int MaxLength = 31;

    private static readonly int[] _valueOf = BuildValues();

    private static int[] BuildValues()
    {
        var values = Enumerable.Repeat(-1, 128).ToArray();
        for (int i = 0; i < Alphabet.Length; i++)
        {
            values[Alphabet[i]] = i;
            values[char.ToLowerInvariant(Alphabet[i])] = i;
        }
        values['I'] = values['i'] = values['L'] = values['l'] = 1;
        values['O'] = values['o'] = 0;
        return values;
    }

    /// <summary>The value of a typed character, or −1 when it is no code symbol.</summary>
    public static int ValueOf(char c) => c < 128 ? _valueOf[c] : -1;

    public static char SymbolOf(int value) => Alphabet[value];

    // The check symbol is the sum of the symbols weighted by distinct powers of a generator of the
    // field of 32 elements. Every weight differs and none is zero, so any one changed symbol, and any
    // two different symbols swapped (neighbours or not), always change the sum.
    public static int CheckOf(IReadOnlyList<int> symbols)
    {
        int sum = 0, weight = 1;
        for (int i = 0; i < symbols.Count; i++)
        {
            weight = Multiply(weight, 2);
            sum ^= Multiply(weight, symbols[i]);
        }
        return sum;
    }

    // Multiplication in GF(32) with the primitive polynomial x^5 + x^2 + 1.
    private static int Multiply(int a, int b)
    {
        int product = 0;
        for (int i = 0; i < 5; i++)
        {
            if ((b & 1) != 0) product ^= a;
            b >>= 1;
            a <<= 1;
            if ((a & 0x20) != 0) a ^= 0x25;
        }
        return product;
    }
}
