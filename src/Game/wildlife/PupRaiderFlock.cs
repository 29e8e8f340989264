using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// On a coyote, grizzly or cougar flock: when a pup-killer trigger says so, every member the flock spawns goes
/// after the pups (a pup raider). Without the word the flock spawns ordinary animals.
/// </summary>
public sealed class PupRaiderFlock : Behaviour
{
    /// <summary>The message a predator takes to become a pup raider.</summary>
    public const string EatPupsMessage = "EatPups";

    /// <summary>The members spawned from now on raid pups.</summary>
    public bool pupKiller;

    private Flock? _flock;
    private Action? _spawned;

    /// <summary>The pup-killer trigger's word (whatever the argument, as the trigger's own flag).</summary>
    public void SetPupKiller(bool k)
    {
        _ = k;
        pupKiller = true;
    }

    protected override void Awake()
    {
        _flock = GetComponent<Flock>();
        if (_flock != null)
        {
            _spawned ??= OnFlockSpawned;
            _flock.flockSpawned += _spawned;
        }
    }

    protected override void OnDestroy()
    {
        if (_flock != null && _spawned != null)
        {
            _flock.flockSpawned -= _spawned;
        }
    }

    private void OnFlockSpawned()
    {
        if (!pupKiller || _flock == null)
        {
            return;
        }

        foreach (var member in _flock.Members)
        {
            if (member != null)
            {
                member.SendMessage(EatPupsMessage);
            }
        }
    }
}
