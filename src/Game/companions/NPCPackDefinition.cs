using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Game.Companions;

/// <summary>A stranger pack's members and the templates each kind of them is made from.</summary>
// TODO: the stranger wolves fill this in (the pack's living members, their looks and characters).
public sealed class NPCPackDefinition : Behaviour
{
    private bool _warned;

    /// <summary>Makes a random living member of the pack of that kind at the transform; none until the pack exists.</summary>
    public GameObject? InstantiateRandomPackMember(Transform at, NPCWolfType type)
    {
        _ = (at, type);
        if (!_warned)
        {
            _warned = true;
            Log.Warning("NPC: pack " + Name + " cannot make members yet");
        }

        return null;
    }
}
