using GameCore.Content;
using GameCore.Editor;
using GameCore.UI.Pause;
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

        Assert.Equal(EditorScenes.EditorScene, world.ActiveSceneName);
        var session = EditorSession.Of(world)!;
        Assert.Equal(LevelCatalog.FileOf("Level_1"), session.Document.Path);
        Assert.True(session.Document.IsValid);
        Assert.Equal(1f, world.Clock.TimeScale);
        Assert.False(overlay.GameObject.ActiveSelf);

        // The game saved the player's progress on leaving; a play-test and its return must not write over it.
        var players = new DataFolder(_data.Path).File("SaveData.dat");
        var saved = File.ReadAllBytes(players);
        Press(Key.F5);
        _host.RunFrames(10);
        Assert.StartsWith(EditorScenes.PlaytestScene, world.ActiveSceneName, StringComparison.Ordinal);

        Press(Key.Escape);
        _host.RunFrames(3);

        Assert.Equal(EditorScenes.EditorScene, world.ActiveSceneName);
        Assert.Equal(saved, File.ReadAllBytes(players));
        Assert.True(File.Exists(Path.Combine(_data.Path, "editor", "SaveData.dat")));
        Assert.Equal(_data.Path, world.Services.Get<DataFolder>()!.Path);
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
