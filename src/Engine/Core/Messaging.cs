using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Skarnveld.Engine.Core;

/// <summary>
/// Messages by method name: finds a method of that name (public or private, the most derived one)
/// taking no argument or one argument, resolves it once per (type, name) and calls it through a
/// compiled delegate. A receiver that returns a routine has that routine started on it.
/// </summary>
public static class Messaging
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<(Type Type, string Name, int Arity), MethodInfo?> _multiCache = new();

    // Each game has its own observer, so two machines in one test record apart.
    private static readonly RuntimeLocal<Action<SentMessage>?> _observer = new();

    // PERF: set once any game has observed, so a process that never does (the game) skips the lookup per message.
    private static volatile bool _anyObserver;

    /// <summary>Told of every message sent through an object's SendMessage, BroadcastMessage or SendMessageUpwards (tests).</summary>
    public static Action<SentMessage>? Observer
    {
        get => _observer.Value;
        set
        {
            _observer.Value = value;
            _anyObserver |= value is not null;
        }
    }

    internal static void Observe(GameObject target, string methodName, object? argument, MessageReach reach, int received)
    {
        if (_anyObserver)
        {
            _observer.Value?.Invoke(new SentMessage(target, methodName, argument, reach, received));
        }
    }

    /// <summary>Sends to every component of one object; answers how many received it.</summary>
    public static int SendToObject(GameObject target, string methodName, object? argument)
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
    public static int Broadcast(GameObject target, string methodName, object? argument)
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
        if (binding is null)
        {
            return false;
        }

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

        if (result is IEnumerator routine && component is Behaviour behaviour)
        {
            Runtime.RequireOwner(behaviour).Routines.Start(behaviour, routine, null);
        }

        return true;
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

    /// <summary>
    /// Calls a method by name with any number of arguments (remote calls carry several). Answers false
    /// when the type has no method of that name whose parameters accept the arguments.
    /// </summary>
    public static bool TryInvoke(Component component, string methodName, object?[] arguments, out object? result)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(arguments);
        result = null;
        var method = _multiCache.GetOrAdd((component.GetType(), methodName, arguments.Length), static key => FindByArity(key.Type, key.Name, key.Arity));
        if (method is null)
        {
            return false;
        }

        var parameters = method.GetParameters();
        var converted = new object?[arguments.Length];
        for (var i = 0; i < arguments.Length; i++)
        {
            if (!TryConvert(arguments[i], parameters[i].ParameterType, out converted[i]))
            {
                return false;
            }
        }

        result = method.Invoke(component, converted);
        if (result is IEnumerator routine && component is Behaviour behaviour)
        {
            Runtime.RequireOwner(behaviour).Routines.Start(behaviour, routine, null);
        }

        return true;
    }

    private static MethodInfo? FindByArity(Type type, string name, int arity)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length == arity)
                {
                    return m;
                }
            }
        }

        return null;
    }

    private static readonly ConcurrentDictionary<Type, TypeMessages> _byType = new();

    // PERF: messages are sent with literal names, which are interned, so a short list compared by
    // reference answers most lookups without hashing the name.
    private static Binding? Resolve(Type type, string name) => _byType.GetOrAdd(type, static t => new TypeMessages(t)).Find(name);

    internal static Binding? Resolve(Component component, string name) =>
        (component.messageCache ??= _byType.GetOrAdd(component.GetType(), static t => new TypeMessages(t))).Find(name);

    private static Binding? Build(Type type, string name)
    {
        Func<object, object?, object?>? zero = null;
        var ones = new List<(Type, Func<object, object?, object?>)>();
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

                var compiled = Compile(m);
                if (parameters.Length == 0)
                {
                    zero = compiled;
                }
                else
                {
                    ones.Add((parameters[0].ParameterType, compiled));
                }
            }
        }

        return zero is null && ones.Count == 0 ? null : new Binding(zero, [.. ones]);
    }

    private static Func<object, object?, object?> Compile(MethodInfo method)
    {
        // PERF: an open-instance delegate wrapped in a small generic lambda costs two indirect calls,
        // much less than a compiled expression tree or reflection.
        var owner = method.DeclaringType!;
        if (owner.IsValueType)
        {
            return CompileExpression(method);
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
            return (Func<object, object?, object?>)make.Invoke(null, [method])!;
        }
        catch (ArgumentException)
        {
            return CompileExpression(method);
        }
    }

    private static Func<object, object?, object?> Zero<T>(MethodInfo m)
        where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        return (target, _) =>
        {
            call((T)target);
            return null;
        };
    }

    private static Func<object, object?, object?> ZeroReturning<T, TResult>(MethodInfo m)
        where T : class
    {
        var call = m.CreateDelegate<Func<T, TResult>>();
        return (target, _) => call((T)target);
    }

    private static Func<object, object?, object?> One<T, TArg>(MethodInfo m)
        where T : class
    {
        var call = m.CreateDelegate<Action<T, TArg>>();
        return (target, argument) =>
        {
            call((T)target, (TArg)argument!);
            return null;
        };
    }

    private static Func<object, object?, object?> OneReturning<T, TArg, TResult>(MethodInfo m)
        where T : class
    {
        var call = m.CreateDelegate<Func<T, TArg, TResult>>();
        return (target, argument) => call((T)target, (TArg)argument!);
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

    internal sealed class TypeMessages(Type type)
    {
        private const int RecentLimit = 16;
        private readonly ConcurrentDictionary<string, Binding?> _byName = new(StringComparer.Ordinal);
        private (string Name, Binding? Binding)[] _recent = [];

        public Binding? Find(string name)
        {
            var recent = Volatile.Read(ref _recent);
            for (var i = 0; i < recent.Length; i++)
            {
                if (ReferenceEquals(recent[i].Name, name))
                {
                    return recent[i].Binding;
                }
            }

            var binding = _byName.GetOrAdd(name, static (n, t) => Build(t, n), type);
            if (recent.Length < RecentLimit && string.IsInterned(name) is not null)
            {
                Volatile.Write(ref _recent, [.. recent, (name, binding)]);
            }

            return binding;
        }
    }

    internal sealed class Binding(Func<object, object?, object?>? zero, (Type Type, Func<object, object?, object?> Invoke)[] ones)
    {
        public bool TryPick(object? argument, out Func<object, object?, object?> invoker, out object? converted)
        {
            converted = null;
            if (argument is null && zero is not null)
            {
                invoker = zero;
                return true;
            }

            foreach (var (type, invoke) in ones)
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
    }
}
