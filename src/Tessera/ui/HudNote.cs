using Tessera.Engine;

namespace Tessera;

/// <summary>
/// A short line at the top of the play screen: a passing note (a locked door says what opens it) or a coach mark
/// that stays while its lesson is due. It fades in and out rather than popping.
/// </summary>
public sealed class HudNote : Component
{
    private const float FadePerSecond = 4f;

    public UILabel? Text;
    public CanvasGroup? Group;
    private float _holdLeft;
    private bool _steady;
    private bool _showing;
    private string? _steadyText;

    /// <summary>The line shown now (also while it fades), or nothing.</summary>
    public string? Shown => Group != null && Group.GameObject.ActiveSelf && Text != null ? Text.Text : null;

    /// <summary>A line shown for some seconds; a coach mark that is due comes back after it.</summary>
    public void ShowFor(string text, float seconds)
    {
        Show(text);
        _steady = false;
        _holdLeft = seconds;
    }

    /// <summary>The coach mark due now, shown until it is no longer due (nothing hides it).</summary>
    public void SetSteady(string? text)
    {
        if (text == _steadyText) return;
        _steadyText = text;
        if (!_showing || _steady)
        {
            if (text != null) { Show(text); _steady = true; }
            else _showing = false;
        }
    }

    private void Show(string text)
    {
        if (Text != null) Text.Text = text;
        _showing = true;
        if (Group != null && !Group.GameObject.ActiveSelf)
        {
            Group.Alpha = 0f;
            Group.GameObject.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (_showing && !_steady)
        {
            _holdLeft -= Time.DeltaTime;
            if (_holdLeft <= 0f)
            {
                _showing = false;
                if (_steadyText != null) { Show(_steadyText); _steady = true; }
            }
        }
        if (Group == null) return;
        float target = _showing ? 1f : 0f;
        float step = FadePerSecond * Time.DeltaTime;
        Group.Alpha = Group.Alpha < target ? Math.Min(target, Group.Alpha + step) : Math.Max(target, Group.Alpha - step);
        if (!_showing && Group.Alpha <= 0f) Group.GameObject.SetActive(false);
    }
}
