namespace Tessera.Engine;

/// <summary>A screen mode: width and height in pixels and refresh rate in hertz (0 when the system does not say).</summary>
public readonly record struct Resolution(int Width, int Height, int RefreshRate)
{
    /// <summary>Below this a reported rate is no real one (drivers without the information answer 0 or 1).</summary>
    private const int LowestRealRate = 2;

    public bool RefreshRateKnown => RefreshRate >= LowestRealRate;

    public override string ToString() => RefreshRateKnown ? $"{Width} x {Height} @ {RefreshRate}Hz" : $"{Width} x {Height}";
}
