/*
 * Tells a trigger overlap's start, continuation and end apart; the default value is Enter.
 */
namespace Railhaul.Engine.Physics;

internal enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
