namespace Tessera;

/// <summary>Packs fields into five-bit code symbols and back, the first field in the highest bits.</summary>
internal sealed class PuzzleCodeBits
{
    private UInt128 _value;
    private int _count;

    public PuzzleCodeBits() { }

    public PuzzleCodeBits(IEnumerable<int> symbols)
    {
        foreach (int s in symbols) Put((ulong)s, 5);
    }

    public void Put(ulong value, int bits)
    {
        _value = (_value << bits) | (value & ((1UL << bits) - 1));
        _count += bits;
    }

    public ulong Take(int bits)
    {
        _count -= bits;
        return (ulong)(_value >> _count) & ((1UL << bits) - 1);
    }

    public IEnumerable<int> Symbols(int count)
    {
        var value = _value << (count * 5 - _count); // pad the last symbol with zeros
        for (int i = count - 1; i >= 0; i--) yield return (int)((value >> (i * 5)) & 31);
    }
}
