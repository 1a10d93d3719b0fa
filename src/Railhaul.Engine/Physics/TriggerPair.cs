namespace Railhaul.Engine.Physics;

/// <summary>Two overlapping colliders (the lower id first) and the physics step that last saw them overlap.</summary>
internal struct TriggerPair
{
    public TriggerPair(Collider a, Collider b, int step)
    {
        A = a;
        B = b;
        Step = step;
    }

    public Collider A { get; }

    public Collider B { get; }

    public int Step { get; set; }

    public static long KeyOf(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
}
