using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>A stranger pack's members and the templates each kind of them is made from.</summary>
// TODO: the stranger wolves fill this in (the pack's living members, their looks and characters).
public sealed class NPCPackDefinition : Behaviour, IPackMemberMaker
{
    private bool _warned;

    // TODO: the stranger wolves fill the members in from the pack's objects.
    /// <summary>The pack's members, in a fixed order.</summary>
    public NPCWolfDefinition[] packMembers = [];

    /// <summary>The member whose object is named so; none when there is none.</summary>
    public NPCWolfDefinition? GetMemberByName(string? memberName)
    {
        foreach (var member in packMembers)
        {
            if (member != null && string.Equals(member.Name, memberName, StringComparison.Ordinal))
            {
                return member;
            }
        }

        return null;
    }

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
