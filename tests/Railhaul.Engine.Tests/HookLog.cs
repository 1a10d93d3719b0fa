using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Tests;

/// <summary>A shared record of hook calls, "frame:label.hook", that template copies keep pointing at.</summary>
public sealed class HookLog
{
    public List<string> Lines { get; } = new();

    public void Add(World world, string label, string what) => Lines.Add($"{world.Clock.FrameCount}:{label}.{what}");
}

/// <summary>Records every hook it receives into its <see cref="HookLog"/>.</summary>
public sealed class Probe : Component
{
    public HookLog? Sink;

    public string Label = "";

    /// <summary>Run at the end of each per-frame hook (delegates are never copied by instantiation).</summary>
    public Action<Probe>? DuringUpdate;

    private void Add(string what) => Sink?.Add(World, Label, what);

    protected internal override void OnCreate() => Add("create");

    protected internal override void OnEnable() => Add("enable");

    protected internal override void OnStart() => Add("start");

    protected internal override void OnPhysicsStep() => Add("physics");

    protected internal override void OnUpdate()
    {
        Add("update");
        DuringUpdate?.Invoke(this);
    }

    protected internal override void OnLateUpdate() => Add("late");

    protected internal override void OnDisable() => Add("disable");

    protected internal override void OnDestroy() => Add("destroy");
}
