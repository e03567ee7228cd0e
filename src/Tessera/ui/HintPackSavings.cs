namespace Tessera;

/// <summary>How much the larger hint packs save against buying the smallest pack again and again.</summary>
public static class HintPackSavings
{
    public static readonly int[] HintsPerPack = { 25, 125, 505, 2020 };

    /// <summary>
    /// The currency prefix of the first pack's price text ("$" of "$1.99"), or nothing when the text starts with
    /// a digit (currency written after the amount) or has none.
    /// </summary>
    public static string? CurrencyPrefix(string priceText)
    {
        int digit = -1;
        for (int i = 0; i < priceText.Length; i++)
            if (char.IsAsciiDigit(priceText[i])) { digit = i; break; }
        return digit <= 0 ? null : priceText[..digit];
    }

    /// <summary>Each pack's saving, rounded to cents; pack 1 saves nothing.</summary>
    public static float[] Savings(IReadOnlyList<decimal> prices)
    {
        var savings = new float[HintsPerPack.Length];
        if (prices.Count < HintsPerPack.Length) return savings;
        float unit = (float)prices[0] / HintsPerPack[0];
        for (int i = 0; i < HintsPerPack.Length; i++)
            savings[i] = MathF.Round(unit * HintsPerPack[i] - (float)prices[i], 2, MidpointRounding.AwayFromZero);
        return savings;
    }
}
