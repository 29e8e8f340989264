using Skarnveld.Engine.Core;

namespace Skarnveld.Game.View;

/// <summary>The name tag over a wolf.</summary>
// TODO: the player view fills this in.
public sealed class PlayerNameDisplay : Behaviour
{
    public string displayName = string.Empty;

    public void SetDisplayName(string name) => displayName = name ?? string.Empty;

    /// <summary>Hides the name tag when its wolf dies.</summary>
    public void Death()
    {
    }
}
