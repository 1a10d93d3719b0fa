using GameCore.Content;
using GameCore.Editor;
using GameCore.UI.Pause;
using Railhaul.Commands;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Input;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Storage;
using Railhaul.Engine.UI;

namespace Railhaul.Tests.Shell;

/// <summary>The pause menu's way into the level editor, on the shipped first level started by the game's own start-up.</summary>
public sealed class PauseEditTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly HeadlessBackend _backend = new();
    private GameHost? _host;

    public void Dispose()
    {
        if (_host is not null)
        {
            _host.Dispose();
            GameStartup.Stop(_host);
        }

        _data.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Edit_shows_in_the_pause_menu_only_with_cheats(bool cheats)
    {
        var overlay = Start(cheats);

        Press(Key.Escape);

        Assert.True(overlay.IsPaused);
        Assert.True(overlay.ResumeButton!.GameObject.ActiveInHierarchy);
        Assert.Equal(cheats, overlay.EditButton!.GameObject.ActiveInHierarchy);
        Assert.Equal(cheats, _host!.World.Services.Get<InGameEditor>() is not null);
    }

    [Fact]
    public void Edit_opens_the_editor_on_the_level_played_and_its_play_tests_leave_the_players_save_alone()
    {
        var overlay = Start(cheats: true);
        var world = _host!.World;
        Press(Key.Escape);
        Click(overlay.EditButton!.GetComponent<RectTransform>()!);
        _host.RunFrames(3);

        // The editor opens over the level, which is held: still the active scene, its time standing still.
        Assert.Equal("Level_1", world.ActiveSceneName);
        Assert.NotNull(world.FindObjectOfType<EditorScreen>());
        var session = EditorSession.Of(world)!;
        Assert.Equal(Path.Combine(_data.Path, EditCommand.PlayerLevelsFolderName, "Level_1.json"), session.Document.Path);
        Assert.Equal(LevelCatalog.FileOf("Level_1"), session.Document.CopyOf);
        Assert.True(session.Document.IsValid);
        Assert.Equal(0f, world.Clock.TimeScale);
        Assert.False(overlay.GameObject.ActiveSelf);

        // A play-test ends the held game (which saves the player's progress as leaving a level does) and runs in the
        // editor's own folder; it and its return must not write over the player's save.
        Press(Key.F5);
        _host.RunFrames(10);
        Assert.StartsWith(EditorScenes.PlaytestScene, world.ActiveSceneName, StringComparison.Ordinal);
        Assert.Equal(1f, world.Clock.TimeScale);

        // The level as players meet it: the game's starting coins (a play-test starts afresh) and its shop.
        Assert.Equal(ItemCatalogueFiles.LoadShipped().Catalogue!.DefaultCoins, Templates.Wallet.PlayerWallet.Instance.GetCurrencyCurrentValue(nameof(Templates.Wallet.CurrencyType.Bax)));
        Assert.NotNull(world.FindObjectOfType<Templates.ItemSystems.ShopSystem.UI.ShopViewer>());
        var players = new DataFolder(_data.Path).File("SaveData.dat");
        var saved = File.ReadAllBytes(players);

        Press(Key.Escape);
        _host.RunFrames(3);

        Assert.Equal(EditorScenes.EditorScene, world.ActiveSceneName);
        Assert.Equal(saved, File.ReadAllBytes(players));
        Assert.True(File.Exists(Path.Combine(_data.Path, "editor", "SaveData.dat")));
        Assert.Equal(_data.Path, world.Services.Get<DataFolder>()!.Path);

        // Back to the game: the level again, from the player's save.
        Press(Key.Escape);
        _host.RunFrames(3);
        Assert.Equal("Level_1", world.ActiveSceneName);
        Assert.Null(world.FindObjectOfType<EditorScreen>());
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.Equal(saved, File.ReadAllBytes(players));
    }

    // The way back (Esc at the top of the editor, or its button) gives back the game as it was left: the very same
    // scene, the train where it stood, the money, the level's own scenery; a brush stroke in the editor changed the
    // file being edited (kept as a draft), not the running level, which drives on afterwards.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_to_game_resumes_the_level_where_it_was_and_the_edit_leaves_it_alone(bool byEscape)
    {
        var overlay = Start(cheats: true);
        var world = _host!.World;
        _backend.TouchDown = true;
        _host.RunFrames(40);
        _backend.TouchDown = false;
        _host.RunFrames(20);
        Templates.Wallet.PlayerWallet.Instance.IncreaseCurrency(nameof(Templates.Wallet.CurrencyType.Bax), 123);
        Press(Key.Escape);
        var train = world.FindObjectOfType<GameCore.Player.PlayerMovement>()!;
        var scene = world.ActiveScene;
        var place = train.Transform.Position;
        var money = Templates.Wallet.PlayerWallet.Instance.GetCurrencyCurrentValue(nameof(Templates.Wallet.CurrencyType.Bax));
        var trees = scene.RootObjects.Single(o => o.Name == "Scenery").Transform.ChildCount;
        Assert.NotEqual(0, money);
        Assert.NotEqual(0f, train.Transform.Position.Length());
        var music = world.FindObjectOfType<Templates.Audio.AudioManager>()!._backgroundAudioSource!;
        Assert.True(music.IsPlaying);

        Click(overlay.EditButton!.GetComponent<RectTransform>()!);
        _host.RunFrames(3);
        Assert.False(music.IsPlaying, "the level's music plays on over the editor");
        var session = EditorSession.Of(world)!;
        var screen = world.FindObjectOfType<EditorScreen>()!;
        var hud = screen.Hud!;
        Assert.NotNull(hud.BackButton);

        // A stroke of trees beside the first rail.
        Press(Key.B);
        var rail = session.Document.Level.Rails.Splines[0].Points;
        var from = rail[0] + (Vector3Away(rail) * 12f);
        Stroke(screen, from, from + new System.Numerics.Vector3(15, 0, 0));
        Assert.NotEmpty(session.Document.Level.Scenery);

        // Checked on the frame of the way back, before the resumed game's own frames move the coasting train on.
        if (byEscape)
        {
            Press(Key.Escape);
            Assert.False(session.Brushing);
            _backend.KeysDown.Add(Key.Escape);
            _host.RunFrame();
            _backend.KeysDown.Remove(Key.Escape);
        }
        else
        {
            Click(hud.BackButton!.GetComponent<RectTransform>()!);
        }

        Assert.Same(scene, world.ActiveScene);
        Assert.Null(world.FindObjectOfType<EditorScreen>());
        Assert.Equal(place, train.Transform.Position);
        Assert.Equal(money, Templates.Wallet.PlayerWallet.Instance.GetCurrencyCurrentValue(nameof(Templates.Wallet.CurrencyType.Bax)));
        Assert.Equal(trees, scene.RootObjects.Single(o => o.Name == "Scenery").Transform.ChildCount);
        Assert.Equal(1f, world.Clock.TimeScale);
        Assert.False(world.Input.TouchBlocked);
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.Contains(Camera.MainOf(world)!, world.Live<Camera>().ToList());
        Assert.Equal(scene, Camera.MainOf(world)!.GameObject.Scene);
        Assert.True(File.Exists(session.Document.DraftPath), "the unsaved stroke was not kept as a draft");
        _host.RunFrame();
        Assert.True(music.IsPlaying, "the level's music did not come back with the game");

        _backend.TouchDown = true;
        _host.RunFrames(30);
        _backend.TouchDown = false;
        Assert.NotEqual(place, train.Transform.Position);
    }

    // A direction away from the first rail's first point, towards the outside of the level's rails.
    private static System.Numerics.Vector3 Vector3Away(IReadOnlyList<System.Numerics.Vector3> rail)
    {
        var centre = rail.Aggregate(System.Numerics.Vector3.Zero, (a, p) => a + p) / rail.Count;
        return System.Numerics.Vector3.Normalize(rail[0] - centre);
    }

    private void Stroke(EditorScreen screen, System.Numerics.Vector3 from, System.Numerics.Vector3 to)
    {
        _backend.Pointer = screen.ScreenOf(from);
        _backend.PointerDown = true;
        _host!.RunFrame();
        for (var i = 1; i <= 10; i++)
        {
            _backend.Pointer = screen.ScreenOf(System.Numerics.Vector3.Lerp(from, to, i / 10f));
            _host.RunFrame();
        }

        _backend.PointerDown = false;
        _host.RunFrames(2);
    }

    private PauseOverlay Start(bool cheats)
    {
        var level = LevelFile.Load(LevelCatalog.FileOf("Level_1")!);
        var catalogue = ItemCatalogueFiles.LoadShipped();
        _host = new GameHost(_backend, new GameHostOptions { HeadlessFrameSeconds = 0.1, DataFolder = new DataFolder(_data.Path) });
        _host.World.Services.Register(new Screen { Width = 1920, Height = 1080 });
        Assert.Equal(ExitCodes.Ok, GameStartup.Start(_host, level.Level, catalogue.Catalogue, cheats: cheats));
        _host.RunFrames(5);
        return _host.World.FindObjectOfType<PauseOverlay>()!;
    }

    private void Press(Key key)
    {
        _backend.KeysDown.Add(key);
        _host!.RunFrame();
        _backend.KeysDown.Remove(key);
        _host.RunFrames(10);
    }

    private void Click(RectTransform target)
    {
        var at = target.ScreenRect.Center;
        foreach (var down in new[] { false, true, false })
        {
            _backend.Pointer = at;
            _backend.PointerDown = down;
            _host!.RunFrame();
        }
    }
}
