/*
 * Walks the tracker's queued events in order and turns each into component callbacks. Every event
 * passes through Deliver twice, once for each collider as receiver, and Notify then calls the
 * components on the receiver's object and on its owner's object. All collision callbacks share one
 * Collision instance, refilled before each call. The queue is emptied only after the walk, so
 * events added by callbacks are still reached.
 */
using System.Numerics;

namespace ThroughBall.Engine;

// Handing the step's contacts to the components, on the main thread, after the step.
public sealed partial class PhysicsWorld
{
    private void DeliverContacts()
    {
        var events = contacts.Events;

        // Callbacks may disable colliders, which adds exits: those are delivered in this same pass.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var p = e.Pair;
            // An earlier callback may have taken a collider out of the world, which makes its
            // enter or stay stale. Exits still pass, since leaving the world is what raises them.
            if (e.Kind != ContactEventKind.Exit && (p.A.World != this || p.B.World != this))
            {
                continue;
            }

            // The stored normal runs from A to B but a receiver expects it to point at itself, so
            // (0, 1, 0) reaches A as (0, -1, 0).
            Deliver(e.Kind, p.A, p.B, p, -p.Normal);
            Deliver(e.Kind, p.B, p.A, p, p.Normal);
        }

        events.Clear();
    }

    private void Deliver(ContactEventKind kind, Collider self, Collider other, in ContactPair pair, Vector3 normal)
    {
        if (self.IsDestroyed)
        {
            return;
        }

        var obj = self.SceneObject;
        Notify(obj, kind, self, other, pair, normal);
        // Owner is used because a trigger has no Home. When the body sits on the same object, a
        // second call would notify its components twice.
        if (self.Owner is { IsDestroyed: false } rb && rb.SceneObject != obj)
        {
            Notify(rb.SceneObject, kind, self, other, pair, normal);
        }
    }

    private void Notify(SceneObject obj, ContactEventKind kind, Collider self, Collider other, in ContactPair pair, Vector3 normal)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!comp.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (pair.Trigger)
                {
                    switch (kind)
                    {
                        case ContactEventKind.Enter:
                            comp.OnTriggerEnter(other);
                            break;
                        case ContactEventKind.Stay:
                            comp.OnTriggerStay(other);
                            break;
                        default:
                            comp.OnTriggerExit(other);
                            break;
                    }
                }
                else
                {
                    // An exit passes false, so ContactCount is 0 and GetContact throws for any
                    // index.
                    collision.Set(other, other.Owner, kind != ContactEventKind.Exit, pair.Point, normal, pair.Separation);
                    switch (kind)
                    {
                        case ContactEventKind.Enter:
                            comp.OnCollisionEnter(collision);
                            break;
                        case ContactEventKind.Stay:
                            comp.OnCollisionStay(collision);
                            break;
                        default:
                            comp.OnCollisionExit(collision);
                            break;
                    }
                }
            }
            catch (Exception ex)
            {
                // Catching per component lets the remaining components and events still be
                // delivered.
                Log.Error("[Physics] " + comp + " threw " + ex.GetType().Name + " in a contact callback with " + other + ": " + ex.Message + "\n" + ex.StackTrace);
            }
        }
    }
}
