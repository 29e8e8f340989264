/*
 * Checks the eye and rotation that ArenaCameraFraming.Frame returns for two wolves set span apart
 * on the x axis, either side of the origin, over several shapes of ground. Each case looks up its
 * ground by name, seats both wolves on it, and measures the view against their midpoint, their
 * left-right order, the ground under the eye and the permitted distance. The player takes the
 * negative x side, so a correct camera sees it on the left.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;

namespace Skarnveld.Game.Tests.Social;

public sealed class ArenaCameraFramingTests
{
    /// <summary>The lands the arena may lie on: flat, a slope rising behind the eye, one falling away, a bank under the stranger.</summary>
    private static readonly Dictionary<string, Func<Vector3, float>> Grounds = new()
    {
        ["flat"] = _ => 0f,
        ["rising behind the eye"] = p => -0.6f * p.z,
        ["falling behind the eye"] = p => 0.5f * p.z,
        ["steep crosswise"] = p => 0.8f * p.x,
    };

    public static TheoryData<string, float, float> Cases => new()
    {
        { "flat", 6f, 0f },
        { "flat", 6f, 18f },
        { "rising behind the eye", 6f, 18f },
        { "falling behind the eye", 6f, 18f },
        { "steep crosswise", 6f, 18f },
        { "flat", 1f, 18f },
        { "flat", 14f, 30f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_camera_puts_both_wolves_in_the_middle_with_the_player_on_the_left_and_clear_of_the_ground(string land, float span, float tilt)
    {
        var ground = Grounds[land];
        var player = new Vector3(-span * 0.5f, 0f, 0f);
        var stranger = new Vector3(span * 0.5f, 0f, 0f);
        player.y = ground(player);
        stranger.y = ground(stranger);

        var (eye, rotation) = ArenaCameraFraming.Frame(player, stranger, ground, tilt);

        // The picture looks below the rotation by the tilt, as the camera rig does.
        var view = rotation * Quaternion.Euler(tilt, 0f, 0f) * Vector3.Forward;
        var aim = ((player + stranger) * 0.5f) + (Vector3.Up * ArenaCameraFraming.AimHeight);
        Assert.True(Vector3.Angle(view, aim - eye) < 1f, $"the picture's middle is {Vector3.Angle(view, aim - eye):F1} degrees off the wolves");
        Assert.True(eye.y >= ground(eye) + ArenaCameraFraming.EyeClearance - 1e-3f, "the eye is in or too near the ground");

        var right = rotation * Vector3.Right;
        Assert.True(Vector3.Dot(right, stranger - player) > 0f, "the stranger is not on the right");
        foreach (var wolf in (ReadOnlySpan<Vector3>)[player, stranger])
        {
            // Heights are dropped so that only the sideways angle counts: on the crosswise slope
            // with span 6 the wolves stand at -2.4 and 2.4.
            var off = Vector3.Angle(new Vector3(view.x, 0f, view.z), new Vector3(wolf.x - eye.x, 0f, wolf.z - eye.z));
            Assert.InRange(off, 0f, 35f);
        }

        // The origin is the wolves' midpoint on the ground plane, so the eye's own x and z give
        // its distance.
        var distance = new Vector2(eye.x, eye.z).Magnitude;
        Assert.InRange(distance, ArenaCameraFraming.MinDistance - 1e-3f, ArenaCameraFraming.MaxDistance + 1e-3f);
    }
}
