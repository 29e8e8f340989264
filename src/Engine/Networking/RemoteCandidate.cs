/*
 * Compiles a reflected method into a delegate once, so later calls run it without reflection. For
 * reads the parameter types and builds the delegate; then, for each call, TryBind fills an array
 * in parameter order and Invoke hands it to the delegate. Use that array only when TryBind
 * returned true, because the delegate casts its slots and converts nothing.
 */
using System.Linq.Expressions;
using System.Reflection;
using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Networking;

/// <summary>One remote-callable method compiled into a delegate, with the conversion of a call's arguments to its parameters.</summary>
internal sealed class RemoteCandidate
{
    private readonly Type[] _parameters;
    private readonly bool _takesCall;
    private readonly Func<object, object?[], object?> _invoke;

    private RemoteCandidate(Type[] parameters, bool takesCall, Func<object, object?[], object?> invoke)
    {
        _parameters = parameters;
        _takesCall = takesCall;
        _invoke = invoke;
    }

    public static RemoteCandidate For(MethodInfo method)
    {
        var parameters = method.GetParameters().Select(p => p.ParameterType).ToArray();
        var takesCall = parameters.Length > 0 && parameters[^1] == typeof(RemoteCall);
        return new RemoteCandidate(parameters, takesCall, Compile(method, parameters));
    }

    /// <summary>Converts the call's arguments to the parameters; false when one does not fit.</summary>
    public bool TryBind(RemoteCall call, out object?[] arguments)
    {
        arguments = new object?[_parameters.Length];
        // A trailing RemoteCall is not sent: for (int, string, RemoteCall) this is 2, so Args
        // needs at least two entries and slot 2 is filled below.
        var sent = _takesCall ? _parameters.Length - 1 : _parameters.Length;
        for (var i = 0; i < sent; i++)
        {
            if (!Messaging.TryConvert(call.Args[i], _parameters[i], out arguments[i]))
            {
                // Later slots are still null here, so the array is not fit for Invoke.
                return false;
            }
        }

        if (_takesCall)
        {
            arguments[^1] = call;
        }

        return true;
    }

    public object? Invoke(Component target, object?[] arguments) => _invoke(target, arguments);

    private static Func<object, object?[], object?> Compile(MethodInfo method, Type[] parameters)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var arguments = Expression.Parameter(typeof(object?[]), "arguments");
        // Each cast unboxes to the exact parameter type; a boxed int in a float slot would throw.
        var call = Expression.Call(
            Expression.Convert(target, method.DeclaringType!),
            method,
            parameters.Select((type, i) => Expression.Convert(Expression.ArrayIndex(arguments, Expression.Constant(i)), type)));
        // A void call yields no value, so the block ends in null to match the delegate's object
        // result; value-type results are boxed.
        Expression body = method.ReturnType == typeof(void)
            ? Expression.Block(call, Expression.Constant(null, typeof(object)))
            : Expression.Convert(call, typeof(object));
        return Expression.Lambda<Func<object, object?[], object?>>(body, target, arguments).Compile();
    }
}
