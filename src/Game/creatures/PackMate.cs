using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Creatures;

/// <summary>The mate of the player's pack as the land and the animals find it: the object tagged "Mate".</summary>
public static class PackMate
{
    private static readonly RuntimeLocal<CreatureFSM?> _mate = new();

    // TODO: episode two keeps its own record of the mate.
    /// <summary>The mate's creature: the object tagged "Mate" until known; none when there is no mate.</summary>
    public static CreatureFSM? Creature
    {
        get
        {
            if (_mate.Value == null)
            {
                var tagged = GameObject.FindWithTag("Mate");
                _mate.Value = tagged != null ? tagged.GetComponent<CreatureFSM>() : null;
            }

            return _mate.Value;
        }
    }
}
