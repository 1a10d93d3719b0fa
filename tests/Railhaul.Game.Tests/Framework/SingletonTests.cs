/*
 * Checks the lookup behind the static Observer.Instance. The first access searches the scene, logs
 * what it found and keeps the result; later accesses return it until that manager is destroyed or
 * its scene is replaced. Each test sets up managers in its own game and then looks at the
 * instance, the log or the exception.
 */
using Railhaul.Engine.Logging;
using Templates;

namespace Railhaul.Game.Tests.Framework;

public class SingletonTests
{
    private const string Several = "В сцене найдено несколько синглтонов.";
    private const string Info = "Set component Templates.Observer in First GameObject as Templates.Observer Singleton.";

    /// <summary>
    /// The first access logs both the error and the information entry. Counts of one after three
    /// accesses show that the later ones did not search again.
    /// </summary>
    [Fact]
    public void Several_managers_log_an_error_once_and_the_first_found_is_cached_without_further_logs()
    {
        using var game = new TestGame();
        var first = game.Add<Observer>("First");
        game.Add<Observer>("Second");

        var found = Observer.Instance;
        var again = Observer.Instance;
        game.Frames(1);

        Assert.Same(first, found);
        Assert.Same(first, again);
        Assert.Same(first, Observer.Instance);
        Assert.Equal(1, game.Count(LogLevel.Error, Several));
        Assert.Equal(1, game.Count(LogLevel.Information, Info));
    }

    [Theory]
    [InlineData("absent")]
    [InlineData("inactive")]
    public void A_missing_manager_fails_with_the_same_message_every_time(string how)
    {
        using var game = new TestGame();
        if (how == "inactive")
        {
            game.Add<Observer>("Hidden").GameObject.SetActive(false);
        }

        // The second round shows that a failed search is not remembered as a result and fails the
        // same way again.
        for (var i = 0; i < 2; i++)
        {
            var error = Assert.Throws<InvalidOperationException>(() => Observer.Instance);
            Assert.Equal("В сцене не найдено синглтона Templates.Observer", error.Message);
        }

        Assert.False(Observer.HasInstance);
    }

    [Fact]
    public void After_the_cached_manager_is_destroyed_the_next_access_finds_another()
    {
        using var game = new TestGame();
        var first = game.Add<Observer>("First");
        Assert.Same(first, Observer.Instance);
        var second = game.Add<Observer>("Second");

        game.World.Destroy(first.GameObject);
        // Destruction takes effect with the next frame, so the cached manager is still returned
        // here.
        Assert.Same(first, Observer.Instance);
        game.Frames(1);

        Assert.Same(second, Observer.Instance);
    }

    [Fact]
    public void A_loaded_scene_brings_managers_that_are_found_afresh()
    {
        using var game = new TestGame();
        game.World.Scenes.Register("Level", s => s.CreateObject("Hub").AddComponent<Observer>());
        game.World.LoadScene("Level");
        game.Frames(1);
        var first = Observer.Instance;

        // The reload builds a new hub from the registered scene, so a cached reference to the old
        // one must not survive the frame that follows.
        game.World.ReloadScene();
        game.Frames(1);

        Assert.False(first.IsAlive);
        Assert.NotSame(first, Observer.Instance);
        Assert.True(Observer.Instance.IsAlive);
    }
}
