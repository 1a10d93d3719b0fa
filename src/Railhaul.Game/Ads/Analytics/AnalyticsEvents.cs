/*
 * Fixes the strings that AppMetricaEventSender sends: the first group names events, the second the
 * keys of the parameter dictionary that goes with an event.
 */
namespace GameCore.Analytics;

/// <summary>The names of the analytics events and of their parameters.</summary>
public static class AnalyticsEvents
{
    public const string AbTest = "ABTest";
    public const string LevelStart = "level_start";
    public const string LevelComplete = "level_complete";
    public const string TrainUpgrade = "train_upgrade";
    public const string MetaSkinShop = "meta_skinshop";
    public const string StationStop = "station_stop";
    public const string StationDroveBy = "station_droveby";
    public const string StationLevelUp = "station_levelup";

    /// <summary>
    /// The values must stay distinct: the sender fills its dictionaries through the indexer, so two
    /// equal keys in one report would keep only the later value, without an error.
    /// </summary>
    public const string LevelNumber = "level_number";
    public const string LevelId = "level_id";
    public const string CyclesNumber = "cycles_number";
    public const string StationId = "station_id";
    public const string StationLevel = "station_level";
    public const string Time = "time";
    public const string UpgradeId = "upgrade_id";
    public const string UpgradeLevel = "upgrade_level";
    public const string CurrencyId = "currency_id";
    public const string SkinId = "skin_id";
    public const string AbTestName = "ABTest_name";
    public const string AbTestBranch = "ABTest_branch";
}
