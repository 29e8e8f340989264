using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking;

namespace Skarnveld.Rooms.Tests;

/// <summary>A networked test creature: records the remote calls and the creation callback it gets.</summary>
public sealed class ElkBody : Behaviour
{
    public List<(float Amount, int Sender)> Damage { get; } = [];

    public List<string> Names { get; } = [];

    public List<bool> Created { get; } = [];

    public int Awakes { get; private set; }

    /// <summary>What the unmarked <see cref="Heal"/> was called with; it must stay out of reach of other machines.</summary>
    public List<float> Healed { get; } = [];

    protected override void Awake() => Awakes++;

    [RemoteCallable]
    private void RemoteDamage(float amount, RemoteCall call) => Damage.Add((amount, call.Sender.Id));

    [RemoteCallable]
    private void SetName(string name) => Names.Add(name);

    private void Heal(float amount) => Healed.Add(amount);

    private void OnNetworkInstantiate(NetworkInstantiation instantiation) => Created.Add(instantiation.IsMine);
}
