using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.View.Hud;

namespace Skarnveld.Demos.Shell;

/// <summary>
/// The panel demos over Riraveri Zadariru: the emote panel opened with "Emote Panel" and the pointer resting on
/// a toggle so its description shows, the world map opened with "Map Toggle", and the "Game Controls" legend
/// opened with "Help". Each presses its keys through its own input stage, as a player would.
/// </summary>
public sealed class PanelDemo : Behaviour
{
    public enum Panel
    {
        Emotes,
        Map,
        Legend,
    }

    public const string EmoteLevelName = "Emote Panel";
    public const string MapLevelName = "World Map";
    public const string LegendLevelName = "Game Controls";

    /// <summary>Frames the demo waits for the player's wolf before it gives up.</summary>
    public const int MaxFramesToWait = 120;

    /// <summary>The toggle the pointer rests on in the emote demo.</summary>
    public const string HoveredToggle = "Play Bow";

    public Panel panel;

    public DemoKeyStage? keys;

    public DemoPointerStage? pointer;

    public static void Register(Runtime runtime, int emoteLevel, int mapLevel, int legendLevel)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(emoteLevel, EmoteLevelName, () => Build(runtime, Panel.Emotes));
        runtime.Levels.Register(mapLevel, MapLevelName, () => Build(runtime, Panel.Map));
        runtime.Levels.Register(legendLevel, LegendLevelName, () => Build(runtime, Panel.Legend));
    }

    private static void Build(Runtime runtime, Panel panel)
    {
        var demo = DemoScene.GameLevel<PanelDemo>(runtime, 1, panel + " Demo");
        demo.panel = panel;
        demo.keys = new DemoKeyStage();
        demo.keys.Install(runtime);
        demo.pointer = new DemoPointerStage();
        demo.pointer.Install(runtime);
    }

    protected override void Start() => StartCoroutine(Show());

    protected override void OnDestroy()
    {
        keys?.Uninstall(Runtime.Current);
        pointer?.Uninstall(Runtime.Current);
    }

    private IEnumerator Show()
    {
        var waited = 0;
        while (WolfWalker.singleton == null || !WolfCamera.cameraTargetOnWolf)
        {
            if (++waited > MaxFramesToWait)
            {
                Log.Warning("PD: no player's wolf came to the demo");
                yield break;
            }

            yield return null;
        }

        // Let the wolf settle on its feet before the key goes down.
        for (var i = 0; i < 20; i++)
        {
            yield return null;
        }

        var key = panel switch
        {
            Panel.Emotes => KeyCode.U,
            Panel.Map => KeyCode.M,
            _ => KeyCode.F1,
        };
        keys!.Hold(key, 0);
        yield return null;
        yield return null;
        keys.Release(key);
        if (panel != Panel.Emotes)
        {
            yield break;
        }

        // Once the panel is laid out, the pointer goes to rest on one toggle.
        for (var i = 0; i < 3; i++)
        {
            yield return null;
        }

        if (EmoteManager.Main is { } emotes)
        {
            foreach (var toggle in emotes.WiredToggles)
            {
                if (toggle.GameObject.Name == HoveredToggle)
                {
                    pointer!.At = toggle.Rect.WorldRect.Center;
                }
            }
        }
    }
}
