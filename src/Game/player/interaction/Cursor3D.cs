using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Input;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Player.Interaction;

/// <summary>
/// The lock state of targeting, on the scene object named " Cursor 3D": the action zone the wolf is locked on,
/// the creature it attends to, when the player last steered, the player's wolf, and the few creatures that
/// asked not to be locked on (a defending elk facing the wolf).
/// </summary>
public sealed class Cursor3D : Behaviour
{
    /// <summary>The name of the cursor's object (with its leading blank).</summary>
    public const string ObjectName = " Cursor 3D";

    /// <summary>The message that keeps a creature out of the lock.</summary>
    public const string DisableLockMessage = nameof(DisableLock);

    /// <summary>The message that lets the lock take a creature again.</summary>
    public const string EnableLockMessage = nameof(EnableLock);

    /// <summary>How many creatures can be kept out of the lock at once.</summary>
    public const int LockSlots = 5;

    /// <summary>The developer keys that hurt the locked creature, and by how much.</summary>
    public const string BigDamageKey = "[.]";

    public const string SmallDamageKey = "[0]";
    public const float BigDamage = 500f;
    public const float SmallDamage = 5f;

    private static readonly RuntimeLocal<Cursor3D?> _singleton = new();

    /// <summary>The first cursor that woke in this game; a destroyed one reads as none.</summary>
    public static Cursor3D? singleton
    {
        get => _singleton.Value is { } c && c != null ? c : null;
        set => _singleton.Value = value;
    }

    /// <summary>The creature the wolf is attending to.</summary>
    public static Physiology? hoverCreature
    {
        get => TargetingState.HoverCreature;
        set => TargetingState.HoverCreature = value;
    }

    /// <summary>A creature chosen explicitly with <see cref="setTarget"/>.</summary>
    public static Physiology? highlightedCreature
    {
        get => TargetingState.HighlightedCreature;
        set => TargetingState.HighlightedCreature = value;
    }

    /// <summary>The object of an automatic approach; nothing in the game sets it, the steering and the death clear it.</summary>
    public static GameObject? autopilotTarget
    {
        get => TargetingState.AutopilotTarget;
        set => TargetingState.AutopilotTarget = value;
    }

    /// <summary>The action zone the wolf is locked on; the cursor shows it, the wolf's targeting owns it.</summary>
    public ActionZoneBase? activeActionZone
    {
        get => TargetingState.ActiveActionZone;
        set => TargetingState.ActiveActionZone = value;
    }

    /// <summary>The reference transform of <see cref="IsTrackingCreature"/> (scene content; none by default).</summary>
    public Transform? localToTransform;

    /// <summary>Game time, in seconds, of the player's last steering input.</summary>
    public float mouseMovedTimer;

    /// <summary>Seconds after a steering input during which the player counts as steering.</summary>
    public float mouseMovedTime = 1f;

    /// <summary>The creatures the lock must leave alone; empty slots are none.</summary>
    public Transform?[] disableLocksFor = new Transform?[LockSlots];

    /// <summary>The player's wolf object the lock belongs to.</summary>
    public GameObject? playerWolf;

    /// <summary>The creatures held in the lock-disable slots, in slot order.</summary>
    public IReadOnlyList<Transform> Excluded => [.. disableLocksFor.Where(t => t != null).Select(t => t!)];

    public void SetPlayerWolf(GameObject go) => playerWolf = go;

    /// <summary>True once a player wolf is bound, unless the reference transform is the wolf's own.</summary>
    public bool IsTrackingCreature() => playerWolf != null && localToTransform != playerWolf.Transform;

    /// <summary>Keeps a creature out of the lock: it takes the first empty slot; with all five taken, nothing.</summary>
    public void DisableLock(Transform specFor)
    {
        for (var i = 0; i < disableLocksFor.Length; i++)
        {
            if (disableLocksFor[i] == null)
            {
                disableLocksFor[i] = specFor;
                return;
            }
        }
    }

    /// <summary>Empties every slot that holds the creature.</summary>
    public void EnableLock(Transform enableFor)
    {
        for (var i = 0; i < disableLocksFor.Length; i++)
        {
            if (disableLocksFor[i] == enableFor)
            {
                disableLocksFor[i] = null;
            }
        }
    }

    public bool IsLockDisabled(Transform tcheck)
    {
        foreach (var held in disableLocksFor)
        {
            if (held != null && held == tcheck)
            {
                return true;
            }
        }

        return false;
    }

    public static void setTarget(Physiology? phys) => highlightedCreature = phys;

    /// <summary>The explicitly chosen creature when there is one, else the attended one.</summary>
    public static Physiology? GetActiveTarget() => highlightedCreature != null ? highlightedCreature : hoverCreature;

    protected override void Awake()
    {
        if (singleton == null)
        {
            singleton = this;

            // A level's cursor starts with nothing locked, as the last level's lock went with its creatures.
            TargetingState.ActiveActionZone = null;
        }
    }

    protected override void Start() => highlightedCreature = null;

    protected override void Update()
    {
        // The damage keys are a developer's tool: only with the developer switch on.
        if (!DeviceFacts.IsEditor || activeActionZone == null)
        {
            return;
        }

        var amount = Input.GetKeyDown(BigDamageKey) ? BigDamage : Input.GetKeyDown(SmallDamageKey) ? SmallDamage : 0f;
        if (amount > 0f && activeActionZone.Transform.Root.GetComponent<Physiology>() is { } phys && phys != null)
        {
            phys.Damage(amount);
        }
    }
}
