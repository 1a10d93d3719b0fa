namespace GameCore.Content;

/// <summary>What an inventory group's items paint, if anything: the locomotive or the wagons.</summary>
public enum SkinKind
{
    None,
    Locomotive,
    Wagon,
}
