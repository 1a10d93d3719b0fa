/*
 * Checks the Observer hub, whose events are plain delegates that any code can raise, extend or
 * reassign. Direct calls such as OnStartGame run the subscribers, while CallOnWinLevel and
 * CallOnLoseLevel first check whether a game is running and so end a level at most once per start.
 * The hub needs one frame before a start counts, which is why the tests of that state step the
 * game first. The remaining tests cover default handlers, the order of dispatch and failures.
 */
using GameCore.Stations.Common;
using Railhaul.Engine.Logging;
using Templates;
using Templates.ItemSystems.InventorySystem;
using Templates.Wallet;

namespace Railhaul.Game.Tests.Framework;

public class ObserverTests
{
    [Fact]
    public void A_level_ends_at_most_once_per_start()
    {
        using var game = new TestGame();
        var hub = game.Add<Observer>("Hub");
        var (wins, losses) = (0, 0);
        hub.OnWinLevel += () => wins++;
        hub.OnLoseLevel += () => losses++;

        // No game has been started, so this call must be dropped without reaching the subscriber.
        hub.CallOnWinLevel();
        Assert.Equal(0, wins);

        game.Frames(1);
        hub.OnStartGame();
        Assert.True(hub.IsGameLaunched);
        // The first call ends the level and clears IsGameLaunched, so the second win and the loss
        // find no running game.
        hub.CallOnWinLevel();
        hub.CallOnWinLevel();
        hub.CallOnLoseLevel();
        Assert.Equal((1, 0), (wins, losses));
        Assert.False(hub.IsGameLaunched);

        // A new start allows one more ending; this time the loss comes first and shuts out the
        // win.
        hub.OnStartGame();
        hub.CallOnLoseLevel();
        hub.CallOnWinLevel();
        Assert.Equal((1, 1), (wins, losses));
    }

    [Fact]
    public void A_start_raised_before_the_hubs_first_frame_does_not_launch_the_game()
    {
        using var game = new TestGame();
        var hub = game.Add<Observer>("Hub");

        // The hub reacts to its own start event only from its first frame on, so this raise passes
        // without effect.
        hub.OnStartGame();
        Assert.False(hub.IsGameLaunched);

        game.Frames(1);
        hub.OnStartGame();
        Assert.True(hub.IsGameLaunched);
    }

    /// <summary>
    /// Pairs each event with the text its default handler logs, or null where it logs nothing. The
    /// text is not always the event's name: OnLoadNextScene logs "OnLoadNextLevel".
    /// </summary>
    public static TheoryData<string, string?> DefaultHandlers => new()
    {
        { nameof(Observer.OnStartGame), "OnStartGame" },
        { nameof(Observer.OnLoseLevel), "OnLoseLevel" },
        { nameof(Observer.OnWinLevel), "OnWinLevel" },
        { nameof(Observer.OnLoadNextScene), "OnLoadNextLevel" },
        { nameof(Observer.OnRestartScene), "OnRestart" },
        { nameof(Observer.OnResetSavedData), "OnResetSavedData" },
        { nameof(Observer.EquipItem), "EquipObserverAction: RedLoco" },
        { nameof(Observer.OnPlayerTrainUpgradeEvent), null },
        { nameof(Observer.OnPlayerBuySkinInShopEvent), null },
        { nameof(Observer.OnPlayerStoppedAtStationEvent), null },
        { nameof(Observer.OnPlayerDrovebyStationEvent), null },
        { nameof(Observer.OnStationLevelUpEvent), null },
    };

    [Theory]
    [MemberData(nameof(DefaultHandlers))]
    public void Every_event_starts_with_its_default_handler(string name, string? logged)
    {
        using var game = new TestGame();
        var hub = game.Add<Observer>("Hub");
        var station = game.Add<StationData>("Station");
        // Drops entries from the setup, because the whole log is compared below.
        game.Log.Clear();

        // The events take different arguments, so each is wrapped in a plain Action. No test
        // handler is subscribed: an event without a default handler would be null and fail when
        // raised.
        Action raise = name switch
        {
            nameof(Observer.OnStartGame) => () => hub.OnStartGame(),
            nameof(Observer.OnLoseLevel) => () => hub.OnLoseLevel(),
            nameof(Observer.OnWinLevel) => () => hub.OnWinLevel(),
            nameof(Observer.OnLoadNextScene) => () => hub.OnLoadNextScene(),
            nameof(Observer.OnRestartScene) => () => hub.OnRestartScene(),
            nameof(Observer.OnResetSavedData) => () => hub.OnResetSavedData(),
            nameof(Observer.EquipItem) => () => hub.EquipItem(new EquippedItemData("Skins", "RedLoco")),
            nameof(Observer.OnPlayerTrainUpgradeEvent) => () => hub.OnPlayerTrainUpgradeEvent("Speed", 2, CurrencyType.Bax),
            nameof(Observer.OnPlayerBuySkinInShopEvent) => () => hub.OnPlayerBuySkinInShopEvent("RedLoco", CurrencyType.Video),
            nameof(Observer.OnPlayerStoppedAtStationEvent) => () => hub.OnPlayerStoppedAtStationEvent(station),
            nameof(Observer.OnPlayerDrovebyStationEvent) => () => hub.OnPlayerDrovebyStationEvent(station),
            _ => () => hub.OnStationLevelUpEvent(station),
        };
        raise();

        var expected = logged is null ? Array.Empty<LogEntry>() : new[] { new LogEntry(LogLevel.Information, logged) };
        Assert.Equal(expected, game.Log.Entries);
    }

    [Fact]
    public void Handlers_run_in_subscription_order_once_per_subscription_and_changes_apply_from_the_next_raise()
    {
        using var game = new TestGame();
        var hub = game.Add<Observer>("Hub");
        var calls = new List<string>();
        void Counted() => calls.Add("counted");
        void Late() => calls.Add("late");
        hub.OnRestartScene += Counted;
        hub.OnRestartScene += Counted;
        hub.OnRestartScene += () =>
        {
            calls.Add("subscriber");
            // A raise works on the handler list it began with, so Late is first heard in the
            // second raise. That raise adds Late again, too late to be heard twice.
            hub.OnRestartScene += Late;
        };

        hub.OnRestartScene();
        // Subtracting removes one occurrence only, which leaves one of the two Counted
        // subscriptions. The result is null when no handler is left, hence the null-forgiving
        // mark.
        hub.OnRestartScene = (hub.OnRestartScene - Counted)!;
        calls.Add("|");
        hub.OnRestartScene();

        Assert.Equal(new[] { "counted", "counted", "subscriber", "|", "counted", "subscriber", "late" }, calls);
    }

    [Fact]
    public void A_failing_handler_stops_the_dispatch_and_reaches_the_raiser()
    {
        using var game = new TestGame();
        var hub = game.Add<Observer>("Hub");
        var later = false;
        hub.OnLoadNextScene += () => throw new InvalidOperationException("broken handler");
        hub.OnLoadNextScene += () => later = true;

        Assert.Throws<InvalidOperationException>(() => hub.OnLoadNextScene());
        Assert.False(later);
        // The default handler was there first, so it has already logged when the next one throws.
        Assert.Equal(1, game.Count(LogLevel.Information, "OnLoadNextLevel"));
    }
}
