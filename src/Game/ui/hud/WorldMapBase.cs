using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Ui.Hud;

/// <summary>
/// What the game tells the world map window: told when the season turns.
/// The screens' piece derives from it, so the gameplay below the screens reaches it without knowing them.
/// </summary>
public abstract class WorldMapBase : Behaviour
{
    /// <summary>From now on the map object shows its spring picture.</summary>
    public abstract void SwitchToSpring();

    /// <summary>The map is open on screen.</summary>
    public abstract bool IsOpen { get; }

    /// <summary>The camera that draws the open map; none before the map has one.</summary>
    public abstract Camera? MapCamera { get; }
}
