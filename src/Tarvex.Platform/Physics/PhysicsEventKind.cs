/*
 * Selects which component callback the dispatcher calls for a queued event.
 */
namespace Tarvex.Platform.Physics;

internal enum PhysicsEventKind
{
    TriggerEnter,
    TriggerExit,
    ContactEnter,
}
