/*
 * Drives one GameHost per test through frames and pointer input, then checks the active scene, the
 * stored preferences and the wallet. xUnit builds a new instance of the class for each test, so
 * the folder, log, backend and host are not shared between tests. A test calls Start, or
 * GameStartup.Start directly, before it runs frames; three frames then lead through the preloader
 * into a level. Click and RunUntil advance the host themselves, so the game's state moves on with
 * each call. Singletons such as LevelDataManager.Instance are replaced with the level and have to
 * be read again after a scene change.
 */
using GameCore.Content;
using GameCore.Levels;
using GameCore.UI;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;
using Railhaul.Engine.UI;
using Railhaul.Game.Tests.Stations;
using Templates;
using Templates.ItemSystems.GiftsSystem;
using Templates.Levels;
using Templates.ProgressBars;
using Templates.UI;
using Templates.Wallet;

namespace Railhaul.Tests;

/// <summary>
/// The game as the program starts it, on a temporary data folder: the preloader opens the player's level of the
/// queues, a scripted player wins it, and the finish card's buttons move the game along the queue.
/// </summary>
public sealed class LevelFlowTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();
    /// <summary>
    /// Shared with the host: a test sets touch or pointer state here, and the host sees it in the
    /// next frame it runs.
    /// </summary>
    private readonly HeadlessBackend _backend = new();
    private readonly GameHost _host;

    public LevelFlowTests()
    {
        _host = GameHost.CreateHeadless(1, _log, new DataFolder(_folder.Path), _backend);
        // Registered before a test starts the game, with a fixed size, so that button rectangles
        // and the clicks aimed at them do not depend on the machine.
        _host.World.Services.Register(new Screen { Width = 1920, Height = 1080 });
    }

    private World World => _host.World;

    private IPreferenceStore Prefs => World.Services.Require<IPreferenceStore>();

    public void Dispose()
    {
        // The host is shut down and the game stopped before the host is disposed. The folder goes
        // last, since the host's data folder lies in it.
        _host.Shutdown();
        GameStartup.Stop(_host);
        _host.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Level_1_won_from_the_preloader_goes_on_to_the_next_queued_level_with_the_money_and_the_place_stored()
    {
        Start();
        // The first frame shows the preloader and two more bring in the level; the other tests
        // count on the same three frames.
        _host.RunFrame();
        Assert.Equal(LevelSequenceScenes.PreloaderSceneName, World.ActiveSceneName);
        _host.RunFrames(2);
        Assert.Equal("Level_1", World.ActiveSceneName);

        var driver = new StationDriver();
        var won = false;
        Observer.Instance.OnWinLevel += () => won = true;
        // The limit of 72,000 frames turns a level that cannot be won into a failed assertion that
        // reports the progress, instead of an endless loop.
        for (var frame = 0; frame < 20 * 60 * 60 && !won; frame++)
        {
            // Set before the frame runs, so the driver's decision counts in that same frame.
            _backend.TouchDown = driver.Held();
            _host.RunFrame();
        }

        // Lets go of the touch, so that a hold from the last driven frame does not carry over into
        // the clicks on the finish card.
        _backend.TouchDown = false;
        Assert.True(won, $"Level_1 is not won; progress {LevelDataManager.Instance.GetLevelProgress:0.###}");

        // The reward's no-thanks comes after a delay and pays the plain reward; the gift panel follows.
        var reward = World.FindObjectOfType<RewardMultiplierPanel>(includeInactive: true)!;
        RunUntil(() => reward.noThanksButton!.GameObject.ActiveInHierarchy, 10);
        // Read just before the click, so that the difference afterwards is the plain reward and
        // nothing earned during the level.
        var before = Bax;
        Click(reward.noThanksButton!);
        Assert.Equal(before + reward.RewardForCurrentLevel, Bax);
        Assert.Equal(LevelFile.Load(LevelCatalog.FileOf("Level_1")!).Level!.Reward, reward.RewardForCurrentLevel);

        var gifts = World.FindObjectOfType<GiftProgressUpdatePanel>(includeInactive: true)!;
        Assert.True(gifts.IsShown);
        var gift = gifts.NextGift!;
        // The data folder is new, so this is the first win and the gift stands at exactly one
        // step.
        Assert.Equal(gift.IncreaseValue, gift.ReceiveProgress);
        Assert.Equal("Level_1", World.ActiveSceneName);
        // Kept for after the scene change, where both the stored amount and the new level's wallet
        // must still match it.
        var money = Bax;
        // The boost offer is not taken: its countdown runs out, the gift card closes and the next level opens.
        Assert.True(gifts._boostPanel!.IsCounting);
        // The countdown shows 5 down to 0, six labels of about a second each, so the change comes
        // after some six to seven seconds and within the limit of 8.
        RunUntil(() => World.ActiveSceneName != "Level_1", 8);

        Assert.Equal("Level_2", World.ActiveSceneName);
        // The index counts from 0 and the display number from 1, so the second level is stored as
        // 1 and 2. The default of -1 makes a key that was never written fail the check.
        Assert.Equal(1, Prefs.GetInt(LevelManager.CurrentLevelIndexKey, -1));
        Assert.Equal(2, Prefs.GetInt(LevelManager.CurrentDisplayLevelNumberKey, -1));
        Assert.Equal(money, Prefs.GetInt("BaxAmount", -1));
        Assert.Equal(money, Bax);
        Assert.Equal(gift.IncreaseValue, GiftsQueue.Instance.Next().ReceiveProgress);
        Assert.Equal("2", World.FindObjectOfType<LevelProgressBar>()!.levelNumber!.Value);
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_lost_level_retried_opens_again_and_a_skipped_one_opens_the_next()
    {
        Start();
        // Written after Start but before the first frame, in time for the preloader to choose the
        // level; index 1 is Level_2.
        Prefs.SetInt(LevelManager.CurrentLevelIndexKey, 1);
        _host.RunFrames(3 + 10);
        Assert.Equal("Level_2", World.ActiveSceneName);
        // A retry loads a scene of the same name, so a changed instance is what proves that the
        // level was really opened again.
        var first = LevelDataManager.Instance;

        Observer.Instance.CallOnLoseLevel();
        _host.RunFrames(2);
        var card = World.FindObjectOfType<FinishPanel>()!;
        Click(Button(card, "Retry"));
        _host.RunFrames(2);

        Assert.Equal("Level_2", World.ActiveSceneName);
        Assert.NotSame(first, LevelDataManager.Instance);
        Assert.Equal(1, Prefs.GetInt(LevelManager.CurrentLevelIndexKey, -1));
        // The default is 1 here, so the check passes whether the key was left unwritten or holds
        // 1; it fails if the retry counted as a step.
        Assert.Equal(1, Prefs.GetInt(LevelManager.CurrentDisplayLevelNumberKey, 1));

        _host.RunFrames(10);
        Observer.Instance.CallOnLoseLevel();
        _host.RunFrames(2);
        Click(Button(World.FindObjectOfType<FinishPanel>()!, "Skip"));
        _host.RunFrames(2);

        // Level_2 closes the list and is repeatable: it is played again, with the next number.
        Assert.Equal("Level_2", World.ActiveSceneName);
        Assert.Equal(1, Prefs.GetInt(LevelManager.CurrentLevelIndexKey, -1));
        Assert.Equal(2, Prefs.GetInt(LevelManager.CurrentDisplayLevelNumberKey, -1));
    }

    [Fact]
    public void The_command_line_start_opens_the_preloader_and_a_level_of_its_own_in_place_of_the_queued_one()
    {
        var queued = Queued();
        var file = new StationLevel();
        // The queued Level_2 is the plain StationLevel. The extra station tells the two apart,
        // since they share a scene name, and the station count checked below rests on it.
        file.Add("Extra", 0.5, """{ "kind": "Selling", "takes": { "kind": "Null", "count": 20 } }""", model: "Market");
        var own = Parse(file.Text, "Level_2");
        Assert.Equal(0, GameStartup.Start(_host, own, queued: queued));
        _host.RunFrames(3);

        Assert.Equal("Level_2", World.ActiveSceneName);
        Assert.Equal(2, LevelDataManager.Instance.Stations.Count);
        Assert.True(World.Scenes.IndexOf("Level_1") >= 0);
        Assert.True(World.Scenes.IndexOf(LevelSequenceScenes.PreloaderSceneName) >= 0);
    }

    private int Bax => PlayerWallet.Instance.GetCurrencyCurrentValue("Bax");

    /// <summary>
    /// Searches inactive children too, and Single throws if the card has no button of that name or
    /// more than one.
    /// </summary>
    private static Button Button(Component card, string name) =>
        card.GameObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == name);

    /// <summary>
    /// Asserts validity first, so that a mistake in a test's JSON fails with the parser's message
    /// and not with a null level later on.
    /// </summary>
    private static LevelDefinition Parse(string json, string sceneName)
    {
        var result = LevelFile.Parse(json, sceneName + ".json");
        Assert.True(result.IsValid, result.Message);
        return result.Level!;
    }

    // Level_1 as shipped, then a small repeatable level that closes the list.
    private static QueuedLevels Queued()
    {
        var level1 = LevelFile.Load(LevelCatalog.FileOf("Level_1")!);
        Assert.True(level1.IsValid, level1.Message);
        var level2 = Parse(new StationLevel().Text, "Level_2");
        var queues = new LevelQueueCatalogue("test", ScenesLoadType.Linear, false, new[]
        {
            new LevelsQueue(string.Empty, new PlayableLevel("Level_1", false), new PlayableLevel("Level_2", true)),
        });
        return new QueuedLevels(queues, new[] { level1.Level!, level2 });
    }

    private void Start()
    {
        var catalogue = ItemCatalogueFiles.LoadShipped();
        Assert.True(catalogue.IsValid, catalogue.Message);
        // With a null level nothing replaces a queued one, so the preloader opens what the stored
        // index points to.
        Assert.Equal(0, GameStartup.Start(_host, level: null, catalogue.Catalogue, queued: Queued()));
    }

    private void RunUntil(Func<bool> done, double seconds)
    {
        // Measured on the game's clock, not in real time. The condition is tested before each
        // frame, so no frame runs if it already holds.
        var until = World.Clock.Time + seconds;
        while (!done())
        {
            Assert.True(World.Clock.Time < until, "timed out");
            _host.RunFrame();
        }
    }

    /// <summary>Presses and releases the pointer over the button's centre, one frame each.</summary>
    private void Click(Button button)
    {
        _host.RunFrame();
        _backend.Pointer = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        // Press and release need a frame each: set back to false before a frame ran, the press
        // would never be seen by the host.
        _backend.PointerDown = true;
        _host.RunFrame();
        _backend.PointerDown = false;
        _host.RunFrame();
    }
}
