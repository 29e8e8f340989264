using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Scent;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.View.Hud;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.Hunt;

/// <summary>
/// A new game of Riraveri Zadariru started the way a player starts it, through the title's buttons, with the
/// opening answered the way a first-time player answers it (the welcome, the controls legend, "Wild"), on a
/// 1280 × 720 screen. The player then plays with keys held on the input state, and may look at the game's
/// state the way a player looks at the screen to decide where to steer.
/// </summary>
internal sealed class NewGame : IDisposable
{
    /// <summary>The opening's answers, in the order the opening asks them.</summary>
    private static readonly string[] OpeningAnswers = ["Begin", KeyboardLegendWindow.CloseText, "Wild"];

    /// <summary>The buttons that close a tutorial or a notice.</summary>
    private static readonly string[] DialogAnswers = ["OK", KeyboardLegendWindow.CloseText];

    public NewGame(int seed = 12345)
    {
        Host = new GameHost(seed: seed);
        Gui = Host.InstallGui(1280, 720);
        Host.Runtime.LoadLevelNow(0);
        Host.RunUntil(() => Gui.FindControl(Splash.SinglePlayerText) != null, "the title shows its menu", 10f);
        Host.ClickControl(Splash.SinglePlayerText);
        Host.Step();
        Host.ClickControl(Splash.RiraveriText);
        Host.RunUntil(() => Gui.FindControl("Continue") != null, "\"Choose Your Wolf\" opens", 5f);
        Host.ClickControl("Continue");
        Host.RunUntil(() => Run(static () => WolfWalker.singleton != null), "the wolf is made in Riraveri Zadariru", 30f);
        foreach (var answer in OpeningAnswers)
        {
            Host.RunUntil(() => Gui.FindControl(answer) is { Enabled: true }, "the opening offers \"" + answer + "\"", 30f);

            // HACK: a click while a dialog fades in can be lost; a player clicks again, and so does this one.
            for (var tries = 0; tries < 5 && Gui.FindControl(answer) != null; tries++)
            {
                Host.ClickControl(answer);
                Host.Step(5);
            }
        }

        Host.RunUntil(() => Run(static () => WolfCamera.cameraTargetOnWolf && !WolfCamera.flyingCamera), "the fly-in ends on the wolf", 60f);
        StartTime = Time;
    }

    public GameHost Host { get; }

    public Engine.Gui.GuiStage Gui { get; }

    /// <summary>Game seconds when the player got control.</summary>
    public float StartTime { get; }

    public float Time => Run(static () => Engine.Core.Time.TimeSinceLevelLoad);

    public WolfWalker Wolf => Run(static () => WolfWalker.singleton!);

    public Vector3 WolfAt => Run(() => Wolf.Transform.Position);

    public T Run<T>(Func<T> read)
    {
        using (Host.Runtime.MakeCurrent())
        {
            return read();
        }
    }

    public void Run(Action act)
    {
        using (Host.Runtime.MakeCurrent())
        {
            act();
        }
    }

    /// <summary>The living creatures of a type, nearest the wolf first.</summary>
    public List<CreatureFSM> Living(CreatureType type) => Run(() =>
    {
        var at = Wolf.Transform.Position;
        return GameObject.FindObjectsOfType<CreatureFSM>()
            .Where(c => c.creatureType == type && !c.IsDead())
            .OrderBy(c => (c.Transform.Position - at).Magnitude)
            .ToList();
    });

    /// <summary>
    /// Holds "Vertical" forward and steers with "Horizontal" toward a point the player picks each frame, until
    /// the condition holds or the time is up; answers whether the condition came. Stalking holds "Stalk".
    /// </summary>
    public bool Steer(Func<Vector3?> toward, Func<bool> until, float maxSeconds, bool stalk = false)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / Host.FrameTime);
        var reached = false;
        for (var i = 0; i < frames && !(reached = until()); i++)
        {
            HoldToward(toward(), stalk);
            Host.Step();
            AnswerDialog();
        }

        LetGo();
        Host.Step();
        return reached || until();
    }

    /// <summary>For the next frame: forward held, turning toward the point (straight on without one), stalking or not.</summary>
    public void HoldToward(Vector3? target, bool stalk = false)
    {
        var turn = target is { } t ? Run(() => Bearing(Wolf.Transform, t)) : 0f;
        var input = Host.InputState;
        input.SetKey(KeyOf(WolfWalker.VerticalAxis), true);
        input.SetKey(KeyOf(WolfWalker.StalkButton), stalk);
        input.SetKey(KeyOf(WolfWalker.HorizontalAxis), turn > 4f);
        input.SetKey(KeyOf(WolfWalker.HorizontalAxis, negative: true), turn < -4f);
    }

    /// <summary>Lets go of the movement keys.</summary>
    public void LetGo()
    {
        var input = Host.InputState;
        input.SetKey(KeyOf(WolfWalker.VerticalAxis), false);
        input.SetKey(KeyOf(WolfWalker.StalkButton), false);
        input.SetKey(KeyOf(WolfWalker.HorizontalAxis), false);
        input.SetKey(KeyOf(WolfWalker.HorizontalAxis, negative: true), false);
    }

    /// <summary>
    /// Where the compass shows the brightest (the nearest) landmark of a kind, as a player reads it off the dial:
    /// a point ahead of the wolf in that direction; none while the compass shows no such landmark.
    /// </summary>
    public Vector3? CompassPoint(string landmark) => Run(() =>
    {
        var compass = CompassController.main;
        if (compass == null || compass.compassCam == null || !compass.compassCam.Enabled || CompassRotate.main == null)
        {
            return (Vector3?)null;
        }

        var camera = compass.compassCam;
        Renderer? brightest = null;
        for (var i = 0; i < compass.landmarks.Count; i++)
        {
            var marker = compass.landmarks[i];
            var face = i < compass.landmarkRenderers.Count ? compass.landmarkRenderers[i] : null;
            if (marker != null && marker.Name == landmark && face != null && face.Enabled && face.Material is { } m
                && (brightest == null || m.Color.a > brightest.Material!.Color.a))
            {
                brightest = face;
            }
        }

        if (brightest == null || brightest.GetComponent<MeshFilter>()?.SharedMesh is not { } mesh)
        {
            return null;
        }

        // The picture's middle on the dial against the dial's middle: up on the screen is ahead of the wolf.
        var icon = camera.WorldToScreenPoint(brightest.Transform.TransformPoint(mesh.Bounds.Center));
        var centre = camera.WorldToScreenPoint(CompassRotate.main.Transform.Position);
        var bearing = MathF.Atan2(icon.x - centre.x, icon.y - centre.y) * 180f / MathF.PI;
        var wolf = Wolf.Transform;
        return wolf.Position + (Quaternion.AngleAxis(bearing, Vector3.Up) * new Vector3(wolf.Forward.x, 0f, wolf.Forward.z).Normalized * 50f);
    });

    /// <summary>
    /// Where the opening's hints lead: inside a hunting ground, along its scent trails to where they meet (the
    /// scent view switched on to see them); elsewhere, where the compass shows the nearest hunting ground.
    /// </summary>
    public Vector3? HintedPoint()
    {
        var trails = Run(() => GameObject.FindObjectsOfType<MissionZone>()
            .Where(z => z.markersActive && z.myMissionType == FixedMissionType.ElkHunt && z.scentTrails != null)
            .Select(z => z.scentTrails!.GetComponent<LayDownScentTrail>())
            .FirstOrDefault(t => t != null && t.laidSpokes));
        if (trails == null)
        {
            return CompassPoint(nameof(FixedMissionType.ElkHunt));
        }

        if (!Run(static () => WolfCamera.scentToggle))
        {
            Host.Press(KeyOf(WolfCamera.ScentToggleButton));
        }

        return Run(() => trails.triggerCenter);
    }

    /// <summary>Dialogs opened on the way (the tutorials) are read and closed with their button.</summary>
    public void AnswerDialog()
    {
        foreach (var answer in DialogAnswers)
        {
            if (Gui.FindControl(answer) is { Enabled: true })
            {
                Host.ClickControl(answer);
                return;
            }
        }
    }

    /// <summary>Presses "Always Run", which switches the gallop on and off.</summary>
    public void ToggleGallop() => Host.Press(KeyOf(WolfWalker.AlwaysRunButton));

    /// <summary>Degrees the target lies to the right of the wolf's heading (negative: to the left).</summary>
    private static float Bearing(Transform wolf, Vector3 target)
    {
        var to = target - wolf.Position;
        to.y = 0f;
        var f = wolf.Forward;
        f.y = 0f;
        return Vector3.SignedAngle(f, to, Vector3.Up);
    }

    /// <summary>The key bound first to a named button or axis direction of the shipped input map.</summary>
    public static KeyCode KeyOf(string name, bool negative = false)
    {
        var entry = InputMap.Default.Entries.First(e => e.Name == name && e.Kind == AxisKind.Key);
        return negative ? entry.Negative : entry.Positive;
    }

    public void Dispose() => Host.Dispose();
}
