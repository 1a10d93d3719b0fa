namespace GameCore.Stations.Interactions;

/// <summary>The phase of a station's interaction, seen from the station.</summary>
public enum StateInteractionProcess
{
    /// <summary>The next step takes units from the train into the station's load stack.</summary>
    Load = 0,

    /// <summary>The next step gives units from the station's unload stack to the train.</summary>
    Unload = 1,

    /// <summary>Steps do nothing until the next arrival or reset.</summary>
    Deactivated = 2,
}
