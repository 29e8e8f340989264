using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Companions;

/// <summary>One named member of a stranger pack; the member's name is its object's name.</summary>
// TODO: the stranger wolves fill this in (the member's looks, character and templates).
public sealed class NPCWolfDefinition : Behaviour
{
    /// <summary>The member died in an encounter; a dead member never appears again.</summary>
    public bool isDead;
}
