namespace GameCore.Stations.Common;

/// <summary>Labels a station's trigger volume in the scene; no station behaviour depends on it.</summary>
public enum TriggerCallType
{
    Null = 0,
    LoadArea = 1,
    UnloadArea = 2,
    BuyArea = 3,
}
