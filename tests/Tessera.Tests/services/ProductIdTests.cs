/*
 * Compares the product id fields of zoIAPManager, found by reflection, with the stores and
 * products listed here, and checks that each promotional level loads.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Tessera.Tests;

public class ProductIdTests
{
    private static readonly string[] Stores = { "Apple", "GooglePlay", "Amazon", "Tizen", "Windows", "Portal" };
    private static readonly string[] Products = { "iap_hints_1", "iap_hints_2", "iap_hints_3", "iap_hints_4", "iap_tip_1", "iap_tip_2", "iap_tip_3" };

    [Fact]
    public void EveryStoreHasANamedIdForEveryProduct()
    {
        var fields = typeof(zoIAPManager).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.Name.StartsWith("_productName", StringComparison.Ordinal)).ToDictionary(f => f.Name, f => (string)f.GetValue(null)!);
        // Six stores times seven products make 42 names, such as "_productNameApple_iap_hints_1".
        // Both sides are sorted, so declaration order is free but a missing or extra field fails.
        var expected = Stores.SelectMany(s => Products.Select(p => "_productName" + s + "_" + p)).ToList();
        Assert.Equal(expected.OrderBy(n => n), fields.Keys.OrderBy(n => n));

        // Tizen ids are twelve-digit numbers that cannot be built from a product name, so they are
        // checked for form and uniqueness, and the loop below leaves Tizen out.
        var tizen = Products.Select(p => fields["_productNameTizen_" + p]).ToList();
        Assert.All(tizen, id => Assert.Matches(new Regex("^[0-9]{12}$"), id));
        Assert.Equal(tizen.Count, tizen.Distinct().Count());
        // The registered stores use the same ids the catalogue is built with.
        foreach (var (store, word) in new[] { ("Apple", "ios"), ("GooglePlay", "android.googleplay"), ("Amazon", "android.amazon"),
                     ("Windows", "windows"), ("Portal", "android." + zoIAPManager.PortalWord) })
            foreach (var product in Products)
                Assert.Equal(zoIAPManager.StoreSpecificId(word, product), fields["_productName" + store + "_" + product]);
    }

    [Fact]
    public void ThePromotionalLevelsAllExist() =>
        Assert.All(zoGlobal.PromoLevels, name => Assert.NotNull(LevelFiles.LoadLevelData(name)));
}
