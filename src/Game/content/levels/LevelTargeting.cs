using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Looks;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Player.Scent;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// The objects of a game level the player's wolf hands itself to: the lock state, the steering cursor with its
/// lock icon, and the scent raycaster.
/// </summary>
public static class LevelTargeting
{
    /// <summary>The lock state's object (its name begins with a blank).</summary>
    public const string CursorName = Cursor3D.ObjectName;

    public const string SteeringCursorName = "Cursor 2D";

    public const string ScentRaycasterName = "Scent Raycaster";

    /// <summary>The lock icon draws over the HUD's meters and under the windows.</summary>
    public const int IconOrder = 20;

    public static void Build()
    {
        _ = new GameObject(CursorName).AddComponent<Cursor3D>();
        var steering = new GameObject(SteeringCursorName);
        var image = steering.AddComponent<GUITexture>();
        var half = LockIcons.Size / 2;
        image.pixelInset = new Rect(-half, -half, LockIcons.Size, LockIcons.Size);
        image.order = IconOrder;
        image.texture = LockIcons.Bite();
        image.Enabled = false;
        steering.AddComponent<Cursor2D>().cursor = image;
        _ = new GameObject(ScentRaycasterName).AddComponent<RaycastForScents>();
    }
}
