using Skarnveld.Engine.Core;

namespace Skarnveld.Game.View;

/// <summary>The world map.</summary>
// TODO: the player view fills this in.
public sealed class WorldMap : Behaviour
{
    static WorldMap() => StaticState.Register(typeof(WorldMap), static () => doGUIStuff = false);

    /// <summary>The map is showing.</summary>
    public static bool doGUIStuff;

    /// <summary>Shows the spring map.</summary>
    public void SwitchToSpring()
    {
    }
}
