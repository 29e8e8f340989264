using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Skarnveld.Engine.Core;

/// <summary>
/// Messages by method name: finds a method of that name (public or private, the most derived one)
/// taking no argument or one argument, resolves it once per (type, name) and calls it through a
/// compiled delegate. A receiver that returns a routine has that routine started on it. Remote calls
/// from other machines do not come through here: they reach only marked methods (see the networking).
/// </summary>
public static class Messaging
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static Messaging() => StaticState.Register(typeof(Messaging), static () => Observer = null);

    /// <summary>Told of every message sent through an object's SendMessage, BroadcastMessage or SendMessageUpwards (tests).</summary>
    public static Action<SentMessage>? Observer { get; set; }

    internal static void Observe<T>(GameObject target, string methodName, T argument, MessageReach reach, int received)
    {
        // The argument is boxed only when a test watches.
        if (Observer is { } observer)
        {
            observer(new SentMessage(target, methodName, argument, reach, received));
        }
    }

    /// <summary>Sends to every component of one object; answers how many received it.</summary>
    public static int SendToObject(GameObject target, string methodName, object? argument) => SendToObject<object?>(target, methodName, argument);

    /// <summary>Sends to every component of one object without boxing a value-type argument; answers how many received it.</summary>
    public static int SendToObject<T>(GameObject target, string methodName, T argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(methodName);
        if (target.destroyed)
        {
            return 0;
        }

        var received = 0;
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.destroyed && Deliver(component, methodName, argument))
            {
                received++;
            }
        }

        return received;
    }

    /// <summary>Sends to one object and its active descendants.</summary>
    public static int Broadcast(GameObject target, string methodName, object? argument) => Broadcast<object?>(target, methodName, argument);

    /// <summary>Sends to one object and its active descendants without boxing a value-type argument.</summary>
    public static int Broadcast<T>(GameObject target, string methodName, T argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        var received = SendToObject(target, methodName, argument);
        var children = target.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveInHierarchy)
            {
                received += Broadcast(child, methodName, argument);
            }
        }

        return received;
    }

    internal static void ReportMissing(int received, string methodName, GameObject target, SendMessageOptions options)
    {
        if (received == 0 && options == SendMessageOptions.RequireReceiver)
        {
            Diagnostics.Log.Error("SendMessage " + methodName + " has no receiver on " + target.Name);
        }
    }

    /// <summary>True when the component's type has a method of that name that messages can reach.</summary>
    public static bool HasReceiver(Type type, string methodName) => Resolve(type, methodName) is not null;

    /// <summary>Delivers to one component; answers whether it had a matching method.</summary>
    public static bool Deliver(Component component, string methodName, object? argument)
    {
        ArgumentNullException.ThrowIfNull(component);
        var binding = Resolve(component, methodName);
        return binding is not null && DeliverBoxed(component, binding, methodName, argument);
    }

    /// <summary>
    /// Delivers to one component; a value-type argument reaches a receiver whose parameter is of exactly
    /// its type without boxing. Answers whether it had a matching method.
    /// </summary>
    public static bool Deliver<T>(Component component, string methodName, T argument)
    {
        ArgumentNullException.ThrowIfNull(component);
        var binding = Resolve(component, methodName);
        if (binding is null)
        {
            return false;
        }

        if (!UnboxedArgument<T>.Possible || !binding.TryPickTyped<T>(out var typed, out var zero))
        {
            return DeliverBoxed(component, binding, methodName, argument);
        }

        object? result;
        try
        {
            result = typed is not null ? typed(component, argument) : zero!(component, null);
        }
        catch (Exception e)
        {
            Diagnostics.Log.Exception("SendMessage " + methodName + " on " + component.Name + " failed: ", e);
            return true;
        }

        StartIfRoutine(component, result);
        return true;
    }

    private static bool DeliverBoxed(Component component, Binding binding, string methodName, object? argument)
    {
        if (!binding.TryPick(argument, out var invoker, out var converted))
        {
            return false;
        }

        object? result;
        try
        {
            result = invoker(component, converted);
        }
        catch (Exception e)
        {
            Diagnostics.Log.Exception("SendMessage " + methodName + " on " + component.Name + " failed: ", e);
            return true;
        }

        StartIfRoutine(component, result);
        return true;
    }

    private static void StartIfRoutine(Component component, object? result)
    {
        if (result is IEnumerator routine && component is Behaviour behaviour)
        {
            Runtime.RequireOwner(behaviour).Routines.Start(behaviour, routine, null);
        }
    }

    /// <summary>Calls a routine method by name and hands back its enumerator without starting it.</summary>
    internal static IEnumerator? CallForRoutine(Behaviour behaviour, string methodName, object? argument)
    {
        var binding = Resolve(behaviour.GetType(), methodName);
        if (binding is null || !binding.TryPick(argument, out var invoker, out var converted))
        {
            return null;
        }

        return invoker(behaviour, converted) as IEnumerator;
    }

    private static readonly ConcurrentDictionary<Type, TypeMessages> _byType = new();

    private static Binding? Resolve(Type type, string name) => _byType.GetOrAdd(type, static t => new TypeMessages(t)).Find(name);

    internal static Binding? Resolve(Component component, string name) =>
        (component.messageCache ??= _byType.GetOrAdd(component.GetType(), static t => new TypeMessages(t))).Find(name);

    private static Binding? Build(Type type, string name)
    {
        Func<object, object?, object?>? zero = null;
        var ones = new List<(Type, Func<object, object?, object?>, Delegate?)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);

        // Walk from the most derived type up, so an override or a hiding method wins over its base.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                var parameters = m.GetParameters();
                if (parameters.Length > 1 || parameters.Any(p => p.ParameterType.IsByRef))
                {
                    continue;
                }

                var signature = parameters.Length == 0 ? string.Empty : parameters[0].ParameterType.FullName ?? "?";
                if (!seen.Add(signature))
                {
                    continue;
                }

                var (boxed, typed) = Compile(m);
                if (parameters.Length == 0)
                {
                    zero = boxed;
                }
                else
                {
                    ones.Add((parameters[0].ParameterType, boxed, typed));
                }
            }
        }

        return zero is null && ones.Count == 0 ? null : new Binding(zero, [.. ones]);
    }

    /// <summary>A boxed invoker, and for one parameter also a typed one (a <c>Func&lt;object, TArg, object?&gt;</c>).</summary>
    private static (Func<object, object?, object?> Boxed, Delegate? Typed) Compile(MethodInfo method)
    {
        // PERF: an open-instance delegate wrapped in a small generic lambda costs two indirect calls,
        // much less than a compiled expression tree or reflection.
        var owner = method.DeclaringType!;
        if (owner.IsValueType)
        {
            return (CompileExpression(method), null);
        }

        var parameters = method.GetParameters();
        var returnsValue = method.ReturnType != typeof(void);
        string factory;
        Type[] types;
        if (parameters.Length == 0)
        {
            factory = returnsValue ? nameof(ZeroReturning) : nameof(Zero);
            types = returnsValue ? [owner, method.ReturnType] : [owner];
        }
        else
        {
            factory = returnsValue ? nameof(OneReturning) : nameof(One);
            types = returnsValue ? [owner, parameters[0].ParameterType, method.ReturnType] : [owner, parameters[0].ParameterType];
        }

        try
        {
            var make = typeof(Messaging).GetMethod(factory, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(types);
            return ((Func<object, object?, object?> Boxed, Delegate? Typed))make.Invoke(null, [method])!;
        }
        catch (ArgumentException)
        {
            return (CompileExpression(method), null);
        }
    }

    private static (Func<object, object?, object?>, Delegate?) Zero<T>(MethodInfo m)
        where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        return ((target, _) =>
        {
            call((T)target);
            return null;
        }, null);
    }

    private static (Func<object, object?, object?>, Delegate?) ZeroReturning<T, TResult>(MethodInfo m)
        where T : class
    {
        var call = m.CreateDelegate<Func<T, TResult>>();
        return ((target, _) => call((T)target), null);
    }

    private static (Func<object, object?, object?>, Delegate?) One<T, TArg>(MethodInfo m)
        where T : class
    {
        var call = m.CreateDelegate<Action<T, TArg>>();
        Func<object, TArg, object?> typed = (target, argument) =>
        {
            call((T)target, argument);
            return null;
        };
        return ((target, argument) =>
        {
            call((T)target, (TArg)argument!);
            return null;
        }, typed);
    }

    private static (Func<object, object?, object?>, Delegate?) OneReturning<T, TArg, TResult>(MethodInfo m)
        where T : class
    {
        var call = m.CreateDelegate<Func<T, TArg, TResult>>();
        Func<object, TArg, object?> typed = (target, argument) => call((T)target, argument);
        return ((target, argument) => call((T)target, (TArg)argument!), typed);
    }

    private static Func<object, object?, object?> CompileExpression(MethodInfo method)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var argument = Expression.Parameter(typeof(object), "argument");
        var typedTarget = Expression.Convert(target, method.DeclaringType!);
        var parameters = method.GetParameters();
        Expression call = parameters.Length == 0
            ? Expression.Call(typedTarget, method)
            : Expression.Call(typedTarget, method, Expression.Convert(argument, parameters[0].ParameterType));
        Expression body = method.ReturnType == typeof(void)
            ? Expression.Block(call, Expression.Constant(null, typeof(object)))
            : Expression.Convert(call, typeof(object));
        return Expression.Lambda<Func<object, object?, object?>>(body, target, argument).Compile();
    }

    internal static bool TryConvert(object? value, Type parameterType, out object? converted)
    {
        converted = value;
        if (value is null)
        {
            if (!parameterType.IsValueType || Nullable.GetUnderlyingType(parameterType) is not null)
            {
                return true;
            }

            converted = Activator.CreateInstance(parameterType);
            return true;
        }

        if (parameterType.IsInstanceOfType(value))
        {
            return true;
        }

        if (parameterType.IsEnum && value is int or long or short or byte)
        {
            converted = Enum.ToObject(parameterType, value);
            return true;
        }

        if (value.GetType().IsEnum && parameterType == typeof(int))
        {
            converted = Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }

        if (parameterType == typeof(float) && value is double or int)
        {
            converted = Convert.ToSingle(value, System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }

        // A component argument may be given as its object, and the other way round.
        if (typeof(Component).IsAssignableFrom(parameterType) && value is GameObject go)
        {
            converted = go.GetComponent(parameterType);
            return converted is not null;
        }

        if (parameterType == typeof(GameObject) && value is Component c)
        {
            converted = c.GameObject;
            return true;
        }

        return false;
    }

    /// <summary>
    /// One type's receivers by message name, keyed by the name's text, so a name read from data or the
    /// wire finds its receiver as fast as a literal. Names with no receiver are kept too, up to a bound.
    /// </summary>
    internal sealed class TypeMessages(Type type)
    {
        // Beyond this many names without a receiver the misses are forgotten and found again on use, so
        // names made up at run time cannot grow the table without end; receivers are bounded by the type.
        internal const int MissLimit = 256;

        private readonly Lock _gate = new();

        // PERF: read without a lock; a name seen for the first time replaces the table under the lock,
        // which happens once per name, so every later send is one lookup by the name's text.
        private Dictionary<string, Binding?> _byName = new(StringComparer.Ordinal);
        private int _misses;

        internal int Count => Volatile.Read(ref _byName).Count;

        public Binding? Find(string name)
        {
            return Volatile.Read(ref _byName).TryGetValue(name, out var binding) ? binding : Add(name);
        }

        private Binding? Add(string name)
        {
            var binding = Build(type, name);
            lock (_gate)
            {
                var current = _byName;
                if (current.TryGetValue(name, out var known))
                {
                    return known;
                }

                Dictionary<string, Binding?> next;
                if (binding is null && _misses >= MissLimit)
                {
                    next = new Dictionary<string, Binding?>(StringComparer.Ordinal);
                    foreach (var (key, value) in current)
                    {
                        if (value is not null)
                        {
                            next.Add(key, value);
                        }
                    }

                    _misses = 0;
                }
                else
                {
                    next = new Dictionary<string, Binding?>(current, StringComparer.Ordinal);
                }

                next.Add(name, binding);
                if (binding is null)
                {
                    _misses++;
                }

                Volatile.Write(ref _byName, next);
            }

            return binding;
        }
    }

    /// <summary>Whether a value of the type can reach a typed receiver unboxed (a value type that is not nullable).</summary>
    private static class UnboxedArgument<T>
    {
        public static readonly bool Possible = typeof(T).IsValueType && Nullable.GetUnderlyingType(typeof(T)) is null;
    }

    internal sealed class Binding(Func<object, object?, object?>? zero, (Type Type, Func<object, object?, object?> Invoke, Delegate? Typed)[] ones)
    {
        public bool TryPick(object? argument, out Func<object, object?, object?> invoker, out object? converted)
        {
            converted = null;
            if (argument is null && zero is not null)
            {
                invoker = zero;
                return true;
            }

            foreach (var (type, invoke, _) in ones)
            {
                if (TryConvert(argument, type, out converted))
                {
                    invoker = invoke;
                    return true;
                }
            }

            if (zero is not null)
            {
                // The receiver ignores the argument.
                converted = null;
                invoker = zero;
                return true;
            }

            invoker = null!;
            return false;
        }

        /// <summary>
        /// For a non-null value of type T, the pick <see cref="TryPick"/> would make, without boxing: the
        /// first receiver when it takes exactly T, or the receiver without a parameter when there is no
        /// other. False when only a converting receiver could take it.
        /// </summary>
        public bool TryPickTyped<T>(out Func<object, T, object?>? typed, out Func<object, object?, object?>? ignoring)
        {
            typed = null;
            ignoring = null;
            if (ones.Length == 0)
            {
                ignoring = zero;
                return zero is not null;
            }

            typed = ones[0].Type == typeof(T) ? ones[0].Typed as Func<object, T, object?> : null;
            return typed is not null;
        }
    }
}
