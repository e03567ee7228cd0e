using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Asks whether data may be used for personalised adverts. The answer is stored as given, and only the
/// player changes it; the advert manager applies it to later requests.
/// </summary>
public sealed class Menu_DataConsent : MenuPanel
{
    public UIButton? YesButton, NoButton, PrivacyPolicyButton;
    public UIImage? TxtBackgroundImage;

    public void OnYes() => Answer(true);

    public void OnNo() => Answer(false);

    public void OnPrivacyPolicy()
    {
        Click();
        Menus?.PrivacyPolicy();
    }

    private void Answer(bool personalised)
    {
        Click();
        ConsentSettings.Answer(personalised);
        zoPrefs.Save();
        if (zoAdvertManager.HasInstance) zoAdvertManager.Instance!.SetGDPRPersonaliseAdverts();
        Menus?.CloseCurrentMenu();
    }
}
