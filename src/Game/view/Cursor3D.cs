using Skarnveld.Engine.Core;

namespace Skarnveld.Game.View;

/// <summary>
/// The player's 3D cursor, the scene object named " Cursor 3D": it locks on to creatures near the wolf's
/// aim, except the few that asked not to be locked on (a defending elk facing the wolf).
/// </summary>
// TODO: the player view fills in the cursor's lock-on; until then it keeps only the list of excluded creatures.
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
}
