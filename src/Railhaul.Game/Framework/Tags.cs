namespace Templates;

/// <summary>Tags compared with the object that enters a trigger volume.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string FinishTrigger = "Finish";
    public const string RailroadEvent = "RailroadEvent";
}
