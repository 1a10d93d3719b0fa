namespace Templates.ItemSystems.InventorySystem;

/// <summary>An equipped inventory item: its group's name and its own name.</summary>
public sealed class EquippedItemData
{
    public EquippedItemData(string groupName, string name)
    {
        GroupName = groupName;
        Name = name;
    }

    public string GroupName { get; }

    public string Name { get; }
}
