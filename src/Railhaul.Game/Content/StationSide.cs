namespace GameCore.Content;

/// <summary>The side of the rails a station's buildings stand on, seen along the station's direction.</summary>
public enum StationSide
{
    Right,
    Left,
}
