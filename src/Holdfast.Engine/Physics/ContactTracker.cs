namespace Holdfast.Engine.Physics;

/// <summary>
/// Finds the touching pairs with a trigger in them at every fixed step and raises enter, stay and exit.
/// Pairs are kept sorted by their join numbers (older collider first), so a step's events go out in that
/// order whatever the grid does: pair by pair, the older collider's object first, then the newer one's.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Scene _scene;
    private readonly PhysicsWorld _world;
    private readonly ColliderTable _table;
    private readonly SpatialGrid _grid;
    private long[] _currentKeys = new long[64];
    private Contact[] _current = new Contact[64];
    private int _currentCount;
    private int _liveCount;
    private long[] _nextKeys = new long[64];
    private Contact[] _next = new Contact[64];
    private int _nextCount;
    private ContactEvent[] _events = new ContactEvent[64];
    private int _eventCount;

    public ContactTracker(Scene scene, PhysicsWorld world, ColliderTable table, SpatialGrid grid)
    {
        _scene = scene;
        _world = world;
        _table = table;
        _grid = grid;
    }

    public int ContactCount => _liveCount;

    public void Step()
    {
        FindContacts();
        Merge();
        Dispatch();
    }

    /// <summary>
    /// A collider left the world (disabled, deactivated, destroyed): its contacts end now. The other side
    /// hears the exit if it is still in the world; the side that left hears nothing.
    /// </summary>
    public void Left(Collider collider)
    {
        for (var i = 0; i < _currentCount && collider.ContactCount > 0; i++)
        {
            ref var contact = ref _current[i];
            if (contact.Ended || (contact.A != collider && contact.B != collider))
            {
                continue;
            }

            contact.Ended = true;
            _liveCount--;
            contact.A.ContactCount--;
            contact.B.ContactCount--;
            var isA = contact.A == collider;
            var other = isA ? contact.B : contact.A;
            if ((isA ? contact.EnteredB : contact.EnteredA) && other.World == _world)
            {
                Raise(ContactPhase.Exit, other, collider);
            }
        }
    }

    private void FindContacts()
    {
        _nextCount = 0;
        var entries = _table.Entries;
        var shapes = _table.Shapes;
        foreach (var pair in _grid.TriggerPairs())
        {
            var a = (int)(pair >> 32);
            var b = (int)pair;
            if (!Geometry.Overlaps(shapes[a], shapes[b]))
            {
                continue;
            }

            var sequenceA = entries[a].Sequence;
            var sequenceB = entries[b].Sequence;
            if (sequenceA < sequenceB)
            {
                AddNext(a, sequenceA, b, sequenceB);
            }
            else
            {
                AddNext(b, sequenceB, a, sequenceA);
            }
        }

        Array.Sort(_nextKeys, _next, 0, _nextCount);

        // a pair listed twice in one bucket (two of its columns hashed alike) is found twice
        var kept = 0;
        for (var i = 0; i < _nextCount; i++)
        {
            if (kept > 0 && _nextKeys[kept - 1] == _nextKeys[i])
            {
                continue;
            }

            _nextKeys[kept] = _nextKeys[i];
            _next[kept] = _next[i];
            kept++;
        }

        Array.Clear(_next, kept, _nextCount - kept);
        _nextCount = kept;
    }

    private void AddNext(int olderSlot, int olderSequence, int newerSlot, int newerSequence)
    {
        if (_nextCount == _next.Length)
        {
            Array.Resize(ref _next, _next.Length * 2);
            Array.Resize(ref _nextKeys, _nextKeys.Length * 2);
        }

        var colliders = _table.Colliders;
        _nextKeys[_nextCount] = ((long)olderSequence << 32) | (uint)newerSequence;
        _next[_nextCount] = new Contact { A = colliders[olderSlot]!, B = colliders[newerSlot]! };
        _nextCount++;
    }

    /// <summary>Walks last step's pairs and this step's side by side and lists what began, went on and ended.</summary>
    private void Merge()
    {
        _eventCount = 0;
        var i = 0;
        var j = 0;
        while (i < _currentCount || j < _nextCount)
        {
            if (i < _currentCount && _current[i].Ended)
            {
                i++;
                continue;
            }

            var hasOld = i < _currentCount;
            var hasNew = j < _nextCount;
            if (hasOld && (!hasNew || _currentKeys[i] < _nextKeys[j]))
            {
                ref var ended = ref _current[i];
                ended.A.ContactCount--;
                ended.B.ContactCount--;
                AddEvent(new ContactEvent
                {
                    Phase = ContactPhase.Exit,
                    A = ended.A,
                    B = ended.B,
                    SequenceA = (int)(_currentKeys[i] >> 32),
                    SequenceB = (int)_currentKeys[i],
                    EnteredA = ended.EnteredA,
                    EnteredB = ended.EnteredB,
                });
                i++;
            }
            else if (!hasOld || _nextKeys[j] < _currentKeys[i])
            {
                _next[j].A.ContactCount++;
                _next[j].B.ContactCount++;
                AddEvent(new ContactEvent { Phase = ContactPhase.Enter, Contact = j });
                j++;
            }
            else
            {
                _next[j].EnteredA = _current[i].EnteredA;
                _next[j].EnteredB = _current[i].EnteredB;
                AddEvent(new ContactEvent { Phase = ContactPhase.Stay, Contact = j });
                i++;
                j++;
            }
        }

        // last step's list becomes the spare; drop its references so that destroyed objects can go
        Array.Clear(_current, 0, _currentCount);
        (_current, _next) = (_next, _current);
        (_currentKeys, _nextKeys) = (_nextKeys, _currentKeys);
        _currentCount = _nextCount;
        _liveCount = _nextCount;
        _nextCount = 0;
    }

    private void AddEvent(in ContactEvent contactEvent)
    {
        if (_eventCount == _events.Length)
        {
            Array.Resize(ref _events, _events.Length * 2);
        }

        _events[_eventCount++] = contactEvent;
    }

    /// <summary>Raises the step's events; a handler may disable or destroy colliders, which ends their contacts at once.</summary>
    private void Dispatch()
    {
        for (var k = 0; k < _eventCount; k++)
        {
            var e = _events[k];
            switch (e.Phase)
            {
                case ContactPhase.Enter:
                {
                    if (_current[e.Contact].Ended)
                    {
                        break;
                    }

                    _current[e.Contact].EnteredA = true;
                    Raise(ContactPhase.Enter, _current[e.Contact].A, _current[e.Contact].B);
                    if (_current[e.Contact].Ended)
                    {
                        break;
                    }

                    _current[e.Contact].EnteredB = true;
                    Raise(ContactPhase.Enter, _current[e.Contact].B, _current[e.Contact].A);
                    break;
                }

                case ContactPhase.Stay:
                {
                    if (_current[e.Contact].Ended)
                    {
                        break;
                    }

                    Raise(ContactPhase.Stay, _current[e.Contact].A, _current[e.Contact].B);
                    if (!_current[e.Contact].Ended)
                    {
                        Raise(ContactPhase.Stay, _current[e.Contact].B, _current[e.Contact].A);
                    }

                    break;
                }

                default:
                {
                    // a side that left the world during this step has already heard all it will
                    if (e.EnteredA && InWorld(e.A, e.SequenceA))
                    {
                        Raise(ContactPhase.Exit, e.A, e.B);
                    }

                    if (e.EnteredB && InWorld(e.B, e.SequenceB))
                    {
                        Raise(ContactPhase.Exit, e.B, e.A);
                    }

                    break;
                }
            }
        }

        Array.Clear(_events, 0, _eventCount);
        _eventCount = 0;
    }

    private bool InWorld(Collider collider, int sequence) => collider.World == _world && collider.Sequence == sequence;

    /// <summary>Tells every active, enabled component of <paramref name="self"/>'s object; each call is contained.</summary>
    private void Raise(ContactPhase phase, Collider self, Collider other)
    {
        var components = self.GameObject.Components;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter:
                        component.OnTriggerEnter(other);
                        break;
                    case ContactPhase.Stay:
                        component.OnTriggerStay(other);
                        break;
                    default:
                        component.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception e)
            {
                _scene.ReportError(e, component, "OnTrigger" + phase);
            }
        }
    }
}
