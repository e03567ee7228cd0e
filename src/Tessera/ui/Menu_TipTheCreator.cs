using Tessera.Engine;

namespace Tessera;

/// <summary>Three tips for the creator, bought through the store; a tip grants nothing but thanks.</summary>
public sealed class Menu_TipTheCreator : MenuPanel
{
    public UIButton? LVL1_TipButton, LVL2_TipButton, LVL3_TipButton;
    public UILabel? LVL1_PriceText, LVL2_PriceText, LVL3_PriceText;

    private static zoIAPManager? Store => zoIAPManager.HasInstance ? zoIAPManager.Instance : null;

    protected override void OnEnable()
    {
        // The first enabling happens while the panel is being built, before its texts are set.
        if (LVL1_PriceText == null) return;
        var labels = new[] { LVL1_PriceText, LVL2_PriceText, LVL3_PriceText };
        for (int i = 0; i < labels.Length; i++)
            if (labels[i] != null) labels[i]!.Text = Store?.GetPriceStingOfProduct(TipSku(i + 1)) ?? "";
        if (zoAnalytics.HasInstance) zoAnalytics.Instance!.TipDeveloperMenuOpened();
    }

    public void Tip_Lvl_1() => Tip(1);
    public void Tip_Lvl_2() => Tip(2);
    public void Tip_Lvl_3() => Tip(3);

    private void Tip(int level)
    {
        Click();
        if (Store is not { } store)
        {
            Log.Message("No store in this scene for tip " + level);
            Menus?.ShowMessagePanel(StringIDs.STR_STORE_NOT_AVAILABLE);
            return;
        }
        store.Feedback ??= Menus is { } menus ? new MenuPurchaseFeedback(menus) : null;
        store.BuyConsumableIAP(TipSku(level));
    }

    public static zoIAPManager.IAP_SKU TipSku(int level) => zoIAPManager.IAP_SKU.IAP_TIP_1 + (level - 1);
}
