using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Missions;

/// <summary>A place to visit: a player's wolf that walks in earns the place's achievement.</summary>
public sealed class AchievementTrigger : Behaviour
{
    /// <summary>The place's achievement; empty for none.</summary>
    public string achievementId = string.Empty;

    /// <summary>The players' wolves inside, each once.</summary>
    public List<CreatureFSM> playersInside = [];

    // How many of each wolf's colliders are inside: a wolf is inside while any is.
    private readonly Dictionary<CreatureFSM, int> _collidersInside = [];

    private void OnTriggerEnter(Collider other)
    {
        DropWolvesGone();
        var creature = other != null ? other.GetComponentInParent<CreatureFSM>() : null;
        if (creature == null || !NetworkController.GetPlayers().Contains(creature))
        {
            return;
        }

        _collidersInside[creature] = _collidersInside.GetValueOrDefault(creature) + 1;
        if (playersInside.Contains(creature))
        {
            return;
        }

        playersInside.Add(creature);
        var manager = AchievementManager.Main;
        if (!string.IsNullOrEmpty(achievementId) && manager != null)
        {
            manager.AchievementTriggerEntered(achievementId, playersInside.Count);
        }
    }

    private void OnTriggerExit(Collider other)
    {
        var creature = other != null ? other.GetComponentInParent<CreatureFSM>() : null;
        if (creature == null || !_collidersInside.TryGetValue(creature, out var count))
        {
            return;
        }

        if (count > 1)
        {
            _collidersInside[creature] = count - 1;
            return;
        }

        _ = _collidersInside.Remove(creature);
        _ = playersInside.Remove(creature);
    }

    // The physics layer sends no exit for a wolf destroyed or switched off inside, nor for a player who left.
    private void DropWolvesGone()
    {
        for (var i = playersInside.Count - 1; i >= 0; i--)
        {
            var wolf = playersInside[i];
            if (wolf == null || !wolf.GameObject.ActiveInHierarchy || !NetworkController.GetPlayers().Contains(wolf))
            {
                playersInside.RemoveAt(i);
            }
        }

        foreach (var wolf in _collidersInside.Keys.Where(w => !playersInside.Contains(w)).ToList())
        {
            _ = _collidersInside.Remove(wolf);
        }
    }
}
