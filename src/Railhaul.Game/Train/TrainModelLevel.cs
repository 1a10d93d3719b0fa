using Railhaul.Engine.Scenes;
using Templates;
using Templates.EntitySystem;
using Templates.ItemSystems.InventorySystem;

namespace GameCore.Player;

/// <summary>
/// Shows the train's model of the skin that is equipped in the inventory: one model object per item of the
/// skin group, in the group's order; the equip event switches to the new skin at once.
/// </summary>
public sealed class TrainModelLevel : EntityComponent
{
    [SerializeField]
    internal List<GameObject> _modelsList = new();

    [SerializeField]
    internal InventoryItemsGroup? _inventoryItemsGroup;

    private readonly Dictionary<string, GameObject> _modelsDict = new(StringComparer.Ordinal);

    // Kept because the train's start-up fetches it; the skin does not depend on the upgrade levels.
    private PlayerLevelsController? _playerLevelsController;

    public IReadOnlyList<GameObject> ModelsList => _modelsList;

    public InventoryItemsGroup? InventoryItemsGroup => _inventoryItemsGroup;

    public PlayerLevelsController? PlayerLevelsController => _playerLevelsController;

    public override void OnEntityAwake()
    {
        _playerLevelsController = Entity.GetComponent<PlayerLevelsController>();
        Observer.Instance.EquipItem += UpdateModel;
        var group = _inventoryItemsGroup ?? throw new InvalidOperationException($"'{GameObject.Name}': the train's skin group is not set.");
        for (var i = 0; i < group.Items.Count; i++)
        {
            if (i >= _modelsList.Count)
            {
                Log.Error("Не хватает моделей к уровням");
                break;
            }

            _modelsDict[group.Items[i].Name] = _modelsList[i];
        }

        InventoryItem? equipped = null;
        InventoryItem? ownedByDefault = null;
        foreach (var (name, model) in _modelsDict)
        {
            var item = Inventory.Instance.GetItem(name);
            model.SetActive(item.IsEquipped);
            if (item.IsEquipped)
            {
                equipped = item;
            }

            if (item.IsUnlockedToUseByDefault)
            {
                ownedByDefault = item;
            }
        }

        if (equipped is null && ownedByDefault is not null)
        {
            ownedByDefault.SetAsEquipped();
            _modelsDict[ownedByDefault.Name].SetActive(true);
        }
    }

    public override void OnEntityUpdate()
    {
    }

    /// <summary>The handler of the equip event: a skin of this train's group changes the model; other groups are ignored.</summary>
    public void UpdateModel(EquippedItemData equippedItemData)
    {
        ArgumentNullException.ThrowIfNull(equippedItemData);
        if (_inventoryItemsGroup is not null && string.Equals(equippedItemData.GroupName, _inventoryItemsGroup.Name, StringComparison.Ordinal))
        {
            ChangeLevel(equippedItemData.Name);
        }
    }

    /// <summary>Shows the model of <paramref name="name"/> and hides the others; a name without a model changes nothing.</summary>
    public void ChangeLevel(string name)
    {
        if (!_modelsDict.ContainsKey(name))
        {
            return;
        }

        foreach (var (itemName, model) in _modelsDict)
        {
            model.SetActive(string.Equals(itemName, name, StringComparison.Ordinal));
        }
    }
}
