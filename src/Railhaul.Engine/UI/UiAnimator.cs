using System.Numerics;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.UI;

/// <summary>
/// A small stand-in for an animation controller: bool parameters addressed by name hash (the engine's one
/// name hash, <see cref="NameHash.Of"/>), one of which drives a pop-in — when it turns true the object scales from 0 to 1 with an overshoot; when it turns
/// false the object goes back to its idle scale of 1 (or shrinks away, when asked).
/// </summary>
public sealed class UiAnimator : Component
{
    [SerializeField]
    internal int _popInParameter = NameHash.Of("Visible");

    [SerializeField]
    internal float _popInDuration = 0.35f;

    [SerializeField]
    internal float _overshoot = 1.9f;

    [SerializeField]
    internal bool _shrinkWhenFalse;

    [SerializeField]
    internal bool _useUnscaledTime;

    [NonSerialized]
    private readonly Dictionary<int, bool> _bools = new();

    [NonSerialized]
    private float _elapsed = -1f;

    [NonSerialized]
    private bool _showing;

    /// <summary>The hash of the bool parameter that plays the pop-in.</summary>
    public int PopInParameter
    {
        get => _popInParameter;
        set => _popInParameter = value;
    }

    public float PopInDuration
    {
        get => _popInDuration;
        set => _popInDuration = MathF.Max(0.01f, value);
    }

    /// <summary>How far past full size the pop-in swings (0 for none; the classic back ease uses 1.7).</summary>
    public float Overshoot
    {
        get => _overshoot;
        set => _overshoot = value;
    }

    public bool ShrinkWhenFalse
    {
        get => _shrinkWhenFalse;
        set => _shrinkWhenFalse = value;
    }

    /// <summary>Animate on real time, so the pop-in plays while the game is paused.</summary>
    public bool UseUnscaledTime
    {
        get => _useUnscaledTime;
        set => _useUnscaledTime = value;
    }

    /// <summary>The state last asked for with <see cref="Play"/>, or 0.</summary>
    public int CurrentStateHash { get; private set; }

    public bool IsAnimating => _elapsed >= 0f;

    /// <summary>The back-out ease: 0 at 0, 1 at 1, swinging past 1 in between by <paramref name="overshoot"/>.</summary>
    public static float EaseOutBack(float t, float overshoot)
    {
        t = Math.Clamp(t, 0f, 1f) - 1f;
        return 1f + (t * t * (((overshoot + 1f) * t) + overshoot));
    }

    public bool GetBool(int hash) => _bools.TryGetValue(hash, out var v) && v;

    public bool GetBool(string name) => GetBool(NameHash.Of(name));

    public void SetBool(string name, bool value) => SetBool(NameHash.Of(name), value);

    public void SetBool(int hash, bool value)
    {
        var was = GetBool(hash);
        _bools[hash] = value;
        if (hash != _popInParameter || was == value)
        {
            return;
        }

        _showing = value;
        if (value)
        {
            StartPopIn();
        }
        else if (_shrinkWhenFalse)
        {
            _elapsed = 0f;
        }
        else
        {
            _elapsed = -1f;
            SetScale(1f);
        }
    }

    /// <summary>Switches to a state at once; the pop-in state (the pop-in parameter's hash) restarts the pop-in.</summary>
    public void Play(int stateHash)
    {
        CurrentStateHash = stateHash;
        if (stateHash == _popInParameter)
        {
            _showing = true;
            StartPopIn();
        }
    }

    protected internal override void OnUpdate()
    {
        if (_elapsed < 0f)
        {
            return;
        }

        _elapsed += _useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var t = _elapsed / _popInDuration;
        if (t >= 1f)
        {
            _elapsed = -1f;
            SetScale(_showing || !_shrinkWhenFalse ? 1f : 0f);
            return;
        }

        SetScale(_showing ? EaseOutBack(t, _overshoot) : 1f - (t * t));
    }

    private void StartPopIn()
    {
        _elapsed = 0f;
        SetScale(0f);
    }

    private void SetScale(float s) => Transform.LocalScale = new Vector3(s, s, Transform.LocalScale.Z);
}
