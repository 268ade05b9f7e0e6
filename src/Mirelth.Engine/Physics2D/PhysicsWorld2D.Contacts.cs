using System.Numerics;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;

namespace Mirelth.Engine.Physics2D;

public sealed partial class PhysicsWorld2D
{
    private readonly List<ContactEvent2D> _events = new();
    private ContactPair[] _pairs = new ContactPair[64];
    private long[] _pairKeys = new long[64];
    private int _pairCount;
    private ContactPair[] _previousPairs = new ContactPair[64];
    private long[] _previousKeys = new long[64];
    private int _previousCount;
    private bool _dispatching;

    /// <summary>
    /// The contacts of the last step, ordered by the ids of the two colliders (lower id first).
    /// Only pairs in which at least one collider has a dynamic or kinematic body are tracked. A trigger pair is reported
    /// while the shapes overlap or touch; a solid pair (at least one body dynamic) while they are
    /// within <see cref="PhysicsSettings2D.ContactOffset"/>. Both need their layers to collide.
    /// A collider that is disabled, removed or moved away ends its contacts at the next step.
    /// The span is valid until the next step.
    /// </summary>
    public ReadOnlySpan<ContactEvent2D> ContactEvents => CollectionsMarshal.AsSpan(_events);

    private void UpdateContacts()
    {
        (_previousPairs, _pairs) = (_pairs, _previousPairs);
        (_previousKeys, _pairKeys) = (_pairKeys, _previousKeys);
        _previousCount = _pairCount;
        _pairCount = 0;

        FindPairs();
        _pairKeys.AsSpan(0, _pairCount).Sort(_pairs.AsSpan(0, _pairCount));
        ReportChanges();

        // Drop references held by the old pairs so removed colliders can be collected.
        Array.Clear(_previousPairs, 0, _previousCount);
    }

    private void FindPairs()
    {
        var margin = Settings.ContactOffset;
        for (var b = 0; b < _bodies.Count; b++)
        {
            // Static bodies are plain obstacles: their pairs are found from the moving side only.
            var body = _bodies[b];
            if (body.BodyType == RigidbodyType2D.Static)
                continue;

            for (var c = 0; c < body.ColliderList.Count; c++)
            {
                var collider = body.ColliderList[c];
                if (!collider.IsActive)
                    continue;

                CollectCandidates(collider.CachedBounds.Expanded(margin));
                foreach (var slot in _candidates)
                {
                    var other = _slots[slot]!;
                    if (other == collider || !other.Enabled || !LayersCollide(collider.Layer, other.Layer))
                        continue;
                    var otherBody = other.AttachedRigidbody;
                    if (otherBody == body || (otherBody is { BodyType: not RigidbodyType2D.Static } && otherBody.Id < body.Id))
                        continue; // same body, or found from the other (moving) body

                    if (collider.IsTrigger || other.IsTrigger)
                    {
                        if (ShapeGeometry2D.Overlaps(collider.Shape, other.Shape))
                            AddPair(collider, other, true, Vector2.Zero);
                    }
                    else if ((body.IsDynamic || otherBody is { IsDynamic: true })
                        && ShapeGeometry2D.TryGetContact(collider.Shape, other.Shape, margin, out var normal, out _))
                    {
                        AddPair(collider, other, false, normal);
                    }
                }
            }
        }
    }

    private void AddPair(Collider2D a, Collider2D b, bool isTrigger, Vector2 normal)
    {
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
            normal = -normal;
        }

        if (_pairCount == _pairs.Length)
        {
            Array.Resize(ref _pairs, _pairCount * 2);
            Array.Resize(ref _pairKeys, _pairCount * 2);
        }

        _pairKeys[_pairCount] = ContactPair.KeyOf(a, b);
        _pairs[_pairCount] = new ContactPair(a, b, isTrigger, normal);
        _pairCount++;
    }

    /// <summary>Merges last step's sorted pairs with this step's into enter, stay and exit events.</summary>
    private void ReportChanges()
    {
        _events.Clear();
        int i = 0, j = 0;
        while (i < _previousCount || j < _pairCount)
        {
            if (j == _pairCount || (i < _previousCount && _previousKeys[i] < _pairKeys[j]))
            {
                AddEvent(_previousPairs[i++], Phase.Exit);
            }
            else if (i == _previousCount || _pairKeys[j] < _previousKeys[i])
            {
                AddEvent(_pairs[j++], Phase.Enter);
            }
            else
            {
                // A collider turned trigger (or back): the old kind of contact ends, the new one begins.
                if (_previousPairs[i].IsTrigger != _pairs[j].IsTrigger)
                {
                    AddEvent(_previousPairs[i], Phase.Exit);
                    AddEvent(_pairs[j], Phase.Enter);
                }
                else
                {
                    AddEvent(_pairs[j], Phase.Stay);
                }

                i++;
                j++;
            }
        }
    }

    private void AddEvent(in ContactPair pair, Phase phase)
    {
        var kind = (pair.IsTrigger, phase) switch
        {
            (true, Phase.Enter) => ContactEventKind.TriggerEnter,
            (true, Phase.Stay) => ContactEventKind.TriggerStay,
            (true, _) => ContactEventKind.TriggerExit,
            (false, Phase.Enter) => ContactEventKind.CollisionEnter,
            (false, Phase.Stay) => ContactEventKind.CollisionStay,
            _ => ContactEventKind.CollisionExit,
        };
        _events.Add(new ContactEvent2D(kind, pair.A, pair.B, phase == Phase.Exit ? Vector2.Zero : pair.Normal));
    }

    /// <summary>
    /// Raises every event on both colliders, the lower id first. A failing handler is logged and
    /// the remaining handlers still run; handlers may move, enable, disable, add or remove colliders
    /// and run queries, but not step the world.
    /// </summary>
    private void DispatchContacts()
    {
        _dispatching = true;
        try
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var contact = _events[i];
                Raise(contact.Collider, contact);
                Raise(contact.Other, contact.Flipped());
            }
        }
        finally
        {
            _dispatching = false;
        }
    }

    private void Raise(Collider2D receiver, in ContactEvent2D contact)
    {
        try
        {
            receiver.Raise(contact);
        }
        catch (Exception exception)
        {
            _logger.LogError(exception, "A {Kind} handler of {Collider} failed (other collider: {Other}).", contact.Kind, receiver, contact.Other);
        }
    }

    private enum Phase
    {
        Enter,
        Stay,
        Exit,
    }
}
