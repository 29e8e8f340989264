using Skarnveld.Engine.Core;
using Skarnveld.Game.Player;
using Skarnveld.Game.View;

namespace Skarnveld.Game.Content.Levels;

/// <summary>The objects of a game level the player's wolf hands itself to: the steering cursor's lock and the scent raycaster.</summary>
public static class LevelTargeting
{
    /// <summary>The steering cursor's object (its name begins with a blank).</summary>
    public const string CursorName = " Cursor 3D";

    public const string ScentRaycasterName = "Scent Raycaster";

    public static void Build()
    {
        _ = new GameObject(CursorName).AddComponent<Cursor3D>();
        _ = new GameObject(ScentRaycasterName).AddComponent<RaycastForScents>();
    }
}
