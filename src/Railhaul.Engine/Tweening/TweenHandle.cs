namespace Railhaul.Engine.Tweening;

/// <summary>
/// Refers to one tween. Tweens are pooled, so a handle remembers which use of the pooled object it stands for:
/// once its tween has ended, the handle reads inactive and <see cref="Kill"/> does nothing.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly Tween? _tween;
    private readonly int _generation;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _generation = tween.Generation;
    }

    /// <summary>True while the tween runs (it has neither completed nor been killed).</summary>
    public bool IsActive => _tween is not null && _tween.Generation == _generation && _tween.State == TweenState.Running;

    /// <summary>Stops the tween where it is, without completing it and without its completion callback.</summary>
    public void Kill()
    {
        if (IsActive)
        {
            _tween!.State = TweenState.Killed;
        }
    }

    public bool Equals(TweenHandle other) => _tween == other._tween && _generation == other._generation;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_tween, _generation);

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);
}
