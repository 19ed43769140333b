/*
 * Kinds of queued contact callback, each mapped to one behaviour hook.
 */
namespace Overtake.Engine.Physics.Contacts;

internal enum ContactEventKind
{
    Collision,
    TriggerEnter,
    TriggerStay,
    TriggerExit,
}
