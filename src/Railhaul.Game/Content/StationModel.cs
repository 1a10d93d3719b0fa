namespace GameCore.Content;

/// <summary>How a station's built levels look; every station is a construction site at level 0.</summary>
public enum StationModel
{
    Platform,
    Forest,
    Sawmill,
    Quarry,
    BrickWorks,
    Town,
    Market,
}
