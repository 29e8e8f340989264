using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Creatures;

/// <summary>A stranger pack that a flock asks for its wolves: it makes one living member of a kind at a place.</summary>
public interface IPackMemberMaker
{
    /// <summary>Makes a random living member of the pack of that kind at the transform; none when it cannot.</summary>
    GameObject? InstantiateRandomPackMember(Transform tr, NPCWolfType type);
}
