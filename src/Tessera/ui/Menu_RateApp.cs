using Tessera.Engine;

namespace Tessera;

/// <summary>Asks for a rating: rate now (opens the store page), later (asks again), or never.</summary>
public sealed class Menu_RateApp : MenuPanel
{
    /// <summary>Settings of the build: where each store shows the game's page.</summary>
    public const string GooglePlayLinkStart = "https://play.google.com/store/apps/details?id=";
    public const string AmazonLinkStart = "https://www.amazon.com/gp/mas/dl/android?p=";

    public UIButton? RateNowButton, RateLaterButton, NeverRateButton;
    private string _rateURL = "";

    public string RateUrl => _rateURL;

    protected override void Start()
    {
        base.Start();
        _rateURL = RateLinkOf(Device.ApplicationId);
    }

    /// <summary>
    /// The store link for an application id; builds outside the two Android stores open the rating page of the build's
    /// links, or nothing when it has none (the rate buttons are then not shown).
    /// </summary>
    public static string RateLinkOf(string applicationId)
    {
        if (applicationId.Contains("googleplay", StringComparison.Ordinal)) return GooglePlayLinkStart + Uri.EscapeDataString(applicationId);
        if (applicationId.Contains("amazon", StringComparison.Ordinal)) return AmazonLinkStart + Uri.EscapeDataString(applicationId);
        return GameLinks.Current.RatePage ?? "";
    }

    public void RateApp()
    {
        Click();
        if (_rateURL.Length > 0) Device.OpenUrl(_rateURL);
        RateAppSettings.StopAsking();
        if (zoAnalytics.HasInstance) zoAnalytics.Instance!.AppRated_Rate();
        Menus?.CloseCurrentMenu();
    }

    public void RemindMeToRateApp()
    {
        Click();
        RateAppSettings.RemindLater();
        if (zoAnalytics.HasInstance) zoAnalytics.Instance!.AppRated_Remind();
        Menus?.CloseCurrentMenu();
    }

    public void NeverRateApp()
    {
        Click();
        RateAppSettings.StopAsking();
        if (zoAnalytics.HasInstance) zoAnalytics.Instance!.AppRated_Never();
        Menus?.CloseCurrentMenu();
    }
}
