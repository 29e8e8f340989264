using System.Collections.Concurrent;
using System.Reflection;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;

namespace Skarnveld.Engine.Networking;

/// <summary>
/// The rule of what a remote call may reach: instance methods of components marked
/// <see cref="RemoteCallableAttribute"/>, whose parameters the network can carry. Each component type's
/// callable methods are found once and each (name, argument count) is compiled once.
/// </summary>
public static class RemoteMethods
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    internal const string NoSuchMethod = "no method of that name";
    internal const string NoOverload = "no overload takes ";

    private static readonly ConcurrentDictionary<Type, RemoteType> _types = new();

    // Callbacks the engine itself calls by name or through its life cycle; no peer may trigger them.
    private static readonly HashSet<string> _lifeCycle = new(StringComparer.Ordinal)
    {
        "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnGUI", "OnDisable", "OnDestroy",
        "OnLevelWasLoaded", "OnApplicationFocus", "OnApplicationPause", "OnApplicationQuit",
        PhysicsMessages.OnTriggerEnter, PhysicsMessages.OnTriggerStay, PhysicsMessages.OnTriggerExit,
        PhysicsMessages.OnCollisionEnter, PhysicsMessages.OnCollisionStay, PhysicsMessages.OnCollisionExit,
        NetworkScene.InstantiatedMessage,
    };

    // What a call's arguments can be once read off the wire (player handles arrive as room players).
    private static readonly Type[] _carried =
    [
        typeof(int), typeof(float), typeof(bool), typeof(string), typeof(Vector3), typeof(Quaternion), typeof(RoomPlayer),
        typeof(byte[]), typeof(int[]), typeof(float[]), typeof(bool[]), typeof(string[]), typeof(Vector3[]),
        typeof(Quaternion[]), typeof(RoomPlayer[]), typeof(object[]),
    ];

    /// <summary>Why a remote call may not reach the method, or null when it may.</summary>
    public static string? WhyNotCallable(MethodInfo method)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (method.IsSpecialName)
        {
            return "a property or event accessor";
        }

        if (method.IsStatic)
        {
            return "static";
        }

        if (IsLifeCycle(method))
        {
            return "a life-cycle method";
        }

        if (method.GetCustomAttribute<RemoteCallableAttribute>(inherit: true) is null)
        {
            return "not marked remote-callable";
        }

        if (method.DeclaringType is not { } owner || !typeof(Component).IsAssignableFrom(owner))
        {
            return "not on a component";
        }

        if (method.IsGenericMethodDefinition)
        {
            return "generic";
        }

        var parameters = method.GetParameters();
        for (var i = 0; i < parameters.Length; i++)
        {
            var type = parameters[i].ParameterType;
            if (type.IsByRef)
            {
                return "takes a parameter by reference";
            }

            var isCallDetails = i == parameters.Length - 1 && type == typeof(RemoteCall);
            if (!isCallDetails && !IsCarried(type))
            {
                return "takes a " + type.Name + ", which no call carries";
            }
        }

        return null;
    }

    /// <summary>Whether a parameter of the type can receive a value read off the wire.</summary>
    public static bool IsCarried(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var value = Nullable.GetUnderlyingType(type) ?? type;
        if (value.IsEnum)
        {
            return true;
        }

        foreach (var carried in _carried)
        {
            if (value.IsAssignableFrom(carried))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The compiled receivers of one component type for a name and an argument count, or null when none may take it.</summary>
    internal static RemoteReceiver? Resolve(Type type, string name, int argumentCount) =>
        _types.GetOrAdd(type, static t => new RemoteType(t)).Find(name, argumentCount);

    /// <summary>Why a call by that name and argument count reached nothing on a component type, for the log.</summary>
    internal static string Explain(Type type, string name, int argumentCount)
    {
        var reasons = new List<string>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(Declared))
            {
                if (method.Name == name && WhyNotCallable(method) is { } reason && !reasons.Contains(reason))
                {
                    reasons.Add(reason);
                }
            }
        }

        if (reasons.Count > 0)
        {
            return string.Join(", ", reasons);
        }

        return _types.GetOrAdd(type, static t => new RemoteType(t)).Has(name)
            ? NoOverload + argumentCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " argument(s) of these types"
            : NoSuchMethod;
    }

    /// <summary>The instance methods of a type and its bases, most derived first.</summary>
    internal static IEnumerable<MethodInfo> MethodsOf(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(Declared))
            {
                yield return method;
            }
        }
    }

    private static bool IsLifeCycle(MethodInfo method)
    {
        if (_lifeCycle.Contains(method.Name))
        {
            return true;
        }

        // An override of anything the engine's object, component or behaviour base declares.
        if (!method.IsVirtual)
        {
            return false;
        }

        var root = method.GetBaseDefinition().DeclaringType;
        return root == typeof(EngineObject) || root == typeof(Component) || root == typeof(Behaviour);
    }
}
