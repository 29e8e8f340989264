using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Physics;

/// <summary>
/// The physics of one running game: the registered colliders and bodies, the broad phase (a static
/// grid built once for scenery, a grid rebuilt each step for moving colliders, terrains sampled
/// directly), the step (motion, contacts, callbacks) and the queries behind <see cref="Physics"/>.
/// Lives in the runtime's services; <see cref="Install"/> also plugs its step into the frame.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Metres the moving colliders' grid boxes are widened by, so moves within a frame are still found.</summary>
    private const float DynamicMargin = 0.5f;

    private readonly Runtime _runtime;
    private readonly List<Collider> _statics = [];
    private readonly List<Collider> _dynamics = [];
    private readonly List<Collider> _fields = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly UniformGrid _staticGrid = new(16f, keepShapes: true);
    private readonly UniformGrid _dynamicGrid = new(8f);
    private readonly List<int> _candidates = [];
    private readonly List<Collider> _found = [];
    private readonly HashSet<long> _ignoredPairs = [];
    private readonly int[] _layerCollides = new int[LayerTable.Count];
    private readonly ContactEvents _events;
    private bool _staticDirty = true;
    private bool _dynamicDirty = true;
    private bool _dynamicRebuild = true;
    private bool _pairsStale = true;
    private int _syncedFrame = -1;
    private int _stamp;

    // Per thread, and checked against the current game on every use: each thread steps its own games.
    [ThreadStatic]
    private static PhysicsWorld? _lastWorld;

    public PhysicsWorld(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        Array.Fill(_layerCollides, -1);
        _events = new ContactEvents(this);
    }

    /// <summary>The world of a game, made on first use.</summary>
    public static PhysicsWorld Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var world = runtime.Services.Get<PhysicsWorld>();
        if (world is null)
        {
            world = new PhysicsWorld(runtime);
            runtime.Services.Set(world);
        }

        return world;
    }

    /// <summary>The world of the current game.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            // PERF: queries come by the hundred thousand; remember the last game's world.
            var runtime = Runtime.Current;
            var cached = _lastWorld;
            if (cached is not null && ReferenceEquals(cached._runtime, runtime))
            {
                return cached;
            }

            cached = Of(runtime);
            _lastWorld = cached;
            return cached;
        }
    }

    /// <summary>Makes the game's world and adds its step to the fixed steps (once).</summary>
    public static PhysicsWorld Install(Runtime runtime)
    {
        var world = Of(runtime);
        if (!runtime.PhysicsStages.OfType<PhysicsStage>().Any())
        {
            runtime.PhysicsStages.Add(new PhysicsStage());
        }

        return world;
    }

    /// <summary>Metres per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>How many colliders are registered (scenery, moving and terrains).</summary>
    public int ColliderCount => _statics.Count + _dynamics.Count + _fields.Count;

    /// <summary>How many colliders are treated as moving.</summary>
    public int MovingColliderCount => _dynamics.Count;

    internal IReadOnlyList<Collider> Dynamics => _dynamics;

    internal IReadOnlyList<Collider> Statics => _statics;

    internal IReadOnlyList<Collider> Fields => _fields;

    internal IReadOnlyList<Rigidbody> Bodies => _bodies;

    internal void Register(Collider collider)
    {
        var proxy = collider.Proxy;
        if (proxy.World is not null)
        {
            return;
        }

        proxy.World = this;
        proxy.IsController = collider is CharacterController;
        proxy.Body = FindBody(collider, null);
        proxy.IsField = collider is TerrainCollider;
        Refresh(collider);
        if (proxy.IsField)
        {
            proxy.Index = _fields.Count;
            _fields.Add(collider);
        }
        else if (proxy.Mover)
        {
            AddDynamic(collider);
        }
        else
        {
            proxy.IsStatic = true;
            proxy.Index = _statics.Count;
            _statics.Add(collider);
            _staticDirty = true;
        }
    }

    internal void Unregister(Collider collider)
    {
        var proxy = collider.Proxy;
        if (proxy.World != this)
        {
            return;
        }

        var list = proxy.IsField ? _fields : proxy.IsStatic ? _statics : _dynamics;
        RemoveAt(list, proxy.Index);
        if (proxy.IsStatic)
        {
            _staticDirty = true;
        }
        else
        {
            _dynamicDirty = true;
            _dynamicRebuild = true;
        }

        proxy.World = null;
        proxy.Index = -1;
        proxy.IsStatic = false;
        proxy.Body = null;

        // Leaving the world ends its contacts silently: no exit for a destroyed or deactivated collider.
        _events.Forget(collider);
    }

    private void AddDynamic(Collider collider)
    {
        var proxy = collider.Proxy;
        proxy.IsStatic = false;
        proxy.Index = _dynamics.Count;
        proxy.MovedSinceStep = true;
        _dynamics.Add(collider);
        _dynamicDirty = true;
        _dynamicRebuild = true;
    }

    private static void RemoveAt(List<Collider> list, int index)
    {
        var last = list.Count - 1;
        if (index < last)
        {
            list[index] = list[last];
            list[index].Proxy.Index = index;
        }

        list.RemoveAt(last);
    }

    private void Promote(Collider collider)
    {
        RemoveAt(_statics, collider.Proxy.Index);
        _staticDirty = true;
        AddDynamic(collider);
    }

    internal void OnShapeChanged(Collider collider)
    {
        Refresh(collider);
        collider.Proxy.MovedSinceStep = true;
        if (collider.Proxy.IsStatic)
        {
            _staticDirty = true;
        }
        else
        {
            _dynamicDirty = true;
            _dynamicRebuild = true;
        }
    }

    internal void AddBody(Rigidbody body)
    {
        if (!_bodies.Contains(body))
        {
            _bodies.Add(body);
        }

        Rebind(body, null);
    }

    internal void RemoveBody(Rigidbody body)
    {
        _bodies.Remove(body);
        Rebind(body, body);
    }

    /// <summary>The colliders under a body that came or went find their body again (never the one going).</summary>
    private void Rebind(Rigidbody body, Rigidbody? leaving)
    {
        if (!body.IsAttached)
        {
            return;
        }

        foreach (var collider in body.GetComponentsInChildren<Collider>(true))
        {
            var proxy = collider.Proxy;
            if (proxy.World != this)
            {
                continue;
            }

            proxy.Body = FindBody(collider, leaving);
            proxy.MovedSinceStep = true;
            if (proxy.Body is not null && proxy.IsStatic)
            {
                Promote(collider);
            }
        }
    }

    internal void MarkMoved() => _dynamicDirty = true;

    /// <summary>The live, active body on the collider's object or its nearest parent with one.</summary>
    private static Rigidbody? FindBody(Collider collider, Rigidbody? except)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            // PERF: asked for moving scenery at every sync, so the usual case (the first body, or none) makes no array.
            var first = t.GameObject.GetComponent<Rigidbody>();
            if (first is null)
            {
                continue;
            }

            if (!ReferenceEquals(first, except))
            {
                if (t.GameObject.ActiveInHierarchy)
                {
                    return first;
                }

                continue;
            }

            foreach (var body in t.GameObject.GetComponents<Rigidbody>())
            {
                if (!ReferenceEquals(body, except) && t.GameObject.ActiveInHierarchy)
                {
                    return body;
                }
            }
        }

        return null;
    }

    /// <summary>Rebuilds a collider's placed shape from its transform; a bad position is logged once and leaves it out.</summary>
    private static void Refresh(Collider collider)
    {
        var proxy = collider.Proxy;
        var t = collider.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var scale = t.LossyScale;
        proxy.PosePosition = position;
        proxy.PoseRotation = rotation;
        proxy.PoseScale = scale;
        collider.BuildShape(position, rotation, scale, out var shape);
        if (!shape.IsFinite)
        {
            proxy.Valid = false;
            if (!proxy.Reported)
            {
                proxy.Reported = true;
                Log.Warning("Physics: " + collider.Name + " has a position that is not a number; its collider is left out until it has a real one");
            }

            return;
        }

        proxy.Shape = shape;
        proxy.Valid = true;
        proxy.Reported = false;
    }

    private static bool Moved(Collider collider)
    {
        var proxy = collider.Proxy;
        var t = collider.Transform;
        return !t.Position.Equals(proxy.PosePosition) || !t.Rotation.Equals(proxy.PoseRotation) || !t.LossyScale.Equals(proxy.PoseScale);
    }

    /// <summary>Brings every shape and grid up to date with the transforms.</summary>
    public void SyncTransforms()
    {
        for (var i = _statics.Count - 1; i >= 0; i--)
        {
            var collider = _statics[i];
            if (Moved(collider))
            {
                Refresh(collider);
                Promote(collider);
            }
            else if (Rekeyed(collider))
            {
                _pairsStale = true;
            }
        }

        for (var i = 0; i < _fields.Count; i++)
        {
            Refresh(_fields[i]);
        }

        if (_staticDirty)
        {
            for (var i = 0; i < _statics.Count; i++)
            {
                Refresh(_statics[i]);
            }

            _staticGrid.Build(_statics, 0f);
            _staticDirty = false;
            _pairsStale = true;
        }

        SyncMoving();
        _syncedFrame = _runtime.Clock.FrameCount;
    }

    /// <summary>
    /// Brings the moving colliders' shapes and their grid up to date (scenery is left as it was). Only
    /// shapes whose transforms moved are rebuilt, and the grid only once a shape left its widened box.
    /// </summary>
    private void SyncMoving()
    {
        var rebuild = _dynamicRebuild;
        for (var i = 0; i < _dynamics.Count; i++)
        {
            var collider = _dynamics[i];
            var proxy = collider.Proxy;

            // Scenery that started moving may have been put under a body since.
            if (proxy.Body is null && !proxy.IsController)
            {
                proxy.Body = FindBody(collider, null);
                proxy.MovedSinceStep |= proxy.Body is not null;
            }

            if (!Moved(collider))
            {
                continue;
            }

            var wasValid = proxy.Valid;
            Refresh(collider);
            proxy.MovedSinceStep = true;
            if (proxy.Valid != wasValid || (proxy.Valid && !Inside(proxy.Shape.Bounds, proxy.GridBox)))
            {
                rebuild = true;
            }
        }

        if (rebuild)
        {
            for (var i = 0; i < _dynamics.Count; i++)
            {
                var proxy = _dynamics[i].Proxy;
                var box = proxy.Shape.Bounds;
                proxy.GridCenter = box.Center;
                box.Expand(DynamicMargin * 2f);
                proxy.GridBox = box;
            }

            _dynamicGrid.Build(_dynamics, DynamicMargin);
            _dynamicRebuild = false;
        }

        _dynamicDirty = false;
    }

    private static bool Inside(Bounds inner, Bounds outer)
    {
        var a = inner.Min;
        var b = inner.Max;
        var lo = outer.Min;
        var hi = outer.Max;
        return a.x >= lo.x && a.y >= lo.y && a.z >= lo.z && b.x <= hi.x && b.y <= hi.y && b.z <= hi.z;
    }

    /// <summary>True when something the pair tests read changed since the last look (layer, trigger, body and its switches).</summary>
    private static bool Rekeyed(Collider collider)
    {
        var proxy = collider.Proxy;
        var body = proxy.Body;
        var layer = collider.GameObject.Layer;
        var trigger = collider.IsTrigger;
        var kinematic = body is not null && body.IsKinematic;
        var detect = body is null || body.DetectCollisions;
        if (layer == proxy.SeenLayer && trigger == proxy.SeenTrigger && ReferenceEquals(body, proxy.SeenBody)
            && kinematic == proxy.SeenKinematic && detect == proxy.SeenDetect)
        {
            return false;
        }

        proxy.SeenLayer = layer;
        proxy.SeenTrigger = trigger;
        proxy.SeenBody = body;
        proxy.SeenKinematic = kinematic;
        proxy.SeenDetect = detect;
        return true;
    }

    /// <summary>
    /// Before the step's contacts: marks which movers are still (no move, no change, nothing to push) and
    /// says whether every pair must be tested afresh (scenery, ignore rules or a bodiless mover changed).
    /// </summary>
    internal bool MarkStill()
    {
        var full = _pairsStale;
        _pairsStale = false;
        for (var i = 0; i < _dynamics.Count; i++)
        {
            var collider = _dynamics[i];
            var proxy = collider.Proxy;
            var changed = Rekeyed(collider) | proxy.MovedSinceStep;
            proxy.MovedSinceStep = false;
            if (!proxy.Mover)
            {
                // Moving scenery without a body sets off nothing itself; its pairs are found from the movers' side.
                full |= changed;
                proxy.Still = !changed;
                continue;
            }

            var pushes = proxy.Body is { IsKinematic: false } && !proxy.IsController;
            proxy.Still = !changed && !pushes && proxy.Valid;
        }

        return full;
    }

    /// <summary>Before a query: a full sync once a frame or after scenery changed; the moving colliders alone after they were moved.</summary>
    internal void EnsureSynced()
    {
        if (_staticDirty || _syncedFrame != _runtime.Clock.FrameCount || Physics.AutoSyncTransforms)
        {
            SyncTransforms();
        }
        else if (_dynamicDirty)
        {
            SyncMoving();
        }
    }

    /// <summary>
    /// A character controller moved itself: its shape follows at once, and the grid is rebuilt only
    /// once it has strayed beyond the grid's margin.
    /// </summary>
    internal void OnControllerMoved(Collider controller)
    {
        var proxy = controller.Proxy;
        if (proxy.World != this)
        {
            return;
        }

        Refresh(controller);
        proxy.MovedSinceStep = true;
        var stray = proxy.Shape.Bounds.Center - proxy.GridCenter;
        if (stray.SqrMagnitude > DynamicMargin * DynamicMargin * 0.25f || !Inside(proxy.Shape.Bounds, proxy.GridBox))
        {
            _dynamicDirty = true;
            _dynamicRebuild = true;
        }
    }

    /// <summary>One fixed step: bodies move, shapes follow, contacts are found, resolved and reported.</summary>
    public void Step(float deltaTime)
    {
        var gravity = Gravity;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.destroyed)
            {
                body.Integrate(deltaTime, gravity);
            }
        }

        SyncTransforms();
        _events.Collect();
        _events.Deliver();
    }

    /// <summary>True when colliders on these two layers may touch.</summary>
    public bool LayersCollide(int a, int b) => (uint)a < LayerTable.Count && (uint)b < LayerTable.Count && (_layerCollides[a] & (1 << b)) != 0;

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if ((uint)a >= LayerTable.Count || (uint)b >= LayerTable.Count)
        {
            Log.Warning("Physics: there is no layer pair " + a.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", " + b.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        _pairsStale = true;
        if (ignore)
        {
            _layerCollides[a] &= ~(1 << b);
            _layerCollides[b] &= ~(1 << a);
        }
        else
        {
            _layerCollides[a] |= 1 << b;
            _layerCollides[b] |= 1 << a;
        }
    }

    public void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var key = ContactEvents.Key(a, b);
        _pairsStale = true;
        if (ignore)
        {
            _ignoredPairs.Add(key);
        }
        else
        {
            _ignoredPairs.Remove(key);
        }
    }

    public bool IsIgnored(Collider a, Collider b) => _ignoredPairs.Count > 0 && _ignoredPairs.Contains(ContactEvents.Key(a, b));

    /// <summary>Whether two colliders may touch at all: not the same body, not ignored by pair or by layer.</summary>
    internal bool MayTouch(Collider a, Collider b)
    {
        var pa = a.Proxy;
        var pb = b.Proxy;
        if (ReferenceEquals(a, b) || !pa.Valid || !pb.Valid || (pa.Body is not null && ReferenceEquals(pa.Body, pb.Body)))
        {
            return false;
        }

        if ((pa.Body is { DetectCollisions: false }) || (pb.Body is { DetectCollisions: false }))
        {
            return false;
        }

        return LayersCollide(a.GameObject.Layer, b.GameObject.Layer) && !IsIgnored(a, b);
    }

    /// <summary>Gathers, once each, the colliders whose grid cells the box covers (scenery, moving ones and terrains).</summary>
    internal List<Collider> Gather(Bounds box, bool statics = true, bool dynamics = true)
    {
        _found.Clear();
        var stamp = ++_stamp;
        if (statics)
        {
            _candidates.Clear();
            _staticGrid.Query(box, _candidates);
            Take(_statics, stamp);
        }

        if (dynamics)
        {
            _candidates.Clear();
            _dynamicGrid.Query(box, _candidates);
            Take(_dynamics, stamp);
        }

        for (var i = 0; i < _fields.Count; i++)
        {
            if (_fields[i].Proxy.Valid && _fields[i].Proxy.Shape.Bounds.Intersects(box))
            {
                _found.Add(_fields[i]);
            }
        }

        return _found;
    }

    /// <summary>The nearest accepted scenery hit within <paramref name="best"/>, found by walking the scenery grid in order; null when none.</summary>
    internal Collider? RaycastStatics(Vector3 o, Vector3 d, ref float best, out Vector3 normal, int layerMask, bool triggers, bool strict)
    {
        var index = _staticGrid.Raycast(o, d, ref best, out normal, _statics, layerMask, triggers, strict);
        return index >= 0 ? _statics[index] : null;
    }

    /// <summary>The nearest accepted moving collider hit within <paramref name="best"/>, by the same walk over the moving grid; null when none.</summary>
    internal Collider? RaycastMoving(Vector3 o, Vector3 d, ref float best, out Vector3 normal, int layerMask, bool triggers, bool strict)
    {
        var index = _dynamicGrid.Raycast(o, d, ref best, out normal, _dynamics, layerMask, triggers, strict);
        return index >= 0 ? _dynamics[index] : null;
    }

    /// <summary>Gathers, once each, the colliders in the grid cells a ray crosses.</summary>
    internal List<Collider> GatherRay(Vector3 o, Vector3 d, float maxDistance, float inflate, bool fields = true)
    {
        _found.Clear();
        var stamp = ++_stamp;
        _candidates.Clear();
        _staticGrid.QueryRay(o, d, maxDistance, inflate, _candidates);
        TakeOnRay(_statics, stamp, o, d, maxDistance, inflate);
        _candidates.Clear();
        _dynamicGrid.QueryRay(o, d, maxDistance, inflate, _candidates);
        TakeOnRay(_dynamics, stamp, o, d, maxDistance, inflate);
        if (fields)
        {
            _found.AddRange(_fields);
        }

        return _found;
    }

    /// <summary>Like <see cref="Take"/>, keeping only colliders whose box (grown by the inflation) the ray passes through.</summary>
    private void TakeOnRay(List<Collider> source, int stamp, Vector3 o, Vector3 d, float maxDistance, float inflate)
    {
        var grow = new Vector3(inflate, inflate, inflate);
        for (var i = 0; i < _candidates.Count; i++)
        {
            var index = _candidates[i];
            if (index >= source.Count)
            {
                continue;
            }

            var collider = source[index];
            var proxy = collider.Proxy;
            if (proxy.Stamp == stamp || !proxy.Valid)
            {
                continue;
            }

            proxy.Stamp = stamp;

            // The grid tested the widened box; moving colliders are tested again with their own.
            var box = proxy.Shape.Bounds;
            if (proxy.IsStatic || BoxMath.ClipRay(box.Min - grow, box.Max + grow, o, d, maxDistance, out _, out _))
            {
                _found.Add(collider);
            }
        }
    }

    private void Take(List<Collider> source, int stamp)
    {
        for (var i = 0; i < _candidates.Count; i++)
        {
            var index = _candidates[i];
            if (index >= source.Count)
            {
                continue;
            }

            var collider = source[index];
            var proxy = collider.Proxy;
            if (proxy.Stamp != stamp && proxy.Valid)
            {
                proxy.Stamp = stamp;
                _found.Add(collider);
            }
        }
    }

    internal int NextStamp() => ++_stamp;
}
