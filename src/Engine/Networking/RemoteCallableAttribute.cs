namespace Skarnveld.Engine.Networking;

/// <summary>
/// Marks a component's method as one another machine may call by name through the object's network
/// view. Every remote-callable method carries it: a remote call reaches only marked instance methods,
/// never an unmarked method of any visibility, a property or event accessor, a constructor or a
/// life-cycle method (Awake, Start, Update, OnDestroy and the rest), even when one of those is marked.
/// The parameters are values the network carries, optionally followed by a <see cref="RemoteCall"/>,
/// which receives the call's details; a method that only the host or the owner may trigger checks
/// <see cref="RemoteCall.Sender"/> there before it believes the call.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class RemoteCallableAttribute : Attribute
{
}
