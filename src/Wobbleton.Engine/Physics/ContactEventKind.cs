/*
 * Stages of a touch; their order must match ContactDispatcher's callback name arrays.
 */
namespace Wobbleton.Engine.Physics;

internal enum ContactEventKind
{
    Enter,
    Stay,
    Exit,
}
