namespace GameCore.Content;

/// <summary>Which locomotive body the train is drawn with.</summary>
public enum EngineModel
{
    Steam,
    Diesel,
}
