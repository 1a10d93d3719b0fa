/*
 * Tells the system which tweens to advance and which to recycle.
 */
namespace Railhaul.Engine.Tweening;

internal enum TweenState
{
    Running,
    Completed,
    Killed,
}
