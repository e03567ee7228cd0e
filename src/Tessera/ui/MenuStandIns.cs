using Tessera.Engine;

namespace Tessera;

/// <summary>
/// What the menus use while the scene has no game manager, hint manager, touch controller, adverts or store:
/// the menus work, nothing is solved, hints live in the settings, and the store says it is not available.
/// </summary>
public sealed class MenuStandIns : IMenuGame, IMenuHints, IMenuTouchBlocker, IMenuAdverts, IMenuPurchases
{
    public const int StartingHints = HintStockSetting.StartingHints;

    public bool IsMainMenu() => SceneManager.ActiveScene.Name == MenuScenes.MainMenuScene;
    public bool IsCustomPuzzle() => ModeProgress.IsCustomPuzzleMode;
    public bool IsPromoVideoMode() => false;
    public bool IsPromoScreenshotMode() => false;
    public void ReturnToParent() { }
    public int GetNumActiveTiles() => 0;
    public string GetCurrentLevelName() => "";
    public void SolveCurrentLevel(int numHintsToUse) => Log.Message("No level to solve with " + numHintsToUse + " hints");
    public void ResetCurrentLevel() { }

    public int GetNumHints() => HintStockSetting.Stock;

    public void AddHints(int numHints) => HintStockSetting.SetStock(GetNumHints() + numHints);

    public void DisableAllTouchesWhileActive(GameObject touchBlockingObject, bool replaceExistingBlockingObject) { }

    public bool IsInitialised() => false;
    public bool IsRewardVideoAvailable() => false;
    public void ShowRewardVideo() { }

    public bool IsAvailable() => false;

    public void BuyHintPack(int pack)
    {
        if (MenuSystem.HasInstance) MenuSystem.Instance!.ShowMessagePanel(StringIDs.STR_STORE_NOT_AVAILABLE);
    }

    public string GetPriceString(int pack) => "";

    public decimal GetPrice(int pack, out string isoCurrencyCode)
    {
        isoCurrencyCode = "";
        return 0m;
    }
}
