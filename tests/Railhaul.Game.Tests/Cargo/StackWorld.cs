/*
 * Gives the cargo tests a running game host whose frames they step by hand, and counters that read
 * effects back from the log and the silent audio device. A test makes a stack and units, acts on
 * them, calls RunSeconds to let moves proceed and then checks positions or counters. Templates are
 * plain objects outside the world; Unit and Stack instantiate copies of them. The world owns its
 * host, so each test disposes it.
 */
using System.Numerics;
using GameCore.Cargo;
using GameCore.Save;
using Railhaul.Engine.Audio;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;
using Templates.Audio;
using Templates.Vibration;

namespace Railhaul.Game.Tests.Cargo;

/// <summary>A headless world with the sound and vibration managers, and helpers to make units and stacks.</summary>
internal sealed class StackWorld : IDisposable
{
    // Synthesising the clips takes a while; every world of the run shares one bank.
    private static readonly SoundBank Sounds = new();

    /// <summary>
    /// RunSeconds divides by this, so it has to match the time step the host gives a frame.
    /// </summary>
    public const float Frame = 1f / 60f;

    public StackWorld()
    {
        Host = GameHost.CreateHeadless(capture: Capture);
        // Services go in before the scene is created, so components made there can already find
        // them.
        Host.World.Services.Register<IPreferenceStore>(new MemoryPreferenceStore());
        Host.World.Services.Register(Sounds);
        Host.World.CreateScene("Stacks", s =>
        {
            s.CreateObject("Settings").AddComponent<SettingsSaveData>();
            SceneAudio.Build(s);
            s.CreateObject("Vibration").AddComponent<VibrationManager>();
        });
    }

    public GameHost Host { get; }

    public LogCapture Capture { get; } = new();

    public World World => Host.World;

    /// <summary>
    /// Counted by log text, so rewording that message breaks the tests that count vibrations.
    /// </summary>
    public int Vibrations => Capture.Count(LogLevel.Information, "Vibration: Micro");

    public int LoadSounds => ((SilentAudioDevice)World.Services.Require<IAudioDevice>()).CountPlayed(Sounds.CargoLoadPop.Name);

    public int Errors => Capture.Entries.Count(e => e.Level == LogLevel.Error);

    /// <summary>
    /// Without a size the template gets no CargoCollider, which is how tests make a unit or stack
    /// without a box.
    /// </summary>
    public static GameObject UnitTemplate(CargoType type, Vector3? size = null, string? name = null)
    {
        var template = new GameObject(name ?? type.ToString());
        template.AddComponent<CargoData>()._type = type;
        if (size is { } s)
        {
            template.AddComponent<CargoCollider>()._sizeData = new CustomSizeData(s);
        }

        return template;
    }

    public CargoData Unit(GameObject template, Vector3 position = default)
    {
        var unit = World.Instantiate(template).GetComponent<CargoData>()!;
        unit.Transform.Position = position;
        return unit;
    }

    public CargoData Unit(CargoType type) => Unit(UnitTemplate(type));

    /// <summary>A stack built the way a scene builder builds one: fields on a template, then instantiated.</summary>
    public T Stack<T>(int countX, int countY, int countZ, GameObject? unitTemplate = null, float duration = 0f, Action<T>? configure = null, Vector3 position = default)
        where T : StorageStack, new()
    {
        var template = new GameObject(typeof(T).Name);
        var bed = new GameObject("Bed");
        bed.Transform.SetParent(template.Transform, false);
        var stack = template.AddComponent<T>();
        stack._parent = bed.Transform;
        stack._cargoPrefab = (unitTemplate ?? UnitTemplate(CargoType.Logs, Vector3.One)).GetComponent<CargoData>();
        stack._countX = countX;
        stack._countY = countY;
        stack._countZ = countZ;
        stack._durationMovement = duration;
        // Runs on the template before it is copied, so settings made here are in place when the
        // copy starts up. The position is applied to the copy only.
        configure?.Invoke(stack);
        var copy = World.Instantiate(template).GetComponent<T>()!;
        copy.Transform.Position = position;
        return copy;
    }

    /// <summary>
    /// Rounds because a float quotient can fall just below a whole number, and truncating would
    /// then lose a frame. Half a second is 30 frames.
    /// </summary>
    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame));

    public void Dispose() => Host.Dispose();
}
