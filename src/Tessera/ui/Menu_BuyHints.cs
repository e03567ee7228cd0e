/*
 * Shows the hint stock and the store's offer for four packs, and passes purchases on to the menus'
 * store. Prices and saving badges are filled in when the panel is enabled, while the stock line is
 * polled in Update and rewritten when the stock or the language changes. Packs are numbered from 1
 * for the store but from 0 in the arrays.
 */
using System.Globalization;
using Tessera.Engine;

namespace Tessera;

/// <summary>The four hint packs with their store prices and, for the larger ones, what they save.</summary>
public sealed class Menu_BuyHints : MenuPanel
{
    public readonly UIButton?[] HintButtons = new UIButton?[4];
    public readonly UILabel?[] PriceTexts = new UILabel?[4];
    public readonly GameObject?[] offers = new GameObject?[4];
    public readonly UILabel?[] offerText = new UILabel?[4];
    public UILabel? NumHintsRemainingText;
    public string numHintsRemainingStringID = StringIDs.STR_HINTS_REMAINING;
    private int _numHintsAvailable = -1;
    /// <summary>
    /// Start fills the text without setting this, so the first Update with a real locale writes it
    /// once more.
    /// </summary>
    private Locale _lastLocale = Locale.INVALID;

    protected override void Start()
    {
        base.Start();
        UpdateHintsRemaining();
    }

    protected override void OnEnable() => ShowPrices();

    protected override void Update()
    {
        int stock = Menus?.Hints.GetNumHints() ?? 0;
        if (stock != _numHintsAvailable || Loc.CurrentLocale != _lastLocale)
        {
            _lastLocale = Loc.CurrentLocale;
            UpdateHintsRemaining();
        }
        UpdateButtonColors();
    }

    public void UpdateHintsRemaining()
    {
        _numHintsAvailable = Menus?.Hints.GetNumHints() ?? 0;
        if (NumHintsRemainingText != null) NumHintsRemainingText.Text = Loc.Get(numHintsRemainingStringID, _numHintsAvailable);
    }

    private void ShowPrices()
    {
        var store = Menus?.Purchases;
        // All badges go off first, so the early returns below leave none showing from an earlier
        // visit.
        foreach (var badge in offers) badge?.SetActive(false);
        if (store == null) return;
        for (int i = 0; i < 4; i++)
            if (PriceTexts[i] != null) PriceTexts[i]!.Text = store.GetPriceString(i + 1);
        var prices = new decimal[4];
        string currency = "";
        for (int i = 0; i < 4; i++) prices[i] = store.GetPrice(i + 1, out currency);
        // Each call overwrites the currency, so this tests the last pack's. A store without
        // prices, such as MenuStandIns, gives an empty code and no badges.
        if (currency.Length == 0) return;
        string? prefix = HintPackSavings.CurrencyPrefix(store.GetPriceString(1));
        if (prefix == null) return;
        float[] savings = HintPackSavings.Savings(prices);
        // Starts at 1 because the first pack never carries a badge.
        for (int i = 1; i < 4; i++)
        {
            // Only a positive saving is shown, always with two decimals and a point: 1.5 becomes
            // 1.50 after the prefix.
            if (savings[i] <= 0f || offers[i] == null) continue;
            offers[i]!.SetActive(true);
            if (offerText[i] != null)
                offerText[i]!.Text = Loc.Get(StringIDs.STR_OFFER_SAVE) + " " + prefix + savings[i].ToString("0.00", CultureInfo.InvariantCulture);
        }
    }

    public void BuyHints_Lvl_1() => Buy(1);
    public void BuyHints_Lvl_2() => Buy(2);
    public void BuyHints_Lvl_3() => Buy(3);
    public void BuyHints_Lvl_4() => Buy(4);

    private static void Buy(int pack)
    {
        Click();
        Menus?.Purchases.BuyHintPack(pack);
    }
}
