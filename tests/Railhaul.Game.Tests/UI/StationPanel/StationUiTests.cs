/*
 * Tests the panel that floats over a station: its cargo badges, upgrade button, level number and
 * experience bar, and the HUD button and U key that open the upgrade menu. Levels are written as
 * small JSON fragments and built into a StationWorld, which the tests fill with cargo, move the
 * train through and advance frame by frame. The UI follows the state over the following frames, so
 * a check is mostly preceded by a call to Frames. The private helpers find a station's UI parts by
 * component, and AssertBadge holds the full set of rules for one badge. The last test runs a
 * shipped level instead of a built one.
 */
using GameCore.Cargo;
using GameCore.Stations.Common;
using GameCore.Stations.UI;
using GameCore.UI.UpgradeMenu;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Railhaul.Game.Tests.Train;

namespace Railhaul.Game.Tests.Stations;

public class StationUiTests
{
    /// <summary>
    /// The counts 10 and 8 are the numbers behind the expected badge texts, so changing them
    /// changes the expectations of several tests.
    /// </summary>
    private const string Mill = """{ "kind": "Converting", "takes": { "kind": "Logs", "count": 10 }, "offers": { "kind": "Boards", "count": 8 } }""";
    private const string Forest = """{ "kind": "Producing", "experience": 5, "offers": { "kind": "Logs", "count": 6 } }""";

    /// <summary>Logs in the load stack, boards in the unload stack, then what the import and the export badge show.</summary>
    public static TheoryData<int, int, string, string> MillCounts => new()
    {
        { 3, 5, "7", "5" },
        { 3, 0, "7", "" },
        { 10, 8, "", "8" },
        { 12, 1, "-2", "1" },
    };

    [Theory]
    [MemberData(nameof(MillCounts))]
    public void A_converting_station_shows_what_it_still_wants_and_what_it_holds_ready(int logs, int boards, string import, string export)
    {
        using var world = Station("Mill", Mill);
        // The load stack holds what the station takes and the unload stack what it offers. Both
        // are filled directly, without the train delivering anything.
        world.Fill(world.Load("Mill"), CargoType.Logs, logs);
        world.Fill(world.Unload("Mill"), CargoType.Boards, boards);
        world.Frames(1);

        var badges = Badges(world, "Mill");

        Assert.Equal(2, badges.Count);
        // The import badge shows the need minus the stock: 3 logs of 10 give "7", 12 give "-2",
        // and exactly 10 give an empty text. The export badge shows the stock itself, and 0 boards
        // give an empty text.
        AssertBadge(badges[0], CargoType.Logs, isImport: true, import);
        AssertBadge(badges[1], CargoType.Boards, isImport: false, export);
        // The totals come from the level's counts and do not move with the stock.
        Assert.Equal("/10", badges[0]._totalText!.Value);
        Assert.Equal("/8", badges[1]._totalText!.Value);
    }

    /// <summary>A level that needs nothing (a producing level, or a market, which takes any kind) has a single export badge.</summary>
    [Theory]
    [InlineData(Forest, CargoType.Logs, "logs")]
    [InlineData("""{ "kind": "Selling", "takes": { "kind": "Null", "count": 10 } }""", CargoType.Null, "coin")]
    public void A_station_that_needs_nothing_shows_a_single_export_badge(string level, CargoType offers, string icon)
    {
        using var world = Station("Shop", level);
        world.Frames(1);

        // Assert.Single fails on a second active badge, so this also proves that no import badge
        // is displayed.
        var badge = Assert.Single(Badges(world, "Shop"));

        Assert.Equal(offers, badge.GetCargoCount!.CargoType);
        Assert.False(badge.IsImport);
        Assert.Contains(icon, badge._iconCargo!.Sprite!.Texture, StringComparison.Ordinal);
        AssertBadge(badge, offers, isImport: false, "");
    }

    [Fact]
    public void A_construction_site_counts_each_needed_kind_down_on_its_own_badge()
    {
        var level = new StationLevel();
        level.Add("Site", 0.5, Mill, start: 0, construction: """{ "kind": "Stone", "count": 3 }, { "kind": "Logs", "count": 5 }""");
        using var world = new StationWorld(level);
        // The train brings all 3 stones but only 2 of the 5 logs, in separate wagons, so the order
        // of delivery can be told apart by kind.
        world.Fill(world.Wagon(0), CargoType.Stone, 3);
        world.Fill(world.Wagon(1), CargoType.Logs, 2);
        world.Frames(1);
        var badges = Badges(world, "Site");
        AssertBadge(badges[0], CargoType.Stone, isImport: true, "3");
        AssertBadge(badges[1], CargoType.Logs, isImport: true, "5");

        // Each step brings one unit, of the first kind still missing.
        Step(world, "Site", 2);
        AssertBadge(badges[0], CargoType.Stone, isImport: true, "1");
        AssertBadge(badges[1], CargoType.Logs, isImport: true, "5");
        // Of these two steps the first brings the last stone and the second the first log, which
        // takes the logs from 5 to 4.
        Step(world, "Site", 2);

        // The finished stone badge stays active with an empty text, so the row keeps its two
        // badges and their order.
        Assert.Equal(2, Badges(world, "Site").Count);
        AssertBadge(badges[0], CargoType.Stone, isImport: true, "");
        AssertBadge(badges[1], CargoType.Logs, isImport: true, "4");
    }

    [Fact]
    public void A_level_with_fewer_badges_hides_the_rest_and_a_later_level_reuses_them()
    {
        using var world = Station("Mill", Mill + ", " + Forest);
        var row = Row(world, "Mill");
        // Copies the badge references now, so that the later checks can tell reused badges from
        // newly created ones.
        var first = row.Elements.ToArray();
        var upgrade = world.Upgrade("Mill");

        // Moves from the mill level with two badges to the forest level with one. The first badge
        // changes from importing logs to exporting them, while the second is deactivated but not
        // destroyed.
        upgrade.ForcedLevelUp();
        world.Frames(1);
        Assert.Equal(2, row.Elements.Count);
        Assert.True(first[0].GameObject.ActiveSelf);
        Assert.False(first[1].GameObject.ActiveSelf);
        Assert.True(first[1].IsAlive());
        AssertBadge(first[0], CargoType.Logs, isImport: false, "");

        // Going back takes both calls: the level is lowered in the save data, then the current
        // level is applied.
        upgrade.LevelDown(upgrade.GetSaveStationController.GetStationSaveData);
        upgrade.SetCurrentLevel();
        world.Frames(1);

        // The same two instances in the same order must be back, active again and displaying the
        // mill's import of 10 logs.
        Assert.Equal(first, row.Elements);
        Assert.All(first, b => Assert.True(b.GameObject.ActiveSelf));
        AssertBadge(first[0], CargoType.Logs, isImport: true, "10");
    }

    [Fact]
    public void The_upgrade_button_is_hidden_and_inert_until_the_train_stops_and_fades_in_then()
    {
        using var world = Station("Mill", Mill);
        var button = world.Station("Mill").GetUpgradeButton!;
        var group = button.GetCanvasGroup!;
        var press = button.GameObject.GetComponent<Button>()!;
        // Before the stop the button is transparent and not interactable, and the press below must
        // be refused as well as unseen.
        Assert.Equal((0f, false), (group.Alpha, group.Interactable));
        Assert.False(press.Click());
        Assert.False(UpgradeMenuManager.Instance.GetActive);

        world.Arrive("Mill");
        // Two frames are enough to notice the stop and begin the fade. The button must already
        // answer while its alpha is still at or below one half.
        world.Frames(2);
        Assert.True(group.Interactable);
        Assert.InRange(group.Alpha, 0.01f, 0.5f);
        world.Frames(30);

        Assert.Equal(1f, group.Alpha);
        Assert.True(press.Click());
        Assert.True(UpgradeMenuManager.Instance.GetActive);
    }

    [Fact]
    public void Leaving_during_the_fade_in_fades_out_from_the_alpha_reached_in_the_same_share_of_the_time()
    {
        using var world = Station("Mill", Mill);
        var button = world.Station("Mill").GetUpgradeButton!;
        var group = button.GetCanvasGroup!;
        world.Arrive("Mill");
        var framesIn = 0;
        // Stops the fade about halfway and counts the frames it took, as the measure for the way
        // back.
        while (group.Alpha < 0.5f)
        {
            world.Frames(1);
            framesIn++;
        }

        var reached = group.Alpha;
        world.Leave("Mill");
        // Interaction ends with the departure itself, before a frame has run, although the button
        // is still visible.
        Assert.False(group.Interactable);
        world.Frames(1);
        // After one frame the alpha lies at most 0.15 below the value reached. A fade out that
        // started from full alpha would be above this range.
        Assert.InRange(group.Alpha, reached - 0.15f, reached);
        var framesOut = 1;
        while (group.Alpha > 0f)
        {
            world.Frames(1);
            framesOut++;
        }

        // The fade in needs one frame to notice the stop; the fade out one to notice it has reached 0.
        Assert.InRange(framesOut, framesIn - 2, framesIn + 2);
        // 0.3 seconds at 60 frames per second are 18 frames, the upper limit for reaching half
        // alpha.
        Assert.True(framesIn < 0.3f * 60f, $"the fade in took {framesIn} frames to reach half");
    }

    [Fact]
    public void A_train_that_drives_through_never_shows_the_button_and_a_disabled_button_stays_hidden()
    {
        // The input is held for the whole run, so the train passes the stations without stopping.
        using var world = new StationWorld(TwoMills(), held: _ => true);
        var through = world.Station("Mill").GetUpgradeButton!;
        var disabled = world.Station("Other").GetUpgradeButton!;
        disabled.SetActive(false);
        var passed = new List<string>();
        // Records the stations driven past. Without this proof the zero alpha could simply mean
        // that the train never got there.
        Templates.Observer.Instance.OnPlayerDrovebyStationEvent += s => passed.Add(s.Name);

        world.Frames(1500);

        Assert.Contains("Mill", passed);

        Assert.Equal(0f, through.GetCanvasGroup!.Alpha);
        Assert.Equal(0f, disabled.GetCanvasGroup!.Alpha);
        // Even an explicit activation must not bring back a button that was disabled with
        // SetActive(false).
        disabled.ActivateButton();
        world.Frames(30);
        Assert.Equal((0f, false), (disabled.GetCanvasGroup!.Alpha, disabled.GetCanvasGroup!.Interactable));
    }

    [Fact]
    public void The_hud_button_and_the_u_key_open_the_menu_only_while_a_station_offers_its_upgrade_button()
    {
        using var world = Station("Mill", Mill);
        // The name alone is not enough to pick out the HUD button, so the lookup also asks for its
        // UpgradeMenuAccess component. Single throws if none or more than one matches.
        var hud = world.World.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == "UpgradeButton" && b.GetComponent<UpgradeMenuAccess>() is not null);
        var reason = hud.GetComponent<UpgradeMenuAccess>()!._reason!;
        var menu = UpgradeMenuManager.Instance;

        // The train stands at the main station from the start; the menu starts closed.
        world.Frames(2);
        Assert.False(menu.GetActive);
        Assert.True(hud.Interactable);
        Assert.False(reason.GameObject.ActiveInHierarchy);

        world.Leave("Main");
        world.Frames(2);
        Assert.False(hud.Interactable);
        Assert.True(reason.GameObject.ActiveInHierarchy);
        Assert.Equal(UpgradeMenuAccess.StopAtStation, reason.Value);
        // The greyed button and the key are tried separately, since both must respect that no
        // station offers its upgrade.
        Assert.False(hud.Click());
        PressU(world);
        Assert.False(menu.GetActive);

        world.Arrive("Mill");
        world.Frames(2);
        Assert.True(hud.Click());
        Assert.True(menu.GetActive);
        Assert.True(MenuCloseButton(menu).Click());
        Assert.False(menu.GetActive);
        // Opens the menu with the button and closes it with the key, then the key opens it again:
        // U works as a toggle while a station offers its upgrade.
        Assert.True(hud.Click());
        PressU(world);
        Assert.False(menu.GetActive);
        PressU(world);
        Assert.True(menu.GetActive);

        // Leaving with the menu open: the menu is the player's to close, the shortcuts go grey again.
        world.Leave("Mill");
        world.Frames(2);
        Assert.True(menu.GetActive);
        // Away from the station the key still closes the open menu, but the second press must not
        // open it again.
        PressU(world);
        Assert.False(menu.GetActive);
        PressU(world);
        Assert.False(menu.GetActive);
    }

    [Fact]
    public void Each_station_shows_its_own_level_and_experience()
    {
        using var world = new StationWorld(TwoMills());
        world.Fill(world.Wagon(0), CargoType.Logs, 3);
        // Two steps deliver two logs to one mill only, which fills its bar to 0.2. The other mill
        // must stay at 0, which shows that the panels do not share their state.
        Step(world, "Mill", 2);
        // Gives the drawn bar time to arrive at its value; the value and the image's fill are then
        // compared separately.
        world.Frames(120);

        Assert.Equal(0.2f, Bar(world, "Mill").CurrentValue, 4);
        Assert.Equal(0.2f, Bar(world, "Mill").progressBarImage!.FillAmount, 4);
        Assert.Equal(0f, Bar(world, "Other").CurrentValue);
        Assert.Equal(0f, Bar(world, "Other").progressBarImage!.FillAmount);
        Assert.Equal("1", Level(world, "Mill"));

        world.Upgrade("Mill").ForcedLevelUp();
        world.Frames(120);

        Assert.Equal("2", Level(world, "Mill"));
        Assert.Equal("1", Level(world, "Other"));
        // Level 2 is the last one TwoMills defines, and there the bar is expected to be full.
        Assert.Equal(1f, Bar(world, "Mill").progressBarImage!.FillAmount);
    }

    [Fact]
    public void Every_Level_7_station_floats_its_panel_and_the_one_the_train_stands_at_offers_the_upgrade()
    {
        // The input is never held, so the train stays where the level starts it and one standing
        // station can be compared with the rest.
        using var run = LevelRun.Shipped("Level_7", _ => false);
        run.Host.RunFrames(120);

        var stations = run.World.FindObjectsOfType<StationData>();
        Assert.Equal(7, stations.Count);
        var badges = new Dictionary<string, int>();
        foreach (var station in stations)
        {
            var canvas = station.GameObject.GetComponentInChildren<Canvas>()!;
            Assert.Equal(CanvasRenderMode.WorldSpace, canvas.RenderMode);
            Assert.Same(station.GetUpgradeButton, canvas.GameObject.GetComponentInChildren<UpgradeButton>());
            Assert.NotNull(station.GameObject.GetComponentInChildren<LevelNumber>()!._levelText!.Value);
            // Hidden badges remain in Elements, so the active ones are counted.
            badges[station.Name] = station.GameObject.GetComponentInChildren<CargoUIController>()!.Elements.Count(b => b.GameObject.ActiveSelf);
            // Compared by reference with the station in the player's data: full alpha is expected
            // where the train stands and 0 elsewhere.
            var standing = ReferenceEquals(PlayerSingletonStation(), station);
            Assert.Equal(standing ? 1f : 0f, station.GetUpgradeButton!.GetCanvasGroup!.Alpha);
        }

        Assert.Equal(new Dictionary<string, int> { ["Central"] = 2, ["Forest"] = 1, ["Sawmill"] = 1, ["Quarry"] = 1, ["Brick works"] = 1, ["Town"] = 2, ["Market"] = 1 }, badges);
        Assert.True(stations.Single(s => s.Name == "Central").GameObject.GetComponentInChildren<Canvas>()!.IsVisible);
        // Run last, so that errors logged while the level loaded or during the 120 frames fail the
        // test too.
        Assert.DoesNotContain(run.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Calls the loading step directly, so the number of units moved does not depend on timing. One
    /// frame at the end lets the UI pick up the result.
    /// </summary>
    private static void Step(StationWorld world, string station, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            world.Interaction(station).LoadProcess(world.Player);
        }

        world.Frames(1);
    }

    private static Button MenuCloseButton(UpgradeMenuManager menu) =>
        menu._menuUpgrade!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == "Close");

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that two calls in a row count as
    /// two presses. Clear releases all held keys, not just U.
    /// </summary>
    private static void PressU(StationWorld world)
    {
        world.Run.Keys.Add(Railhaul.Engine.Input.Key.U);
        world.Frames(1);
        world.Run.Keys.Clear();
        world.Frames(1);
    }

    private static StationData? PlayerSingletonStation() => GameCore.Player.PlayerSingleton.Instance.GetPlayerData.CurrentStationData;

    /// <summary>
    /// The name "Shop" selects the market model and any other name the sawmill, so a test's station
    /// name also decides what its station is built from.
    /// </summary>
    private static StationWorld Station(string name, string levels)
    {
        var level = new StationLevel();
        level.Add(name, 0.5, levels, model: name == "Shop" ? "Market" : "Sawmill");
        return new StationWorld(level);
    }

    /// <summary>
    /// Both stations get the same two levels, so a difference between their panels can only come
    /// from what happened to them in the test.
    /// </summary>
    private static StationLevel TwoMills()
    {
        var level = new StationLevel();
        var growing = """{ "kind": "Converting", "experience": 10, "takes": { "kind": "Logs", "count": 10 }, "offers": { "kind": "Boards", "count": 8 } }""";
        level.Add("Mill", 0.4, Mill + ", " + growing);
        level.Add("Other", 0.7, Mill + ", " + growing);
        return level;
    }

    private static CargoUIController Row(StationWorld world, string station) =>
        world.Station(station).GameObject.GetComponentInChildren<CargoUIController>()!;

    /// <summary>
    /// Leaves out deactivated badges, which the row keeps for reuse. Read Row(...).Elements instead
    /// when the hidden ones matter.
    /// </summary>
    private static List<CargoUIElement> Badges(StationWorld world, string station) =>
        Row(world, station).Elements.Where(b => b.GameObject.ActiveSelf).ToList();

    private static ExpProgress Bar(StationWorld world, string station) =>
        world.Station(station).GameObject.GetComponentInChildren<ExpProgress>()!;

    private static string Level(StationWorld world, string station) =>
        world.Station(station).GameObject.GetComponentInChildren<LevelNumber>()!._levelText!.Value;

    /// <summary>
    /// Checks everything that depends on direction and text together. The import and export flags
    /// must be exact opposites, and an empty text must go with the faded alpha and a hidden total
    /// label.
    /// </summary>
    private static void AssertBadge(CargoUIElement badge, CargoType kind, bool isImport, string text)
    {
        Assert.Equal(kind, badge.GetCargoCount!.CargoType);
        Assert.Equal(isImport, badge.IsImport);
        Assert.Equal(isImport, badge._importFlag!.ActiveSelf);
        Assert.Equal(!isImport, badge._exportFlag!.ActiveSelf);
        Assert.Equal(text, badge._text!.Value);
        Assert.Equal(text.Length == 0 ? CargoUIElement.EmptyAlpha : 1f, badge._canvasGroup!.Alpha);
        Assert.Equal(text.Length != 0, badge._totalText!.GameObject.ActiveSelf);
    }
}
