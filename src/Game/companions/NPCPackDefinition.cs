using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>
/// A stranger pack of the level: its named members, from which every stranger wolf met in its territory is
/// made. The pack's name is its object's name; the save finds the pack, and which members died, by it.
/// </summary>
public sealed class NPCPackDefinition : Behaviour, IPackMemberMaker
{
    private const string CloneSuffix = "(Clone)";

    /// <summary>The pack's members, in a fixed order.</summary>
    public NPCWolfDefinition[] packMembers = [];

    private readonly List<NPCWolfDefinition> _candidates = [];

    // A pack made from a template keeps the template's name, under which the save knows it.
    protected override void Awake()
    {
        if (Name.EndsWith(CloneSuffix, StringComparison.Ordinal))
        {
            Name = Name[..^CloneSuffix.Length];
        }
    }

    /// <summary>The member whose object is named exactly so; none when there is none.</summary>
    public NPCWolfDefinition? GetMemberByName(string? nm)
    {
        foreach (var member in packMembers)
        {
            if (member != null && string.Equals(member.Name, nm, StringComparison.Ordinal))
            {
                return member;
            }
        }

        return null;
    }

    /// <summary>Makes a random living member of either sex as a wolf of that kind at the transform; none when none lives.</summary>
    public GameObject? InstantiateRandomPackMember(Transform tr, NPCWolfType type) => InstantiateRandomPackMember(tr, false, Sex.Male, type);

    /// <summary>
    /// Makes a random living member (of that sex when <paramref name="limitBySex"/>) as a wolf of that kind at the
    /// transform, each with the same chance, and marks it as one of this pack; none when no member qualifies.
    /// Making a member does not use it up: the same member may be made again while an earlier copy lives.
    /// </summary>
    public GameObject? InstantiateRandomPackMember(Transform tr, bool limitBySex, Sex sex, NPCWolfType type)
    {
        ArgumentNullException.ThrowIfNull(tr);
        _candidates.Clear();
        foreach (var member in packMembers)
        {
            if (member != null && !member.isDead && (!limitBySex || member.sex == sex))
            {
                _candidates.Add(member);
            }
        }

        if (_candidates.Count == 0)
        {
            Log.Info("NPC: pack " + Name + " has no living member" + (limitBySex ? " of sex " + sex.ToString() : string.Empty));
            return null;
        }

        var chosen = _candidates[GameRandom.Range(0, _candidates.Count)];
        _candidates.Clear();
        var wolf = chosen.InstantiateNPC(tr, type);
        var phys = wolf != null ? wolf.GetComponent<Physiology>() : null;
        if (phys != null)
        {
            phys.packName = Name;
        }

        return wolf;
    }
}
