/*
 * Copies each report's parameters into a new dictionary, so tests can look values up by key
 * whatever the sender does with its own afterwards.
 */
using GameCore.Analytics;

namespace Railhaul.Game.Tests.Ads;

/// <summary>Keeps every analytics report by name.</summary>
public sealed class RecordingMetrica : IAppMetrica
{
    public List<(string Name, Dictionary<string, object> Parameters)> Reports { get; } = new();

    public void ReportEvent(string eventName, IDictionary<string, object> parameters) =>
        Reports.Add((eventName, new Dictionary<string, object>(parameters)));
}
