using System.Reflection;

namespace Skarnveld.Engine.Core;

/// <summary>
/// What a message's invoker gives back when the receiver threw: the delivery reports it (a message's failure
/// does not stop the sender), a routine started by name throws it again where it is started.
/// </summary>
internal sealed class ReceiverFailure(Exception exception)
{
    /// <summary>The constructor the emitted invokers call in their catch.</summary>
    public static readonly ConstructorInfo Constructor = typeof(ReceiverFailure).GetConstructor([typeof(Exception)])!;

    public Exception Exception { get; } = exception;
}
