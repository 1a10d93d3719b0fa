/*
 * Checks the inventory's equip, unlock and lookup rules through the static Inventory.Instance.
 * xUnit builds a new object for each test, so each starts from its own EconomyWorld, and Dispose
 * tears that down afterwards. State that must outlive a world is tested by building a second one
 * over the same store.
 */
using Templates;
using Templates.ItemSystems.InventorySystem;

namespace Railhaul.Game.Tests.Economy;

public sealed class InventoryTests : IDisposable
{
    private readonly EconomyWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looks Instance up at each access instead of keeping it, so asserts made after another world
    /// is built do not hold on to the first world's inventory.
    /// </summary>
    private static Inventory Inventory => Inventory.Instance;

    [Fact]
    public void Equipping_leaves_exactly_that_item_of_its_group_equipped_and_other_groups_as_they_were()
    {
        Inventory.GetItem("Steel").SetAsEquipped();
        Inventory.GetItem("Blue").SetAsEquipped();
        Inventory.GetItem("Gold").SetAsEquipped();

        // Blue was equipped before Gold, so a list of just Gold shows that equipping cleared its
        // neighbour; Steel, in Cars, was equipped first and must survive both.
        Assert.Equal(new[] { "Gold" }, Inventory.GetItemsGroup("Locos").Items.Where(d => Inventory.GetItem(d.Name).IsEquipped).Select(d => d.Name));
        Assert.True(Inventory.GetItem("Steel").IsEquipped);
        Assert.False(Inventory.GetItem("Wood").IsEquipped);
    }

    [Fact]
    public void The_equip_event_carries_the_new_item_and_runs_while_the_old_one_still_reads_equipped()
    {
        Inventory.GetItem("Blue").SetAsEquipped();
        var seen = new List<(string Group, string Name, bool BlueStillEquipped)>();
        Observer.Instance.EquipItem += e => seen.Add((e.GroupName, e.Name, Inventory.GetItem("Blue").IsEquipped));

        Inventory.GetItem("Gold").SetAsEquipped();
        Inventory.GetItem("Gold").SetAsEquipped();

        // Equipping Gold a second time raises the event again; by then Gold has replaced Blue,
        // hence false in the second entry.
        Assert.Equal(new[] { ("Locos", "Gold", true), ("Locos", "Gold", false) }, seen);
        Assert.True(Inventory.GetItem("Gold").IsEquipped);
    }

    [Fact]
    public void An_item_owned_by_default_is_usable_without_a_stored_value_but_not_equipped_until_something_equips_it()
    {
        // The locomotive skin switcher is not in this world, so nothing has equipped the default yet.
        var red = Inventory.GetItem("Red");

        Assert.True(red.IsUnlockedToUse);
        Assert.False(red.IsEquipped);
        // The stored key is the item's name followed by IsUnlockedToUse; ownership by default is
        // answered without writing it.
        Assert.False(_world.Store.HasKey("RedIsUnlockedToUse"));
        Assert.False(Inventory.GetItem("Blue").IsUnlockedToUse);
    }

    [Fact]
    public void Unlocks_and_equips_survive_a_new_world_and_a_full_clear_returns_the_defaults()
    {
        Inventory.GetItem("Blue").UnlockToUse();
        Inventory.GetItem("Blue").SetAsEquipped();

        using (var again = new EconomyWorld(store: _world.Store))
        {
            Assert.True(Inventory.GetItem("Blue").IsUnlockedToUse);
            Assert.True(Inventory.GetItem("Blue").IsEquipped);
        }

        _world.Store.DeleteAll();
        using var cleared = new EconomyWorld(store: _world.Store);
        Assert.False(Inventory.GetItem("Blue").IsUnlockedToUse);
        Assert.False(Inventory.GetItem("Blue").IsEquipped);
        Assert.True(Inventory.GetItem("Red").IsUnlockedToUse);
        // Wood is owned by default but Steel is not, so the group as a whole is not unlocked.
        Assert.True(Inventory.IsAllItemsUnlockedToUse("Cars") == false);
    }

    [Fact]
    public void A_name_used_twice_or_a_name_the_inventory_does_not_know_fails()
    {
        var item = new InventoryItemData { Name = "Twin" };
        Inventory.SetGroups(new[] { new InventoryItemsGroup { Name = "A", Items = new[] { item } }, new InventoryItemsGroup { Name = "B", Items = new[] { item } } });

        // Names must be unique across groups, not just within one. SetGroups accepts the
        // duplicate; reading the dictionary is what throws.
        Assert.Throws<InvalidOperationException>(() => Inventory.ItemsDictionary);
        Inventory.SetGroups(Array.Empty<InventoryItemsGroup>());
        Assert.Throws<KeyNotFoundException>(() => Inventory.GetItem("Nobody"));
        Assert.Throws<KeyNotFoundException>(() => Inventory.GetItemsGroup("Nothing"));
    }
}
