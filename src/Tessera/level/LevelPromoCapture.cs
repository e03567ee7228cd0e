namespace Tessera;

/// <summary>
/// The store-picture run on one level: after a first wait a picture, then a third of the tiles solved, then a
/// picture, until the level is done. The level solves; the capture only says when.
/// </summary>
public sealed class LevelPromoCapture
{
    public const float PromoScreenshotStartSeconds = 1.5f;
    public const float PromoScreenshotDelaySeconds = 0.5f;

    private float _promoTime;
    private float _extraDelayBeforeScreenshot;
    private bool _screenshotTaken;
    private bool _hasSolvedAlready;

    /// <summary>
    /// One frame of the run: <paramref name="solve"/> plays that many hints (−1 for all),
    /// <paramref name="takeScreenshot"/> asks for a picture between the solving steps.
    /// </summary>
    public void Update(float dt, bool isSolving, int activeTiles, Action<int> solve, Action takeScreenshot)
    {
        _promoTime += dt;
        if (_promoTime < PromoScreenshotStartSeconds || isSolving) return;
        if (activeTiles < 2)
        {
            solve(-1);
            return;
        }
        if (_screenshotTaken)
        {
            _hasSolvedAlready = true;
            solve(Math.Max(3, activeTiles / 3));
            _screenshotTaken = false;
            return;
        }
        _extraDelayBeforeScreenshot += dt;
        if (_extraDelayBeforeScreenshot <= PromoScreenshotDelaySeconds) return;
        _extraDelayBeforeScreenshot = 0f;
        _screenshotTaken = true;
        if (_hasSolvedAlready) takeScreenshot();
    }
}
