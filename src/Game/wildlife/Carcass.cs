using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Wildlife;

/// <summary>A carcass that wolves and scavengers eat away.</summary>
// TODO: wildlife fills this in (food points, the detection registry, vanishing).
public sealed class Carcass : Behaviour
{
    /// <summary>The carcass was made from a killed creature.</summary>
    public bool WasKilled { get; set; }
}
