using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Content.Dialogs;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.Ui;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Player;

/// <summary>How the test level the player's wolf dies in is laid out.</summary>
public sealed record DeathLevelOptions
{
    /// <summary>The x of the outer fence's two sides; none leaves that side out.</summary>
    public float? LeftFence { get; init; } = -500f;

    public float? RightFence { get; init; } = 500f;

    public bool AlertPanel { get; init; } = true;
}

/// <summary>
/// A flat level for the player's wolf to die in: ground, the cursors, the network controller, "WolfPlayerSpawn" at
/// the origin, the outer fence's sides, the alert panel with every dialog (buttons at once) and the notice box.
/// </summary>
public static class DeathLevel
{
    /// <summary>The test level's number, apart from the game's own.</summary>
    public const int Level = 9650;

    public static void Register(Runtime runtime, DeathLevelOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var o = options ?? new DeathLevelOptions();
        runtime.Levels.Register(Level, "Death Level", () => Build(o));
    }

    public static void Build(DeathLevelOptions o)
    {
        ArgumentNullException.ThrowIfNull(o);
        var ground = new GameObject("Meadow") { Layer = LayerTable.Scape };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        new GameObject("Ground").AddComponent<GroundHeightManager>().layerMask = LayerMask.GetMask("Scape");
        new GameObject("Detection Registry").AddComponent<DetectionRegistry>();
        new GameObject(Cursor3D.ObjectName).AddComponent<Cursor3D>();
        Cursor2D.singleton = new GameObject("Cursor 2D").AddComponent<Cursor2D>();
        _ = TitleObjects.EnsureNetworkController();
        new GameObject("Notice").AddComponent<PopupInfo>().waitForFlyBy = false;
        _ = new GameObject(NetworkController.WolfPlayerSpawnName);

        var fence = new GameObject("Outer fence 2k");
        Side(fence, "Left", o.LeftFence);
        Side(fence, "Right", o.RightFence);
        if (o.AlertPanel)
        {
            var dialogs = new List<DialogContent>();
            for (var i = 0; i <= QuestAlert.WolfDiedOnline; i++)
            {
                dialogs.Add(new DialogContent { headingText = "Heading " + i, bodyText = "Body " + i, buttonText = "OK", cancelButtonText = "Cancel", delayBeforeButtons = 0f });
            }

            _ = QuestAlertPanel.Build(dialogs);
        }
    }

    private static void Side(GameObject fence, string name, float? x)
    {
        if (x is not { } at)
        {
            return;
        }

        var side = new GameObject(name);
        side.Transform.SetParent(fence.Transform, false);
        side.Transform.Position = new Vector3(at, 0f, 0f);
    }
}
