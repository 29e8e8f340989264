namespace Skarnveld.Engine.Core;

/// <summary>
/// The base of every object the engine owns (game objects and components). Once destroyed, every
/// stored reference compares equal to null and converts to false, so game code tests liveness with
/// <c>== null</c>, <c>!= null</c> or <c>if (obj)</c> (never <c>is null</c> or <c>?.</c>).
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;

    internal bool destroyed;
    internal bool destroyRequested;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref _nextId);

    /// <summary>A number unique to this object within the process.</summary>
    public int InstanceId { get; }

    /// <summary>The object's name; a component answers its game object's name.</summary>
    public abstract string Name { get; set; }

    /// <summary>True while the object has not been destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aliveA = IsAlive(a);
        var aliveB = IsAlive(b);
        if (!aliveA || !aliveB)
        {
            return aliveA == aliveB;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? obj) => IsAlive(obj);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && !IsAlive(this);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => Name + " (" + GetType().Name + ")";

    /// <summary>Destroys the object at the end of this frame (or after the delay, in scaled seconds).</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (!IsAlive(obj))
        {
            return;
        }

        Runtime.Current.RequestDestroy(obj!, delaySeconds);
    }

    /// <summary>Destroys the object at once, skipping the end-of-frame wait. Meant for tools and tests.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!IsAlive(obj))
        {
            return;
        }

        Runtime.Current.DestroyNow(obj!);
    }

    /// <summary>Keeps the object's root alive across level loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (IsAlive(go))
        {
            go!.Transform.Root.GameObject.persistent = true;
        }
    }

    /// <summary>Clones an object and its children into the current scene, named with "(Clone)".</summary>
    public static T Instantiate<T>(T original)
        where T : EngineObject => Cloning.Instantiate(original, null, null, null);

    public static T Instantiate<T>(T original, Mathematics.Vector3 position, Mathematics.Quaternion rotation)
        where T : EngineObject => Cloning.Instantiate(original, position, rotation, null);

    public static T Instantiate<T>(T original, Mathematics.Vector3 position, Mathematics.Quaternion rotation, Transform? parent)
        where T : EngineObject => Cloning.Instantiate(original, position, rotation, parent);

    public static T Instantiate<T>(T original, Transform? parent)
        where T : EngineObject => Cloning.Instantiate(original, null, null, parent);
}
