using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Creatures;

/// <summary>A fixed set of flock members, made in order when the flock chooses it.</summary>
public sealed class FlockPredefinedConfiguration
{
    public GameObject?[] memberTemplates = [];
}
