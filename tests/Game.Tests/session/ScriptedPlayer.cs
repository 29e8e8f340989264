using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.Session;

/// <summary>
/// A player who starts a new game, trots across the level and then hunts elk: closes every dialog the
/// moment its button shows, takes the middle difficulty, and once the camera is on the wolf holds a fixed
/// route of keys (trots, turns, a leap, a howl, a stalk), then steers at the nearest elk at a gallop and
/// bites when close. Every choice comes from the game's own state, so two runs that stay equal press the
/// same keys in the same frames.
/// </summary>
internal sealed class ScriptedPlayer(GameHost game)
{
    /// <summary>The route: frames of control from the first frame the player has the wolf, and the keys held.</summary>
    private static readonly (int Until, KeyCode[] Keys)[] Route =
    [
        (300, [KeyCode.W]),
        (375, [KeyCode.W, KeyCode.D]),
        (500, [KeyCode.W]),
        (505, [KeyCode.W, KeyCode.Space]),
        (600, [KeyCode.W, KeyCode.A]),
        (650, [KeyCode.W]),
        (660, [KeyCode.H]),
        (800, []),
        (900, [KeyCode.W, KeyCode.LeftControl]),
        (1000, [KeyCode.W, KeyCode.A]),
    ];

    /// <summary>Degrees off the target's bearing that the hunter corrects.</summary>
    private const float Aim = 8f;

    /// <summary>Metres from the prey at which the hunter bites.</summary>
    private const float Reach = 4f;

    private static readonly KeyCode RunKey = InputMap.Default.KeyOf(WolfWalker.AlwaysRunButton);

    private static readonly KeyCode[] Used = [KeyCode.W, KeyCode.A, KeyCode.D, KeyCode.Space, KeyCode.H, KeyCode.LeftControl, RunKey, KeyCode.J];

    private readonly HashSet<KeyCode> _held = [];
    private QuestAlert? _alert;
    private int _inControl;

    /// <summary>Sets this frame's input from what the last frame showed.</summary>
    public void BeforeFrame()
    {
        CloseWhatIsShown();
        _held.Clear();
        if (WolfCamera.cameraTargetOnWolf && !WolfCamera.flyingCamera && WolfWalker.singleton is { } wolf)
        {
            if (_inControl < Route[^1].Until)
            {
                _held.UnionWith(Route.First(leg => _inControl < leg.Until).Keys);
            }
            else
            {
                Hunt(wolf.Transform);
            }

            _inControl++;
        }

        foreach (var key in Used)
        {
            game.InputState.SetKey(key, _held.Contains(key));
        }
    }

    private void CloseWhatIsShown()
    {
        if (_alert == null)
        {
            _alert = GameObject.FindObjectOfType<QuestAlert>();
        }

        if (_alert != null && _alert.okButton != null && _alert.okButton.GameObject.ActiveInHierarchy)
        {
            _alert.okButton.OnClick.Invoke();
        }

        var gui = game.Gui!;
        _ = gui.ClickControl(KeyboardLegendWindow.CloseText) || gui.ClickControl(DifficultyNames.All[1]);
    }

    // The nearest elk is chased at a gallop (switched on once) and bitten in reach.
    private void Hunt(Transform wolf)
    {
        if (_inControl == Route[^1].Until)
        {
            _ = _held.Add(RunKey);
        }

        var prey = Nearest(DetectionRegistry.GetCreatureTransforms(CreatureType.Elk), wolf.Position);
        if (prey == null)
        {
            return;
        }

        _ = _held.Add(KeyCode.W);
        var to = prey.Position - wolf.Position;
        to.y = 0f;
        var forward = wolf.Forward;
        forward.y = 0f;
        var off = Vector3.SignedAngle(forward, to, Vector3.Up);
        if (MathF.Abs(off) > Aim)
        {
            _ = _held.Add(off > 0f ? KeyCode.D : KeyCode.A);
        }

        if (to.Magnitude < Reach && _inControl % 10 == 0)
        {
            _ = _held.Add(KeyCode.J);
        }
    }

    private static Transform? Nearest(IReadOnlyList<Transform> candidates, Vector3 from)
    {
        Transform? best = null;
        var bestDistance = float.MaxValue;
        foreach (var t in candidates)
        {
            var d = HelperFunctions.FlatDistance(t.Position, from);
            if (d < bestDistance)
            {
                best = t;
                bestDistance = d;
            }
        }

        return best;
    }
}
