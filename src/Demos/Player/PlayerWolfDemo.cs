using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Demos.Player;

/// <summary>
/// Riraveri Zadariru as a single player enters it, with the camera set down beside the player's wolf at its
/// spawn: once in the coat of a new wolf, once in the coat, size and body of a wolf file the demo makes. The
/// game's own menus never load it.
/// </summary>
public sealed class PlayerWolfDemo : Behaviour
{
    public const string LevelName = "Player Wolf";

    /// <summary>The name the demo's own wolf file gives its wolf.</summary>
    public const string ChosenWolfName = "Siru";

    /// <summary>Frames the demo waits for the wolf before it gives up on placing the camera.</summary>
    public const int MaxFramesToWait = 120;

    public static void Register(Runtime runtime, int newWolfIndex, int chosenWolfIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(newWolfIndex, LevelName, () => Build(runtime, null));
        runtime.Levels.Register(chosenWolfIndex, LevelName + " (Chosen)", () => Build(runtime, ChosenWolf()));
    }

    /// <summary>A small russet she-wolf with a bushy tail and the mournful howl: unlike a new wolf in every way that shows.</summary>
    public static WolfDataFacade ChosenWolf()
    {
        var wolf = WolfDataFacade.NewWolf(SaveUtil.WolfFilePath(ChosenWolfName));
        wolf.sex = Sex.Female;
        wolf.tintSelection = 62f;
        wolf.graySelection = 3f;
        wolf.size = 0.84f;
        wolf.bodyExtraIndex = 1;
        wolf.howlIndex = 1;
        wolf.speed = 0.7f;
        wolf.strength = 0.4f;
        wolf.stamina = 0.4f;
        return wolf;
    }

    private static void Build(Runtime runtime, WolfDataFacade? record)
    {
        LoadSaveGame.wolfDataFacade = record;
        NetworkController.localWolfName = record is null ? string.Empty : ChosenWolfName;
        _ = DemoScene.GameLevel<PlayerWolfDemo>(runtime, 1, LevelName);
    }

    protected override void Start()
    {
        WolfCamera.flyByDone = true;
        StartCoroutine(LookAtTheWolf());
    }

    private IEnumerator LookAtTheWolf()
    {
        for (var frame = 0; frame < MaxFramesToWait; frame++)
        {
            if (GameObject.FindWithTag("Player") is { } wolf && Camera.Main != null)
            {
                // Beside the wolf and a little ahead, at a standing person's eye level, so its side and face show:
                // the player's camera stands aside for the demo's own view.
                if (wolf.GetComponent<WolfCamera>() is { } follow)
                {
                    follow.Enabled = false;
                }

                var at = wolf.Transform;
                var centre = at.Position + (Vector3.Up * 0.55f);
                var view = Camera.Main.Transform;
                view.Position = centre + (at.Right * 3.2f) + (at.Forward * 1.6f) + (Vector3.Up * 0.6f);
                view.Rotation = Quaternion.LookRotation((centre - view.Position).Normalized, Vector3.Up);
                yield break;
            }

            yield return null;
        }

        Engine.Diagnostics.Log.Warning("CT: no player wolf came to the demo's spawn");
    }
}
