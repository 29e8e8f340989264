using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// Steers the player's wolf toward a point with the keys a player holds: forward while the point lies ahead,
/// left or right until it does, Stalk held for a stalk and Always Run switched for a gallop. Called once a
/// frame while it steers; <see cref="Stop"/> lets every key go.
/// </summary>
public sealed class WolfSteering
{
    /// <summary>Degrees off the wolf's heading within which it runs straight.</summary>
    public const float StraightDegrees = 8f;

    /// <summary>Degrees off the heading beyond which the wolf turns on the spot rather than in its stride.</summary>
    public const float TurnOnSpotDegrees = 75f;

    private int _runKeyFrames;

    /// <summary>Holds the keys that take the wolf a frame nearer the point at the gait.</summary>
    public void Toward(Player player, Vector3 target, Gait gait)
    {
        ArgumentNullException.ThrowIfNull(player);
        var wolf = Sight.Wolf;
        if (wolf is null)
        {
            Stop(player);
            return;
        }

        var turn = TurnDegrees(wolf.Transform.Forward, target - wolf.Transform.Position);
        var input = player.Input;
        Set(input, KeyCode.D, turn > StraightDegrees);
        Set(input, KeyCode.A, turn < -StraightDegrees);
        Set(input, KeyCode.W, MathF.Abs(turn) < TurnOnSpotDegrees);
        Set(input, KeyCode.LeftControl, gait == Gait.Stalk);
        SwitchRun(input, wolf.alwaysRun, gait == Gait.Gallop);
    }

    /// <summary>Lets go of the steering keys (Always Run stays as it is: it is a switch).</summary>
    public void Stop(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        foreach (var key in SteeringKeys)
        {
            player.Input.Release(key);
        }

        _runKeyFrames = 0;
    }

    /// <summary>Degrees from a heading to a direction on the ground: positive to the right.</summary>
    public static float TurnDegrees(Vector3 forward, Vector3 direction)
    {
        var cross = (forward.z * direction.x) - (forward.x * direction.z);
        var dot = (forward.x * direction.x) + (forward.z * direction.z);
        return MathF.Atan2(cross, dot) * Mathf.Rad2Deg;
    }

    /// <summary>The key the game binds to Always Run.</summary>
    private static readonly KeyCode RunKey = InputMap.Default.KeyOf(Game.Player.Controller.WolfWalker.AlwaysRunButton);

    private static readonly KeyCode[] SteeringKeys = [KeyCode.W, KeyCode.A, KeyCode.D, KeyCode.LeftControl, RunKey];

    private void SwitchRun(ScriptedInput input, bool running, bool wanted)
    {
        // Always Run flips on a press: pressed for a few frames, then let go and left until the wolf shows the change.
        if (_runKeyFrames > 0)
        {
            if (++_runKeyFrames > Player.PressFrames)
            {
                input.Release(RunKey);
            }

            if (_runKeyFrames > Player.PressFrames * 3)
            {
                _runKeyFrames = 0;
            }

            return;
        }

        if (running != wanted)
        {
            input.Hold(RunKey);
            _runKeyFrames = 1;
        }
    }

    private static void Set(ScriptedInput input, KeyCode key, bool held)
    {
        if (held)
        {
            input.Hold(key);
        }
        else
        {
            input.Release(key);
        }
    }
}
