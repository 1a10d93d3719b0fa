using System.Numerics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace GameCore.Stations.Effects;

/// <summary>
/// A pool of small low-poly pieces flung out from a point and gone a moment later: confetti, a ring, coins,
/// sparkles. The pieces are made once with the burst and hidden while they rest; a burst takes the pool's
/// pieces in turn (the oldest flying ones when all fly), so playing allocates nothing.
/// </summary>
public sealed class PieceBurst : Component
{
    private Piece[] _pieces = Array.Empty<Piece>();
    private BurstStyle? _style;
    private int _next;
    private uint _seed = 0x2545F491;
    private int _flying;

    /// <summary>The pieces in flight.</summary>
    public int Flying => _flying;

    public BurstStyle? Style => _style;

    /// <summary>Makes a burst of <paramref name="style"/> under <paramref name="parent"/>, its pieces hidden.</summary>
    public static PieceBurst Create(Scene scene, Transform? parent, BurstStyle style)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(style);
        var root = scene.CreateObject(style.Name, parent);
        var burst = root.AddComponent<PieceBurst>();
        burst._style = style;
        burst._pieces = new Piece[style.PoolSize];
        for (var i = 0; i < style.PoolSize; i++)
        {
            var obj = scene.CreateObject("Piece", root.Transform);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = style.Mesh;
            renderer.Material = style.Materials[i % style.Materials.Count];
            obj.SetActive(false);
            burst._pieces[i] = new Piece { Transform = obj.Transform };
        }

        return burst;
    }

    /// <summary>Flings the style's pieces out from <paramref name="at"/> (world space).</summary>
    public void Play(Vector3 at) => Play(at, _style?.PerBurst ?? 0);

    /// <summary>Flings <paramref name="count"/> pieces (at most the pool) out from <paramref name="at"/>.</summary>
    public void Play(Vector3 at, int count)
    {
        if (_style is not { } style || _pieces.Length == 0)
        {
            return;
        }

        count = Math.Min(count, _pieces.Length);
        var turn = Next() * MathF.Tau;
        for (var k = 0; k < count; k++)
        {
            ref var piece = ref _pieces[_next];
            _next = (_next + 1) % _pieces.Length;
            var angle = style.Ring ? turn + (k * MathF.Tau / count) : Next() * MathF.Tau;
            var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            piece.Velocity = (outward * Between(style.OutSpeed)) + new Vector3(0f, Between(style.UpSpeed), 0f);
            piece.Axis = Vector3.Normalize(new Vector3(Next() - 0.5f, Next() - 0.5f, Next() - 0.5f) + new Vector3(0.01f, 0.02f, 0f));
            piece.Age = 0f;
            piece.Life = style.Life * (0.8f + (0.4f * Next()));
            if (!piece.Live)
            {
                piece.Live = true;
                _flying++;
                piece.Transform.GameObject.SetActive(true);
            }

            piece.Transform.Position = at + (outward * style.StartRadius);
            piece.Transform.Rotation = Quaternion.CreateFromAxisAngle(piece.Axis, Next() * MathF.Tau);
            piece.Transform.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>Moves every flying piece on by <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        if (_flying == 0 || _style is not { } style)
        {
            return;
        }

        var drag = MathF.Pow(Math.Clamp(style.Drag, 0.01f, 1f), dt);
        for (var i = 0; i < _pieces.Length; i++)
        {
            ref var piece = ref _pieces[i];
            if (!piece.Live)
            {
                continue;
            }

            piece.Age += dt;
            if (piece.Age >= piece.Life)
            {
                piece.Live = false;
                _flying--;
                piece.Transform.GameObject.SetActive(false);
                continue;
            }

            piece.Velocity = (piece.Velocity * drag) - new Vector3(0f, style.Gravity * dt, 0f);
            var t = piece.Transform;
            t.Position += piece.Velocity * dt;
            t.Rotation = Quaternion.Normalize(t.Rotation * Quaternion.CreateFromAxisAngle(piece.Axis, style.Spin * dt));
            t.LocalScale = style.Size * Grow(piece.Age / piece.Life);
        }
    }

    protected override void OnUpdate() => Step(Time.DeltaTime);

    // Pops to full size in the first tenth of the life, holds, and shrinks to nothing over the last third.
    private static float Grow(float t) => t < 0.1f ? t / 0.1f : t > 0.67f ? Math.Max(0f, (1f - t) / 0.33f) : 1f;

    private float Between(Vector2 range) => range.X + ((range.Y - range.X) * Next());

    private float Next()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed & 0xFFFFFF) / (float)0x1000000;
    }

    private struct Piece
    {
        public Transform Transform;
        public Vector3 Velocity;
        public Vector3 Axis;
        public float Age;
        public float Life;
        public bool Live;
    }
}
