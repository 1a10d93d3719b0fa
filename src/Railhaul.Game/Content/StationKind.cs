namespace GameCore.Content;

/// <summary>What a built station level does with the train.</summary>
public enum StationKind
{
    /// <summary>Makes units every lap and hands them out.</summary>
    Producing,

    /// <summary>Takes one kind, turns each unit into one of another kind every lap, and hands those out.</summary>
    Converting,

    /// <summary>Takes passengers off the train and lets its own passengers on.</summary>
    Passengers,

    /// <summary>Buys everything the train carries.</summary>
    Selling,
}
