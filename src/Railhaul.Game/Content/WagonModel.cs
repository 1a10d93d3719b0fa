namespace GameCore.Content;

/// <summary>Which wagon body the train's wagons are drawn with.</summary>
public enum WagonModel
{
    /// <summary>A flat wagon with stakes that carries goods.</summary>
    Flat,

    /// <summary>A passenger coach with windows.</summary>
    Coach,
}
