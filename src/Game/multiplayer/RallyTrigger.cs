using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The gathering zone round a wolf that called a rally: every other player's wolf that walks in counts as gathered,
/// and counts no more when it walks out. The caller, whose zone it is, was counted when it howled.
/// </summary>
public sealed class RallyTrigger : Behaviour
{
    private Rally? _rally;

    protected override void Start() => _rally = Rally();

    private void OnTriggerEnter(Collider other)
    {
        if (Counts(other) && Rally() is { } rally)
        {
            rally.RegisterPlayer();
        }
    }

    private void OnTriggerExit(Collider other)
    {
        if (Counts(other) && Rally() is { } rally)
        {
            rally.UnregisterPlayer();
        }
    }

    private bool Counts(Collider other) =>
        other != null && other.CompareTag(Multiplayer.Rally.PlayerTag) && other.Transform.Root != Transform.Root;

    private Rally? Rally()
    {
        if (_rally == null)
        {
            _rally = GameObject.Find(Multiplayer.Rally.ObjectName) is { } manager ? manager.GetComponent<Rally>() : null;
        }

        return _rally;
    }
}
