/*
 * Checks that the equipped item of a group decides which train model is visible. Most tests use
 * SkinWorld, a small scene with an observer, an inventory and one switcher, where model i belongs
 * to item i of the group. They equip through the inventory or raise the observer's event directly,
 * then compare the models' active flags. The last test does the same on the shipped level and
 * catalogue, with wagons as well.
 */
using GameCore.Backends;
using GameCore.Content;
using GameCore.Player;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;
using Templates;
using Templates.EntitySystem;
using Templates.ItemSystems.InventorySystem;

namespace Railhaul.Game.Tests.Economy;

public sealed class TrainSkinTests
{
    [Fact]
    public void With_nothing_equipped_the_last_item_owned_by_default_is_equipped_and_only_its_model_shown()
    {
        // A and C are owned by default and B is not, so C, the last owned one, is expected at
        // index 2.
        using var world = new SkinWorld(models: 3, "A", "B", "C");

        Assert.True(Inventory.Instance.GetItem("C").IsEquipped);
        Assert.False(Inventory.Instance.GetItem("A").IsEquipped);
        Assert.Equal(new[] { false, false, true }, world.Shown);
    }

    [Fact]
    public void The_equip_event_of_another_group_leaves_the_model_and_one_of_this_group_switches_it()
    {
        using var world = new SkinWorld(models: 3, "A", "B", "C");

        // A is also a name in the switcher's own group, so the model stays put only if the group
        // name is compared too. Raising the event by hand leaves the inventory's equipped state
        // alone.
        Observer.Instance.EquipItem(new EquippedItemData("Other", "A"));
        Assert.Equal(new[] { false, false, true }, world.Shown);

        Inventory.Instance.GetItem("B").SetAsEquipped();
        Assert.Equal(new[] { false, true, false }, world.Shown);
    }

    [Fact]
    public void A_group_with_more_items_than_models_logs_and_equipping_a_modelless_item_keeps_the_shown_model()
    {
        // Items A and B get models 0 and 1; C has none, yet as the last item owned by default it
        // is the one equipped at the start.
        using var world = new SkinWorld(models: 2, "A", "B", "C");

        Assert.Equal(1, world.Log.Count(LogLevel.Error, "Не хватает моделей к уровням"));
        Inventory.Instance.GetItem("A").SetAsEquipped();
        // C would need index 2 in a list of two models, so the switcher keeps showing A's model
        // instead of hiding everything.
        Inventory.Instance.GetItem("C").SetAsEquipped();

        Assert.Equal(new[] { true, false }, world.Shown);
    }

    [Fact]
    public void The_shipped_level_shows_one_locomotive_body_and_one_wagon_body_each_and_equipping_repaints_them()
    {
        var level = LevelFile.Load(Path.Combine(AppContext.BaseDirectory, "content", "levels", "Level_1.json"));
        var catalogue = ItemCatalogueFiles.LoadShipped();
        Assert.True(level.IsValid, level.Message);
        Assert.True(catalogue.IsValid, catalogue.Message);
        using var host = GameHost.CreateHeadless(1);
        // A fresh in-memory store, registered before the scene loads, keeps the result independent
        // of anything equipped in an earlier run.
        host.World.Services.Register<IPreferenceStore>(new MemoryPreferenceStore());
        LocalZelvoSdk.Install(host.World);
        LevelScenes.Register(host.World, level.Level!, catalogue.Catalogue);
        host.World.LoadScene(level.Level!.SceneName);
        host.RunFrames(5);
        var models = host.World.FindObjectOfType<TrainModelLevel>()!;
        var wagons = host.World.FindObjectsOfType<WagonSkin>();
        // Assert.All passes on an empty collection, so without this check a level with no wagons
        // would satisfy the wagon asserts below.
        Assert.NotEmpty(wagons);

        Assert.Equal(new[] { 0 }, ActiveIndices(models.ModelsList));
        Assert.All(wagons, w => Assert.Equal("TimberWagon", w.Shown));

        Inventory.Instance.GetItem("CherryRunner").SetAsEquipped();
        Inventory.Instance.GetItem("PostRedWagon").SetAsEquipped();

        Assert.Equal(new[] { 3 }, ActiveIndices(models.ModelsList));
        Assert.All(wagons, w => Assert.Equal("PostRedWagon", w.Shown));
        // Counts active children named Body: a repaint that added the new body but left the old
        // one active would give 2 here, although Shown already reads correctly.
        Assert.All(wagons, w => Assert.Equal(1, w.GameObject.Transform.Children.Count(c => c.GameObject.Name == "Body" && c.GameObject.ActiveSelf)));
    }

    /// <summary>
    /// Returns the positions of the active models, so one comparison checks both which model is
    /// shown and that no other is.
    /// </summary>
    private static int[] ActiveIndices(IReadOnlyList<GameObject> models) => models.Select((m, i) => (m, i)).Where(x => x.m.ActiveSelf).Select(x => x.i).ToArray();

    /// <summary>A train entity with a skin switcher over one group whose first and last items are owned from the start.</summary>
    private sealed class SkinWorld : IDisposable
    {
        private readonly List<GameObject> _models = new();

        public SkinWorld(int models, params string[] names)
        {
            // Log is already set here, because property initializers run before the constructor
            // body.
            Host = GameHost.CreateHeadless(1, Log);
            Host.World.Services.Register<IPreferenceStore>(new MemoryPreferenceStore());
            // With A, B, C this marks indexes 0 and 2 as owned; with a single name, that one item
            // is both first and last.
            var items = names.Select((n, i) => new InventoryItemData { Name = n, UnlockedToUseByDefault = i == 0 || i == names.Length - 1 }).ToArray();
            var group = new InventoryItemsGroup { Name = "Skins", Items = items };
            Host.World.CreateScene("Skins", scene =>
            {
                var game = scene.CreateObject("Game");
                game.AddComponent<Observer>();
                game.AddComponent<Inventory>().SetGroups(new[] { group, new InventoryItemsGroup { Name = "Other", Items = new[] { new InventoryItemData { Name = "X" } } } });
                var train = scene.CreateObject("Train");
                var switcher = train.AddComponent<TrainModelLevel>();
                for (var i = 0; i < models; i++)
                {
                    var model = scene.CreateObject("Model " + i, train.Transform);
                    _models.Add(model);
                    // The order of adding matters: a model's place in this list is matched with
                    // the item's place in the group.
                    switcher._modelsList.Add(model);
                }

                switcher._inventoryItemsGroup = group;
                // Entity is added last, once the switcher beside it has its models and its group.
                train.AddComponent<Entity>();
            });
            // Runs a frame before handing the world over, so tests can assert the starting skin
            // straight after construction.
            Host.RunFrame();
        }

        public LogCapture Log { get; } = new();

        public GameHost Host { get; }

        /// <summary>
        /// Built anew at each read, so a test can compare it before and after an equip.
        /// </summary>
        public bool[] Shown => _models.Select(m => m.ActiveSelf).ToArray();

        public void Dispose() => Host.Dispose();
    }
}
