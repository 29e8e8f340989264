using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player;

namespace Skarnveld.Game.View;

/// <summary>
/// The player's 3D cursor, the scene object named " Cursor 3D": the zone the wolf is locked on, the creature it
/// attends to, and the few creatures that asked not to be locked on (a defending elk facing the wolf).
/// </summary>
// TODO: targeting fills in the lock-on; so far it holds the lock state others write and the excluded creatures.
public sealed class Cursor3D : Behaviour
{
    /// <summary>The name of the cursor's object (with its leading blank).</summary>
    public const string ObjectName = " Cursor 3D";

    /// <summary>The message that keeps a creature out of the cursor's lock-on.</summary>
    public const string DisableLockMessage = nameof(DisableLock);

    /// <summary>The message that lets the cursor lock on to a creature again.</summary>
    public const string EnableLockMessage = nameof(EnableLock);

    /// <summary>The most creatures the cursor keeps out of its lock-on at once.</summary>
    public const int MaxExcluded = 5;

    private readonly List<Transform> _excluded = new(MaxExcluded);

    /// <summary>The creatures the cursor must not lock on to, first excluded first.</summary>
    public IReadOnlyList<Transform> Excluded => _excluded;

    /// <summary>Keeps the creature out of the lock-on; the oldest falls out once five are kept.</summary>
    public void DisableLock(Transform creature)
    {
        if (creature == null || _excluded.Contains(creature))
        {
            return;
        }

        if (_excluded.Count == MaxExcluded)
        {
            _excluded.RemoveAt(0);
        }

        _excluded.Add(creature);
    }

    public void EnableLock(Transform creature) => _excluded.Remove(creature);

    private static readonly RuntimeLocal<Cursor3D?> _singleton = new();

    private static readonly RuntimeLocal<Physiology?> _hoverCreature = new();

    public static Cursor3D? singleton
    {
        get => _singleton.Value is { } c && c != null ? c : null;
        set => _singleton.Value = value;
    }

    /// <summary>The creature the wolf is attending to.</summary>
    public static Physiology? hoverCreature
    {
        get => _hoverCreature.Value;
        set => _hoverCreature.Value = value;
    }

    /// <summary>The action zone the wolf is locked on.</summary>
    public ActionZoneBase? activeActionZone;

    /// <summary>The player's wolf object the lock belongs to.</summary>
    public GameObject? playerWolf;

    public void SetPlayerWolf(GameObject wolf) => playerWolf = wolf;

    protected override void Awake() => singleton ??= this;
}
