using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Player.Interaction;

/// <summary>
/// A damage trigger on a strike (a hoof, a paw, jaws): while its attack flag is set, everything inside takes
/// the entrance damage once at the attack's start and then damage per second, through the message "Damage".
/// </summary>
public sealed class AttackZone : Behaviour
{
    /// <summary>Damage dealt to each threat at the start of an attack.</summary>
    public float damageOnEntrance = 5f;

    /// <summary>Damage per second while the attack goes on.</summary>
    public float damagePerSecond = 3f;

    /// <summary>The attack flag; an animation on the carrying object or the template sets it, never the game's code.</summary>
    public bool attacking;

    /// <summary>The entrance damage of the current attack has been dealt.</summary>
    public bool wasAttacking;

    /// <summary>The colliders inside the zone, in order of entry.</summary>
    public List<Collider?> threats = [];

    private Rigidbody? _body;

    /// <summary>Whether the collider is among the threats inside the zone.</summary>
    public bool isOverlapping(Collider col) => threats.Contains(col);

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    private void OnTriggerEnter(Collider other)
    {
        var layer = other.GameObject.Layer;
        if (layer == LayerTable.Scape || layer == LayerTable.Obstacles)
        {
            return;
        }

        threats.Add(other);
    }

    private void OnTriggerExit(Collider other) => threats.Remove(other);

    protected override void Update()
    {
        if (!attacking)
        {
            wasAttacking = false;
        }
        else
        {
            var served = false;
            for (var i = 0; i < threats.Count; i++)
            {
                served = true;
                var threat = threats[i];

                // A threat destroyed inside the zone never gets its exit; it stays listed and takes nothing.
                if (threat == null)
                {
                    continue;
                }

                var amount = wasAttacking ? damagePerSecond * Time.DeltaTime : damageOnEntrance;
                threat.GameObject.BroadcastMessage(Physiology.DamageMessage, amount, SendMessageOptions.DontRequireReceiver);
            }

            if (served)
            {
                wasAttacking = true;
            }
        }

        if (_body != null)
        {
            _body.DetectCollisions = true;
        }
    }
}
