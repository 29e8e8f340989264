using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;

namespace Skarnveld.Game.Player.Interaction;

/// <summary>
/// The wolf's aim without a lock: a trigger ahead of the wolf makes the nearest creature that walks into it
/// the attended creature, with its zone nearest the mouth as the active zone, for a short time.
/// </summary>
public sealed class PreyDetection : Behaviour
{
    /// <summary>The child object of the player's wolf that carries the detection.</summary>
    public const string ObjectName = "Prey Detection";

    /// <summary>Seconds a target lasts without renewal.</summary>
    public float timeoutDelay = 2f;

    /// <summary>The player's wolf on the parent object.</summary>
    public WolfWalker? ww;

    /// <summary>The tracked creature's collider.</summary>
    public Transform? lastTracked;

    /// <summary>The wolf's control state, for the steering lock.</summary>
    public PlayerControlState? pc;

    /// <summary>Seconds left before the target times out.</summary>
    public float timer;

    private int _creatureLayer;

    private bool Owned => ww != null && ww.IsOwned;

    private bool Locked => pc != null && pc.HasLock();

    /// <summary>Without a lock the target is dropped; with one the target lasts another while.</summary>
    public void Timeout()
    {
        if (!Locked)
        {
            ResetTrack();
        }
        else
        {
            timer = timeoutDelay;
        }
    }

    /// <summary>Forgets the target (on the machine that steers the wolf).</summary>
    public void ResetTrack()
    {
        if (!Owned)
        {
            return;
        }

        TargetingState.HoverCreature = null;
        if (Cursor3D.singleton is { } cursor)
        {
            cursor.activeActionZone = null;
        }

        lastTracked = null;
    }

    protected override void Start()
    {
        _creatureLayer = LayerMask.NameToLayer("NPCCreatures");
        ww = Transform.Parent is { } parent ? parent.GetComponent<WolfWalker>() : null;
        pc = ww != null ? ww.GetComponent<PlayerControlState>() : null;
    }

    protected override void Update()
    {
        if (ww != null)
        {
            Transform.Rotation = ww.Transform.Rotation;
        }

        timer -= Time.DeltaTime;
        if (timer <= 0f && lastTracked != null)
        {
            Timeout();
        }
    }

    private void OnTriggerEnter(Collider other)
    {
        if (!Owned)
        {
            return;
        }

        var entering = other.Transform;
        if (entering == lastTracked)
        {
            timer = timeoutDelay;
            return;
        }

        // Other wolves are never prey: the copies of other players' wolves share the creatures' layer.
        if (other.GameObject.Layer != _creatureLayer || Locked || IsWolf(entering.Root))
        {
            return;
        }

        if (lastTracked != null && ww != null)
        {
            var wolf = ww.Transform.Position;
            if (Vector3.Distance(entering.Position, wolf) >= Vector3.Distance(lastTracked.Position, wolf))
            {
                return;
            }
        }

        Take(entering);
    }

    private void OnTriggerStay(Collider other)
    {
        if (!Owned || pc == null)
        {
            return;
        }

        var staying = other.Transform;
        if (staying == lastTracked && staying == pc.GetLockTarget())
        {
            Take(staying);
        }
    }

    private static bool IsWolf(Transform root) =>
        root.GetComponent<CreatureFSM>() is { } creature && creature != null && creature.GetCreatureType() == CreatureType.Wolf;

    private void Take(Transform creatureCollider)
    {
        var root = creatureCollider.Root;
        TargetingState.HoverCreature = root.GetComponent<Physiology>();
        if (Cursor3D.singleton is { } cursor && ww != null)
        {
            cursor.activeActionZone = ww.GetClosestActionZone(root);
        }

        lastTracked = creatureCollider;
        timer = timeoutDelay;
    }
}
