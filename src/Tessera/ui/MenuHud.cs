using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The menus' heads-up display: the fades of the hints, go-back, reset-puzzle and rate-app buttons, which corners
/// they hold, the world banner and the title. Part of <see cref="MenuSystem"/>, whose scene fields it shows.
/// </summary>
public sealed class MenuHud
{
    private const float HudFadeRate = 3f;
    private const float RateAppFadeRate = 1f;
    public const float WorldCompleteSeconds = 1.6f;

    private readonly MenuSystem _menus;
    private Sequence? _hintsFade, _goBackFade, _resetFade, _rateAppFade, _worldNumberSequence, _appTitleSequence;

    public MenuHud(MenuSystem menus) => _menus = menus;

    /// <summary>Before the first frame: every button hidden and faded out, the banner and title away.</summary>
    internal void HideAll()
    {
        foreach (var button in new[] { _menus.HudHints, _menus.HudGoBackButton, _menus.HudResetPuzzleButton, _menus.HudRateApp })
        {
            if (button == null) continue;
            // Hidden buttons are fully faded out, so showing one fades it up from nothing.
            SetButtonAlpha(button, 0f);
            button.GameObject.SetActive(false);
        }
        _menus.WorldNumberGroup?.GameObject.SetActive(false);
        _menus.AppTitleGroup?.GameObject.SetActive(false);
    }

    public void EnableHintsHUD() { if (!InPromo()) Fade(_menus.HudHints, true, HudFadeRate, ref _hintsFade); }
    public void DisableHintsHUD() { if (!InPromo()) Fade(_menus.HudHints, false, HudFadeRate, ref _hintsFade); }
    public void EnableGoBackButtonHUD() { if (!InPromo()) Fade(_menus.HudGoBackButton, true, HudFadeRate, ref _goBackFade); }
    public void DisableGoBackButtonHUD() { if (!InPromo()) Fade(_menus.HudGoBackButton, false, HudFadeRate, ref _goBackFade); }
    public void EnableResetPuzzleButtonHUD() { if (!InPromo()) Fade(_menus.HudResetPuzzleButton, true, HudFadeRate, ref _resetFade); }
    public void DisableResetPuzzleButtonHUD() { if (!InPromo()) Fade(_menus.HudResetPuzzleButton, false, HudFadeRate, ref _resetFade); }

    public void EnableRateAppHUD()
    {
        // No rating page for this build: nothing to ask the player for.
        if (GameLinks.Current.HasRatePage) Fade(_menus.HudRateApp, true, RateAppFadeRate, ref _rateAppFade);
    }

    public void DisableRateAppHUD() => Fade(_menus.HudRateApp, false, RateAppFadeRate, ref _rateAppFade);

    private bool InPromo() => _menus.Game.IsPromoVideoMode() || _menus.Game.IsPromoScreenshotMode();

    public bool IsHudEnabled(int targetCorner) => targetCorner switch
    {
        MenuSystem.CornerTL => IsShown(_menus.HudGoBackButton),
        MenuSystem.CornerTR => true,
        MenuSystem.CornerBR => IsShown(_menus.HudHints),
        MenuSystem.CornerBL => IsShown(_menus.HudResetPuzzleButton),
        _ => false,
    };

    private static bool IsShown(UIButton? button) => button != null && button.GameObject.ActiveInHierarchy && button.Enabled;

    private void Fade(UIButton? button, bool up, float rate, ref Sequence? handle)
    {
        if (button == null) return;
        button.Enabled = up;
        _menus.StopSequence(handle);
        handle = null;
        if (!button.GameObject.ActiveSelf && !up) return;
        button.GameObject.SetActive(true);
        handle = _menus.StartSequence(FadeButton(button, up ? 1f : 0f, rate));
    }

    private static IEnumerator<Wait> FadeButton(UIButton button, float target, float rate)
    {
        float alpha = button.Colors.Normal.A;
        while (true)
        {
            if (alpha == target)
            {
                if (target == 0f) button.GameObject.SetActive(false);
                yield break;
            }
            alpha = Math.Clamp(alpha + Math.Sign(target - alpha) * Math.Min(rate * Time.DeltaTime, MathF.Abs(target - alpha)), 0f, 1f);
            SetButtonAlpha(button, alpha);
            yield return Wait.NextFrame;
        }
    }

    // The highlighted and selected colours keep theirs; the label fades with the button.
    internal static void SetButtonAlpha(UIButton button, float alpha)
    {
        var block = button.Colors;
        button.Colors = block with
        {
            Normal = block.Normal.WithAlpha(alpha),
            Pressed = block.Pressed.WithAlpha(alpha),
            Disabled = block.Disabled.WithAlpha(alpha),
        };
        foreach (var label in button.GameObject.GetComponentsInChildren<UILabel>(includeInactive: true))
            label.Color = label.Color.WithAlpha(alpha);
    }

    /// <summary>
    /// The banner; when <paramref name="completedWorld"/> was just finished it first says "World N complete!" (with the
    /// completion chord), then the next world's number.
    /// </summary>
    public void DisplayWorldNumber(float transitionTime, int? completedWorld)
    {
        int world = ModeProgress.Of(_menus.Game.IsCustomPuzzle()).WorldNumber;
        _menus.StopSequence(_worldNumberSequence);
        _worldNumberSequence = null;
        _menus.WorldNumberGroup?.GameObject.SetActive(false);
        string? completed = completedWorld is { } done ? Loc.Get(StringIDs.STR_WORLD_COMPLETE, done) : null;
        _worldNumberSequence = _menus.StartSequence(WorldBanner(world, transitionTime, completed));
    }

    /// <summary>Whether the world banner is showing (coach marks wait for it).</summary>
    public bool IsWorldBannerShowing => _menus.WorldNumberGroup != null && _menus.WorldNumberGroup.GameObject.ActiveSelf;

    /// <summary>The banner's text, "[%X]" replaced by the world number.</summary>
    public string WorldNumberBannerText(int world) => Loc.Get(_menus.worldNumberStringID, world);

    private IEnumerator<Wait> WorldBanner(int world, float transitionTime, string? completed)
    {
        // Both texts are looked up as the banner is asked for, in the language of that moment.
        string worldText = WorldNumberBannerText(world);
        var text = _menus.WorldNumberText;
        if (text != null)
        {
            text.Text = completed ?? worldText;
            text.Color = completed != null ? MenuPalette.Accent : MenuPalette.Text;
        }
        MenuSystem.Analytics?.WorldReached(world);
        for (float t = 0f; t < 0.9f * transitionTime; t += Time.DeltaTime) yield return Wait.NextFrame;
        var group = _menus.WorldNumberGroup;
        if (group == null) yield break;
        group.Alpha = 0f;
        group.GameObject.SetActive(true);
        if (completed != null) Sfx.Play(SoundManager.Sounds.SND_LEVEL_COMPLETE);
        foreach (var wait in Fade(group, 0f, 1f, 0.6f)) yield return wait;
        if (completed != null && text != null)
        {
            yield return Wait.Seconds(WorldCompleteSeconds);
            text.Text = worldText;
            text.Color = MenuPalette.Text;
        }
        yield return Wait.Seconds(2f);
        foreach (var wait in Fade(group, 1f, 0f, 0.6f)) yield return wait;
        group.GameObject.SetActive(false);
    }

    public void DisplayAppTitle()
    {
        _menus.StopSequence(_appTitleSequence);
        _appTitleSequence = _menus.StartSequence(AppTitle());
    }

    private IEnumerator<Wait> AppTitle()
    {
        var group = _menus.AppTitleGroup;
        if (group == null) yield break;
        group.Alpha = 0f;
        group.GameObject.SetActive(true);
        foreach (var wait in Fade(group, 0f, 1f, 0.5f)) yield return wait;
    }

    // A group's alpha moved linearly from one value to the other over the seconds, a step each frame,
    // ending exactly on the target.
    private static IEnumerable<Wait> Fade(CanvasGroup group, float from, float to, float seconds)
    {
        for (float t = 0f; t < seconds; t += Time.DeltaTime)
        {
            group.Alpha = from + (to - from) * (t / seconds);
            yield return Wait.NextFrame;
        }
        group.Alpha = to;
    }
}
