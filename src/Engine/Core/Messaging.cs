using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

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

    internal static void Observe<T>(GameObject target, string methodName, T argument, MessageReach reach, int received)
    {
        // The argument is boxed only when a test watches.
        if (_anyObserver && _observer.Value is { } observer)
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
        if (binding is null)
        {
            return false;
        }

        // PERF: the common message without an argument to a receiver without a parameter skips the pick.
        if (argument is not null || binding.Zero is not { } zero)
        {
            return DeliverBoxed(component, binding, methodName, argument);
        }

        return Delivered(component, methodName, zero(component, null));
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

        // A null (an empty nullable) picks like any null; only a value of a value type goes unboxed, and
        // a value the first receiver takes as it is goes straight to it, before any other pick.
        if (typeof(T).IsValueType && argument is not null)
        {
            if (binding.TryPickTyped<T>(out var typed))
            {
                return Delivered(component, methodName, typed!(component, argument));
            }

            if (binding.IgnoresArgument)
            {
                return Delivered(component, methodName, binding.Zero!(component, null));
            }
        }

        return DeliverBoxed(component, binding, methodName, argument);
    }

    private static bool DeliverBoxed(Component component, Binding binding, string methodName, object? argument)
    {
        if (!binding.TryPick(argument, out var invoker, out var converted))
        {
            return false;
        }

        return Delivered(component, methodName, invoker(component, converted));
    }

    // What a receiver's call gave back: a failure is reported and still counts as delivered, and a returned
    // routine starts. PERF: the invokers catch a receiver's exception themselves (see Emit), so a delivery is
    // one delegate call with no frame of its own for the catch; a plain receiver gives back null.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Delivered(Component component, string methodName, object? result)
    {
        if (result is not null)
        {
            Settle(component, methodName, result);
        }

        return true;
    }

    private static void Settle(Component component, string methodName, object result)
    {
        if (result is ReceiverFailure failure)
        {
            ReportFailure(component, methodName, failure.Exception);
            return;
        }

        StartIfRoutine(component, result);
    }

    private static void ReportFailure(Component component, string methodName, Exception e) =>
        Diagnostics.Log.Exception("SendMessage " + methodName + " on " + component.Name + " failed: ", e);

    private static void StartIfRoutine(Component component, object result)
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

        var result = invoker(behaviour, converted);
        if (result is ReceiverFailure failure)
        {
            // A routine started by name fails where it is started, as one started from its enumerator does.
            ExceptionDispatchInfo.Throw(failure.Exception);
        }

        return result as IEnumerator;
    }

    private static readonly ConcurrentDictionary<Type, TypeMessages> _byType = new();

    private static Binding? Resolve(Type type, string name) => _byType.GetOrAdd(type, static t => new TypeMessages(t)).Find(name);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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
                if (parameters.Length > 1 || parameters.Any(p => p.ParameterType.IsByRef || p.ParameterType.IsByRefLike || p.ParameterType.IsPointer))
                {
                    continue;
                }

                var signature = parameters.Length == 0 ? string.Empty : parameters[0].ParameterType.FullName ?? "?";
                if (!seen.Add(signature))
                {
                    continue;
                }

                var (boxed, typed) = Compile(m, type);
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

    /// <summary>
    /// A boxed invoker, and for one parameter also a typed one (a <c>Func&lt;object, TArg, object?&gt;</c>),
    /// for targets of the concrete type whose table they live in.
    /// </summary>
    private static (Func<object, object?, object?> Boxed, Delegate? Typed) Compile(MethodInfo method, Type concrete)
    {
        if (method.DeclaringType is not { IsValueType: false })
        {
            return (CompileExpression(method), null);
        }

        var parameters = method.GetParameters();
        var boxed = (Func<object, object?, object?>)Emit(method, concrete, typeof(object), unbox: parameters.Length == 1)
            .CreateDelegate(typeof(Func<object, object?, object?>), null);
        if (parameters.Length != 1)
        {
            return (boxed, null);
        }

        var argumentType = parameters[0].ParameterType;
        var typed = Emit(method, concrete, argumentType, unbox: false)
            .CreateDelegate(typeof(Func<,,>).MakeGenericType(typeof(object), argumentType, typeof(object)), null);
        return (boxed, typed);
    }

    // PERF: one delegate call, a cast that matches at its first test (the target's exact type) and a
    // direct call. Build walks from the concrete type up, so the method found is the very override that
    // type runs: a non-virtual call to it is what the virtual call would reach. An open-instance delegate
    // to a virtual method finds the override again on every call, which costs several times more. The
    // receiver's exception is caught here and given back as a ReceiverFailure, so the delivery needs no
    // catch of its own.
    private static DynamicMethod Emit(MethodInfo method, Type concrete, Type argumentType, bool unbox)
    {
        var parameters = method.GetParameters();
        var dynamic = new DynamicMethod("Message_" + method.Name, typeof(object), [typeof(object), typeof(object), argumentType], typeof(Messaging).Module, skipVisibility: true);
        var il = dynamic.GetILGenerator();
        var result = il.DeclareLocal(typeof(object));
        _ = il.BeginExceptionBlock();
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, concrete);
        if (parameters.Length == 1)
        {
            il.Emit(OpCodes.Ldarg_2);
            if (unbox)
            {
                il.Emit(OpCodes.Unbox_Any, parameters[0].ParameterType);
            }
        }

        // An abstract method is found first only when asked about an abstract type, which is never a target.
        il.Emit(method.IsAbstract ? OpCodes.Callvirt : OpCodes.Call, method);
        if (method.ReturnType == typeof(void))
        {
            il.Emit(OpCodes.Ldnull);
        }
        else if (method.ReturnType.IsValueType)
        {
            il.Emit(OpCodes.Box, method.ReturnType);
        }

        il.Emit(OpCodes.Stloc, result);
        il.BeginCatchBlock(typeof(Exception));
        il.Emit(OpCodes.Newobj, ReceiverFailure.Constructor);
        il.Emit(OpCodes.Stloc, result);
        il.EndExceptionBlock();
        il.Emit(OpCodes.Ldloc, result);
        il.Emit(OpCodes.Ret);
        return dynamic;
    }

    private static Expression Returning(MethodInfo method, MethodCallExpression call) =>
        method.ReturnType == typeof(void)
            ? Expression.Block(call, Expression.Constant(null, typeof(object)))
            : Expression.Convert(call, typeof(object));

    private static Func<object, object?, object?> CompileExpression(MethodInfo method)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var argument = Expression.Parameter(typeof(object), "argument");
        var typedTarget = Expression.Convert(target, method.DeclaringType!);
        var parameters = method.GetParameters();
        var call = parameters.Length == 0
            ? Expression.Call(typedTarget, method)
            : Expression.Call(typedTarget, method, Expression.Convert(argument, parameters[0].ParameterType));
        var failed = Expression.Parameter(typeof(Exception), "failed");
        var caught = Expression.TryCatch(
            Returning(method, call),
            Expression.Catch(failed, Expression.Convert(Expression.New(ReceiverFailure.Constructor, failed), typeof(object))));
        return Expression.Lambda<Func<object, object?, object?>>(caught, target, argument).Compile();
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
        private MessageNameTable<Binding> _byName = MessageNameTable<Binding>.Empty;

        internal int Count => Volatile.Read(ref _byName).Count;

        // PERF: the slots of the two names found last, checked by their text before the table: a
        // component sent the same name again and again, or two names in turn (a start and a stop, a
        // hit and a death), skips hashing it. Any other name costs one table lookup. A slot is only a
        // hint, checked against the name's text, so a torn or stale pair read by another thread misses.
        private int _lastSlot = -1;
        private int _lastButOneSlot = -1;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Binding? Find(string name)
        {
            var table = Volatile.Read(ref _byName);
            if (table.TryGetAt(_lastSlot, name, out var binding) || table.TryGetAt(_lastButOneSlot, name, out binding))
            {
                return binding;
            }

            return Look(table, name);
        }

        private Binding? Look(MessageNameTable<Binding> table, string name)
        {
            if (table.TryGetValue(name, out var binding, out var slot))
            {
                _lastButOneSlot = _lastSlot;
                _lastSlot = slot;
                return binding;
            }

            return Add(name);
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

                Volatile.Write(ref _byName, current.With(name, binding, dropMisses: binding is null && current.Misses >= MissLimit));
            }

            return binding;
        }
    }

    internal sealed class Binding(Func<object, object?, object?>? zero, (Type Type, Func<object, object?, object?> Invoke, Delegate? Typed)[] ones)
    {
        // The first receiver's typed invoker: its delegate type names its parameter type exactly.
        private readonly Delegate? _firstTyped = ones.Length > 0 ? ones[0].Typed : null;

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

        /// <summary>The receiver without a parameter, or null.</summary>
        public Func<object, object?, object?>? Zero => zero;

        /// <summary>Whether a non-null argument goes to the receiver without a parameter (there is no other).</summary>
        public bool IgnoresArgument => ones.Length == 0;

        /// <summary>
        /// For a non-null value of type T, the pick <see cref="TryPick"/> would make when it needs no
        /// boxing: the first receiver, when it takes exactly T.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool TryPickTyped<T>(out Func<object, T, object?>? typed)
        {
            typed = _firstTyped as Func<object, T, object?>;
            return typed is not null;
        }
    }
}
