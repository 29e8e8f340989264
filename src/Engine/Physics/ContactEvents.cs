using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Physics;

/// <summary>
/// Finds the touching pairs of a step, pushes dynamic bodies out of what they hit, and sends the
/// enter, stay and exit messages. Pairs are reported in a fixed order (by the two colliders' ids),
/// enters and stays first, then exits; a pair whose collider left the world gets no exit.
/// </summary>
internal sealed class ContactEvents(PhysicsWorld world)
{
    private readonly PhysicsWorld _world = world;
    private readonly List<long> _order = [];
    private readonly List<Pending> _pending = [];
    private readonly List<long> _forget = [];
    private Dictionary<long, Contact> _live = [];
    private Dictionary<long, Contact> _next = [];

    // PERF: one collision refilled for every message, so touching bodies make no garbage each step.
    private readonly Collision _message = new();

    private enum Phase
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>The key of an unordered pair of colliders.</summary>
    public static long Key(Collider a, Collider b)
    {
        var x = a.InstanceId;
        var y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    /// <summary>How many pairs touch after the last step.</summary>
    public int Count => _live.Count;

    public void Collect()
    {
        _next.Clear();
        var full = _world.MarkStill();
        var dynamics = _world.Dynamics;
        for (var i = 0; i < dynamics.Count; i++)
        {
            var mover = dynamics[i];
            var proxy = mover.Proxy;

            // PERF: a still mover's pairs are tested from the side of whoever moved, or kept below.
            if (!proxy.Valid || !proxy.Mover || (proxy.Still && !full))
            {
                continue;
            }

            var found = _world.Gather(proxy.Shape.Bounds);
            for (var j = 0; j < found.Count; j++)
            {
                var other = found[j];
                var op = other.Proxy;

                // Two movers that are both tested meet from both sides; take the pair once, from the lower id.
                if (op.Mover && !op.IsStatic && !op.IsField && other.InstanceId < mover.InstanceId && (full || !op.Still))
                {
                    continue;
                }

                Test(mover, other);
            }
        }

        if (!full)
        {
            // Pairs where neither side moved or changed touch exactly as they did: keep their contact.
            foreach (var (key, contact) in _live)
            {
                if (Kept(contact.A.Proxy) && Kept(contact.B.Proxy))
                {
                    _next[key] = contact;
                }
            }
        }

        _pending.Clear();
        _order.Clear();
        _order.AddRange(_next.Keys);
        _order.Sort();
        foreach (var key in _order)
        {
            _pending.Add(new Pending(_live.ContainsKey(key) ? Phase.Stay : Phase.Enter, _next[key]));
        }

        _order.Clear();
        foreach (var key in _live.Keys)
        {
            if (!_next.ContainsKey(key))
            {
                _order.Add(key);
            }
        }

        _order.Sort();
        foreach (var key in _order)
        {
            _pending.Add(new Pending(Phase.Exit, _live[key]));
        }

        (_live, _next) = (_next, _live);
        _next.Clear();
    }

    private static bool Kept(ColliderProxy proxy) => proxy.Valid && (proxy.IsStatic || (!proxy.IsField && proxy.Still));

    private void Test(Collider a, Collider b)
    {
        if (ReferenceEquals(a, b))
        {
            return;
        }

        // The cheap questions first: most pairs are a walker and scenery that neither reports nor pushes.
        var pa = a.Proxy;
        var pb = b.Proxy;
        var trigger = a.IsTrigger || b.IsTrigger;
        var dynamicA = pa.Body is { IsKinematic: false } && !pa.IsController;
        var dynamicB = pb.Body is { IsKinematic: false } && !pb.IsController;
        if ((trigger ? pa.IsField || pb.IsField : !dynamicA && !dynamicB) || !_world.MayTouch(a, b))
        {
            return;
        }

        if (!Geometry.Overlap(pa.Shape, pb.Shape, out var point, out var normal, out var depth))
        {
            return;
        }

        if (!trigger)
        {
            Resolve(pa.Body, dynamicA, pb.Body, dynamicB, normal, depth);
        }

        var key = Key(a, b);
        _next[key] = a.InstanceId < b.InstanceId
            ? new Contact(a, b, trigger, point, normal, depth)
            : new Contact(b, a, trigger, point, -normal, depth);
    }

    /// <summary>Pushes the dynamic side (or both, half each) out along the normal and stops its motion into the other.</summary>
    private static void Resolve(Rigidbody? a, bool dynamicA, Rigidbody? b, bool dynamicB, Vector3 normal, float depth)
    {
        var share = dynamicA && dynamicB ? 0.5f : 1f;
        if (dynamicA)
        {
            a!.Transform.Position += normal * (depth * share);
            a.StopInto(normal);
        }

        if (dynamicB)
        {
            b!.Transform.Position -= normal * (depth * share);
            b.StopInto(-normal);
        }
    }

    /// <summary>Drops every pair of a collider that left the world, so it gets no exit.</summary>
    public void Forget(Collider collider)
    {
        _forget.Clear();
        foreach (var (key, contact) in _live)
        {
            if (ReferenceEquals(contact.A, collider) || ReferenceEquals(contact.B, collider))
            {
                _forget.Add(key);
            }
        }

        foreach (var key in _forget)
        {
            _live.Remove(key);
        }
    }

    public void Deliver()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var (phase, contact) = _pending[i];
            if (!contact.A.IsRegistered || !contact.B.IsRegistered)
            {
                continue;
            }

            if (contact.Trigger)
            {
                var name = phase switch
                {
                    Phase.Enter => PhysicsMessages.OnTriggerEnter,
                    Phase.Stay => PhysicsMessages.OnTriggerStay,
                    _ => PhysicsMessages.OnTriggerExit,
                };
                Send(contact.A, name, contact.B);
                if (contact.B.IsRegistered && contact.A.IsRegistered)
                {
                    Send(contact.B, name, contact.A);
                }
            }
            else
            {
                var name = phase switch
                {
                    Phase.Enter => PhysicsMessages.OnCollisionEnter,
                    Phase.Stay => PhysicsMessages.OnCollisionStay,
                    _ => PhysicsMessages.OnCollisionExit,
                };
                var exit = phase == Phase.Exit;
                Send(contact.A, name, Fill(contact.A, contact.B, contact, contact.Normal, exit));
                if (contact.B.IsRegistered && contact.A.IsRegistered)
                {
                    Send(contact.B, name, Fill(contact.B, contact.A, contact, -contact.Normal, exit));
                }
            }
        }

        _pending.Clear();
    }

    private Collision Fill(Collider self, Collider other, Contact contact, Vector3 normal, bool exit)
    {
        ContactPoint? point = exit ? null : new ContactPoint(contact.Point, normal, -contact.Depth, self, other);
        var own = self.Proxy.Body?.Velocity ?? Vector3.Zero;
        var theirs = other.Proxy.Body?.Velocity ?? Vector3.Zero;
        return _message.Refill(other, point, theirs - own);
    }

    /// <summary>To the components of the collider's object, then of its body's object when that is another one.</summary>
    private static void Send(Collider self, string name, object argument)
    {
        var owner = self.GameObject;
        Messaging.SendToObject(owner, name, argument);
        var body = self.Proxy.Body;
        if (body is not null && !body.destroyed && !ReferenceEquals(body.GameObject, owner))
        {
            Messaging.SendToObject(body.GameObject, name, argument);
        }
    }

    private readonly record struct Contact(Collider A, Collider B, bool Trigger, Vector3 Point, Vector3 Normal, float Depth);

    private readonly record struct Pending(Phase Phase, Contact Contact);
}
