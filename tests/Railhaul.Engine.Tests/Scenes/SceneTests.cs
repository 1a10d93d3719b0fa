/*
 * Checks the life of scenes and their objects: delayed destruction, searches by type, loads by
 * name or index, failed loads and objects that persist. Destroy and LoadScene only record a
 * request, which takes effect when the host runs a frame. The tests therefore look at the world
 * both before and after RunFrame. Scene contents come from build callbacks, and these run again
 * for each load of a registered scene.
 */
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Tests.Scenes;

public class SceneTests
{
    [Fact]
    public void Destroyed_object_counts_as_alive_until_the_frame_ends_then_is_gone_everywhere()
    {
        using var host = GameHost.CreateHeadless();
        var world = host.World;
        GameObject? crate = null;
        world.CreateScene("Level", s => crate = s.CreateObject("Crate"));
        // The child is never destroyed directly; it and its marker must go because their parent
        // does.
        var child = world.ActiveScene.CreateObject("Lid", crate!.Transform);
        var marker = child.AddComponent<Marker>();

        world.Destroy(crate);
        // Between the request and the end of the frame the object is still alive and can be found;
        // only IsDestroyRequested tells the difference.
        Assert.True(crate.IsAlive());
        Assert.True(crate.IsDestroyRequested);
        Assert.Single(world.FindObjectsOfType<Marker>());

        host.RunFrame();

        Assert.False(crate.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(marker.IsAlive());
        // Inactive objects are included so that an empty result means the marker is gone, not
        // merely hidden.
        Assert.Empty(world.FindObjectsOfType<Marker>(includeInactive: true));
        Assert.DoesNotContain(crate, world.ActiveScene.RootObjects);
        // The call works on a null reference and returns false, so callers need no null check
        // first. The cast gives the null a type to bind to.
        Assert.False(((EngineObject?)null).IsAlive());
    }

    [Fact]
    public void Find_objects_of_type_sees_derived_kinds_and_inactive_ones_only_when_asked()
    {
        using var host = GameHost.CreateHeadless();
        var world = host.World;
        world.CreateScene("Level", s =>
        {
            s.CreateObject("Base").AddComponent<Marker>();
            s.CreateObject("Derived").AddComponent<DerivedMarker>();
            var hidden = s.CreateObject("Hidden");
            // This object is active itself but has an inactive parent, which is enough to leave it
            // out of a default search.
            s.CreateObject("Child of hidden", hidden.Transform).AddComponent<DerivedMarker>();
            hidden.SetActive(false);
            var disabled = s.CreateObject("Disabled").AddComponent<Marker>();
            // Disabling a component does not hide it from a search: "Disabled" is expected in both
            // lists, because its object stays active.
            disabled.Enabled = false;
        });

        Assert.Equal(new[] { "Base", "Derived", "Disabled" }, world.FindObjectsOfType<Marker>().Select(m => m.Name));
        Assert.Equal(new[] { "Derived" }, world.FindObjectsOfType<DerivedMarker>().Select(m => m.Name));
        Assert.Equal(
            new[] { "Base", "Derived", "Child of hidden", "Disabled" },
            world.FindObjectsOfType<Marker>(includeInactive: true).Select(m => m.Name));
        Assert.Equal("Base", world.FindObjectOfType<Marker>()!.Name);
    }

    [Fact]
    public void Loads_by_name_and_index_happen_at_the_next_frame_and_reload_builds_afresh()
    {
        using var host = GameHost.CreateHeadless();
        var world = host.World;
        var builds = new List<string>();
        // The first registration gets build index 0, as checked after the load.
        world.Scenes.Register("First", s => { builds.Add("First"); s.CreateObject("In first"); });
        var second = world.Scenes.Register("Second", s => { builds.Add("Second"); s.CreateObject("In second"); });

        Assert.True(world.LoadScene("First"));
        // The load is accepted at once, but the old scene stays active until the next frame.
        Assert.Equal("Empty", world.ActiveSceneName);
        host.RunFrame();
        Assert.Equal(("First", 0), (world.ActiveSceneName, world.ActiveScene.BuildIndex));
        var firstObject = world.ActiveScene.RootObjects.Single();

        Assert.True(world.LoadScene(second));
        Assert.Equal("First", world.ActiveSceneName);
        host.RunFrame();
        Assert.Equal("Second", world.ActiveSceneName);
        Assert.False(firstObject.IsAlive());

        var secondObject = world.ActiveScene.RootObjects.Single();
        // Reloading gives the same scene name, so a fresh build shows in two other ways: the
        // earlier object is dead, and "Second" appears twice in builds.
        Assert.True(world.ReloadScene());
        host.RunFrame();
        Assert.Equal("Second", world.ActiveSceneName);
        Assert.False(secondObject.IsAlive());
        Assert.True(world.ActiveScene.RootObjects.Single().IsAlive());
        Assert.Equal(new[] { "First", "Second", "Second" }, builds);
    }

    /// <summary>
    /// A leading # is this test's own notation for a build index: "#7" calls the int overload with
    /// 7, and other text is passed as a name.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", "Nowhere")]
    [InlineData("#7", "build index 7")]
    public void Unknown_scene_logs_an_error_naming_it_and_keeps_the_current_scene(string request, string named)
    {
        var capture = new LogCapture();
        using var host = GameHost.CreateHeadless(capture: capture);
        var world = host.World;
        world.Scenes.Register("Level", s => s.CreateObject("Kept"));
        world.LoadScene("Level");
        host.RunFrame();
        var kept = world.ActiveScene.RootObjects.Single();

        var accepted = request.StartsWith('#') ? world.LoadScene(int.Parse(request[1..], System.Globalization.CultureInfo.InvariantCulture)) : world.LoadScene(request);
        // Running a frame gives a wrongly queued load the chance to replace the scene before the
        // checks below.
        host.RunFrame();

        Assert.False(accepted);
        Assert.True(capture.Contains(LogLevel.Error, named));
        Assert.Equal("Level", world.ActiveSceneName);
        Assert.True(kept.IsAlive());
    }

    [Fact]
    public void Objects_marked_to_persist_survive_loads_and_the_others_get_their_destroy_hooks()
    {
        using var host = GameHost.CreateHeadless();
        var world = host.World;
        var log = new HookLog();
        world.Scenes.Register("Level", s =>
        {
            var keep = s.CreateObject("Keep");
            keep.AddComponent<Probe>().Sink = log;
            keep.GetComponent<Probe>()!.Label = "Keep";
            // Called while the scene is still being built; the object is found in the persistent
            // scene after the load.
            s.World.DontDestroyOnLoad(keep);
            var drop = s.CreateObject("Drop").AddComponent<Probe>();
            (drop.Label, drop.Sink) = ("Drop", log);
        });
        world.LoadScene("Level");
        host.RunFrame();
        var keep = world.PersistentScene.RootObjects.Single();
        // Drops the hook lines of the first load, so what follows comes from the reload alone.
        log.Lines.Clear();

        world.ReloadScene();
        host.RunFrame();

        Assert.True(keep.IsAlive());
        Assert.Same(world.PersistentScene, keep.Scene);
        // The prefix is the frame number: the first load took frame 1 and the reload happens in
        // frame 2.
        Assert.Contains("2:Drop.destroy", log.Lines);
        Assert.DoesNotContain(log.Lines, l => l.Contains("Keep.destroy", StringComparison.Ordinal));
        // The reload built a second "Keep", which now persists beside the first.
        Assert.Equal(2, world.FindObjectsOfType<Probe>().Count(p => p.Label == "Keep"));
    }

    public class Marker : Component
    {
    }

    public sealed class DerivedMarker : Marker
    {
    }
}
