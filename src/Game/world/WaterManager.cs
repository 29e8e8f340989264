using Skarnveld.Engine.Core;

namespace Skarnveld.Game.World;

/// <summary>The level's water areas and how fancy their surfaces are drawn.</summary>
// TODO: the world fills in the water areas; so far the manager keeps the mode it is given.
public sealed class WaterManager : Behaviour
{
    /// <summary>Water surface mode; 0 means no fancy water.</summary>
    public int currentMode;

    /// <summary>The water surface moves.</summary>
    public bool isMoving;

    /// <summary>The surface is drawn even outside water areas.</summary>
    public bool alwaysRender;

    /// <summary>The surface is drawn flat.</summary>
    public bool forceFlat;

    /// <summary>Stores the surface settings and applies them to every water area.</summary>
    public void SetWaterMode(int mode, bool moving, bool render, bool isFlat)
    {
        currentMode = mode;
        isMoving = moving;
        alwaysRender = render;
        forceFlat = isFlat;

        // TODO: apply the settings to the level's water areas.
    }
}
