using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The hint stock on the HUD hint button: a small number in the button's own colour that follows the button's fades.
/// The number is refreshed once a second (first one second after start) and is empty while no hints are left.
/// </summary>
public sealed class DisplayRemainingHints : Component
{
    public const float RefreshSeconds = 1f;

    public UILabel? NumHints;
    public UIButton? AttachedButton;
    /// <summary>The light disc the number sits on; shown only while there is a number.</summary>
    public UIImage? Badge;
    public float timer;

    /// <summary>The stock to show; the menus' hint stock unless a test gives its own.</summary>
    public Func<int> Stock { get; set; } = () => MenuSystem.HasInstance ? MenuSystem.Instance?.Hints.GetNumHints() ?? 0 : HintManager.Instance.GetNumHints();

    protected override void Update()
    {
        if (NumHints == null) return;
        if (AttachedButton != null)
        {
            var normal = AttachedButton.Colors.Normal;
            NumHints.Color = normal.WithAlpha(normal.A * 0.8f);
            if (Badge != null) Badge.Color = Badge.Color.WithAlpha(normal.A);
        }
        timer += Time.DeltaTime;
        if (timer >= RefreshSeconds)
        {
            timer = 0f;
            int stock = Stock();
            NumHints.Text = stock > 0 ? stock.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        }
        if (Badge != null) Badge.Enabled = NumHints.Text.Length > 0;
    }
}
