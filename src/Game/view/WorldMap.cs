using Skarnveld.Engine.Core;

namespace Skarnveld.Game.View;

/// <summary>The world map.</summary>
// TODO: the player view fills this in.
public sealed class WorldMap : Behaviour
{
    private static readonly RuntimeLocal<bool> _doGUIStuff = new();

    /// <summary>The map is showing.</summary>
    public static bool doGUIStuff
    {
        get => _doGUIStuff.Value;
        set => _doGUIStuff.Value = value;
    }

    /// <summary>Shows the spring map.</summary>
    public void SwitchToSpring()
    {
    }
}
