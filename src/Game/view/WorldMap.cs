using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;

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

    /// <summary>The camera that draws the map; name tags are placed through it while the map is open.</summary>
    public Camera? mapCamera;

    /// <summary>Opens the map, or closes it.</summary>
    // TODO: the map window fills this in (drawing, the wolf's marker, locking the other windows); so far it only flips the flag.
    public void ToggleGUI() => doGUIStuff = !doGUIStuff;

    /// <summary>Shows the spring map.</summary>
    public void SwitchToSpring()
    {
    }
}
