/*
 * Builds progress bars in a headless game and records their finish events for tests. Bar creates
 * an object with an image and a configured bar, which the test then initialises itself. Finishes
 * listens on a static event, so its subscription would outlive the game, and Dispose undoes it.
 */
using Railhaul.Engine.Logging;
using Railhaul.Engine.UI;
using Templates.ProgressBars;

namespace Railhaul.Game.Tests.ProgressBars;

/// <summary>A headless game with bars on image objects, and the finish listeners to drop again afterwards.</summary>
internal sealed class BarWorld : IDisposable
{
    private readonly List<Action> _cleanup = new();

    /// <summary>
    /// Steps of 0.1 s by default, so ten frames make one second of game time.
    /// </summary>
    public BarWorld(double frameSeconds = 0.1) => Game = new TestGame(frameSeconds);

    public TestGame Game { get; }

    public T Bar<T>(string name = "Bar", SmoothType smooth = SmoothType.None, VisualBehaviour behaviour = VisualBehaviour.SameAsActual, FillDirection direction = FillDirection.Original, float smoothDuration = 1f)
        where T : LineProgressBar, new()
    {
        var obj = Game.Scene.CreateObject(name);
        var image = obj.AddComponent<Image>();
        var bar = obj.AddComponent<T>();
        bar.progressBarImage = image;
        bar.smoothType = smooth;
        bar.visualBehaviour = behaviour;
        bar.fillDirection = direction;
        bar.smoothDuration = smoothDuration;
        return bar;
    }

    /// <summary>Counts the finishes of class T (and what the listener saw of <paramref name="bar"/>) until disposed.</summary>
    public List<(bool Finished, float Value)> Finishes<T>(SceneLineProgressBar<T> bar)
        where T : SceneLineProgressBar<T>
    {
        var seen = new List<(bool, float)>();
        // The listener hears any bar of class T finish but reads the state of the bar passed in,
        // at the moment of the event.
        Action<OnFinishProgress<T>> listener = _ => seen.Add((bar.Finished, bar.CurrentValue));
        SceneLineProgressBar<T>.OnProgressFinished += listener;
        // Captures this very delegate, as only the same instance can be removed again.
        _cleanup.Add(() => SceneLineProgressBar<T>.OnProgressFinished -= listener);
        return seen;
    }

    public int Count(LogLevel level, string message) => Game.Count(level, message);

    public void Frames(int count) => Game.Frames(count);

    public void Dispose()
    {
        foreach (var undo in _cleanup)
        {
            undo();
        }

        Game.Dispose();
    }
}
