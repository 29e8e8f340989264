using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Demos.Player;

/// <summary>
/// The single player's death on Riraveri Zadariru: the demo takes the wolf's health as soon as it stands on the land,
/// so it falls, the camera swings to the death view and the death dialog opens. The game's own menus never load it.
/// </summary>
public sealed class WolfDeathDemo : Behaviour
{
    public const string LevelName = "Wolf Death";

    /// <summary>Frames the demo waits for the wolf and its camera before it gives up.</summary>
    public const int MaxFramesToWait = 120;

    public static void Register(Runtime runtime, int level)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(level, LevelName, () => Build(runtime));
    }

    private static void Build(Runtime runtime)
    {
        _ = DemoScene.GameLevel<WolfDeathDemo>(runtime, 1, LevelName);
    }

    protected override void Start() => StartCoroutine(Show());

    private IEnumerator Show()
    {
        for (var frame = 0; frame < MaxFramesToWait; frame++)
        {
            if (WolfWalker.singleton is { } walker && walker.GetComponent<WolfCamera>() is { } camera && camera.wolfWalker != null && WolfCamera.cameraTargetOnWolf)
            {
                // One frame more, so the camera has settled behind the wolf before the swing.
                yield return null;
                if (walker.GetComponent<Physiology>() is { } phys)
                {
                    phys.Damage(phys.Health + 1f);
                }

                yield break;
            }

            yield return null;
        }

        Log.Warning("DE: no player's wolf came to the death demo");
    }
}
