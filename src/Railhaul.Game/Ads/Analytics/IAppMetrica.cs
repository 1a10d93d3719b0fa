namespace GameCore.Analytics;

/// <summary>The AppMetrica analytics service, as far as the game uses it: reporting an event.</summary>
public interface IAppMetrica
{
    /// <summary>Reports <paramref name="eventName"/> with its parameters, in the map's order; never throws for a failed delivery.</summary>
    void ReportEvent(string eventName, IDictionary<string, object> parameters);
}
