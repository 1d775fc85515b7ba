/*
 * Checks that the skin shop's items follow the lists of unlocked and selected skins, even when
 * something other than the shop changes them. ShopRig builds the shop and its lists in the
 * harness; a test then adds records directly and looks at the items after a few steps, after a
 * buy, or right after Show. The last test uses reflection instead, to keep the shop's types
 * independent of the managers.
 */
using SmoothieSprint.SkinShop;
using SmoothieSprint.SkinShop.Data;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.SkinShop;

/// <summary>The shop's buttons follow the saved records, whoever changes them.</summary>
public sealed class ShopRecordTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's game, and
    /// Dispose ends it.
    /// </summary>
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Records_filled_after_the_shop_started_unlock_and_put_on_its_items()
    {
        // As at a launch: the shop is built before the save is read into the lists.
        var rig = ShopRig.Build(game, new[] { 3, 2 });
        // The first number is the skin's index and the second its category, so 10 is the first
        // skin of category 1.
        rig.Unlocked.List.Add(new SkinData(1, 0));
        rig.Unlocked.List.Add(new SkinData(10, 1));
        rig.Selected.List.Add(new SkinData(1, 0));
        rig.Selected.List.Add(new SkinData(10, 1));
        game.Step(3);

        Assert.True(rig.ItemOf(0).IsLocked);
        Assert.False(rig.ItemOf(1).IsLocked);
        Assert.True(rig.ItemOf(1).IsSelected);
        Assert.True(rig.ItemOf(10).IsSelected);
        Assert.Equal(new[] { 1, 10 }, rig.Shop.SelectedItems.Select(item => item.ItemSO!.index));
        // Unlocking through the records is not a purchase, so none may be announced.
        Assert.Empty(rig.PurchasedItems);
    }

    [Fact]
    public void A_skin_won_during_a_buy_is_not_bought_again_when_the_run_ends_on_it()
    {
        // With two skins and skin 0 owned, only skin 1 is left to draw, which makes the random buy
        // predictable.
        var rig = ShopRig.Build(game, new[] { 2 }, owned: new[] { 0 });
        game.Step(2);
        rig.BuyButton.Click();
        Assert.Same(rig.ItemOf(1), rig.Shop.Lit);

        // Records the lit skin as owned while the buy is still running, as a win elsewhere would.
        rig.Unlocked.List.Add(new SkinData(1, 0));
        game.StepSeconds(SkinShopUI.DefaultHighlightDelay + 0.1f);

        Assert.False(rig.Shop.IsBuying);
        Assert.Empty(rig.PurchasedItems);
        // Skin 1 appears once: the end of the run must not add a second record.
        Assert.Equal("0/0 1/0", ShopRig.Records(rig.Unlocked));
        Assert.False(rig.ItemOf(1).IsLocked);
    }

    [Fact]
    public void Opening_the_shop_shows_records_changed_in_the_same_frame()
    {
        var rig = ShopRig.Build(game, new[] { 3 }, owned: new[] { 0 });
        game.Step(2);
        rig.Shop.Hide();

        rig.Unlocked.List.Add(new SkinData(2, 0));
        // No step runs between the new record and this call, so Show itself has to bring the items
        // up to date.
        rig.Shop.Show();

        Assert.False(rig.ItemOf(2).IsLocked);
        Assert.True(rig.ItemOf(1).IsLocked);
    }

    [Fact]
    public void The_shop_screen_needs_nothing_of_the_game_systems()
    {
        // Namespace is null for types outside any namespace, hence the comparison with true.
        var shopTypes = typeof(SkinShopUI).Assembly.GetTypes()
            .Where(type => type.Namespace?.StartsWith("SmoothieSprint.SkinShop", StringComparison.Ordinal) == true);
        foreach (var type in shopTypes)
        {
            foreach (var used in UsedTypes(type))
            {
                Assert.False(
                    used.Namespace?.StartsWith("SmoothieSprint.Managers", StringComparison.Ordinal) == true,
                    $"{type.Name} uses {used.Name}; the shop goes through its own interfaces, the managers build on the shop's data");
            }
        }
    }

    /// <summary>
    /// Lists the types that a type names in its base, fields, properties, method signatures and
    /// method locals. The same type may come up several times, which does no harm to the check.
    /// </summary>
    private static IEnumerable<Type> UsedTypes(Type type)
    {
        // DeclaredOnly leaves out inherited members, so a type answers only for what it declares
        // itself.
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static
            | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        if (type.BaseType != null)
        {
            yield return type.BaseType;
        }

        foreach (var field in type.GetFields(all))
        {
            yield return field.FieldType;
        }

        foreach (var property in type.GetProperties(all))
        {
            yield return property.PropertyType;
        }

        foreach (var method in type.GetMethods(all))
        {
            yield return method.ReturnType;
            foreach (var parameter in method.GetParameters())
            {
                yield return parameter.ParameterType;
            }

            // Locals reveal a type used only inside a method, which no signature shows. Abstract
            // and interface methods have no body, so null becomes an empty list.
            foreach (var local in method.GetMethodBody()?.LocalVariables ?? [])
            {
                yield return local.LocalType;
            }
        }
    }
}
