using System.Globalization;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// Fails the run when the player loses the wolf: the forward key held with no dialog up, yet the wolf does
/// not move, or the view leaves the wolf, for longer than a player would bear; the camera's own deliberate
/// moves (the fly-in, the threat camera) and the wolf's own busy moments (a lock, a bite, a meal, a rest) do not count.
/// </summary>
public sealed class ControlWatch : IPlayWatch
{
    /// <summary>Seconds without control that fail the run.</summary>
    public const float LostSeconds = 3f;

    /// <summary>Metres the wolf must cover in <see cref="LostSeconds"/> under the forward key.</summary>
    public const float MinTravel = 0.5f;

    private float _since = float.NaN;
    private Vector3 _from;
    private string _what = string.Empty;

    /// <summary>Whether the player is holding the wolf to move: the forward key down and nothing in the way.</summary>
    public static bool Moving(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return player.Input.IsHeld(KeyCode.W) && Sight.Wolf is not null;
    }

    public string? Check(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var wolf = Sight.Wolf;
        if (wolf is null || Excused(player, wolf))
        {
            _since = float.NaN;
            return null;
        }

        var lost = !Sight.ViewOnWolf ? "the view left the wolf"
            : Moving(player) ? "the wolf did not move under the forward key"
            : null;
        if (lost is null)
        {
            _since = float.NaN;
            return null;
        }

        if (float.IsNaN(_since) || lost != _what)
        {
            _since = player.Now;
            _from = wolf.Transform.Position;
            _what = lost;
            return null;
        }

        if (lost == _what && Moving(player) && Vector3.Distance(wolf.Transform.Position, _from) > MinTravel)
        {
            _since = float.NaN;
            return null;
        }

        return player.Now - _since > LostSeconds
            ? "the player lost control for " + LostSeconds.ToString(CultureInfo.InvariantCulture) + " s: " + _what + " (" + Describe(player, wolf) + ")"
            : null;
    }

    /// <summary>What the wolf was doing when control was lost, for the failure's reader.</summary>
    private static string Describe(Player player, WolfWalker wolf)
    {
        var at = wolf.Transform.Position;
        var mover = wolf.creatureMover;
        var keys = string.Join("+", HeldKeys.Where(player.Input.IsHeld));
        var touching = mover is null ? string.Empty : string.Join(", ", mover.collidersTouched.Where(static c => c != null).Select(c => c!.GameObject.Name + "@" + (c.Transform.Position - at).ToString()));
        return string.Create(
            CultureInfo.InvariantCulture,
            $"at ({at.x:0.0}, {at.y:0.0}, {at.z:0.0}), {wolf.currentAction}, keys {keys}, speed {mover?.speed ?? float.NaN:0.00}, fwd {wolf.Transform.Forward}, slope {mover?.slope ?? float.NaN:0.0}, in water {mover?.inWater}, suspended {mover?.suspended}, touching [{touching}]");
    }

    private static readonly KeyCode[] HeldKeys = [KeyCode.W, KeyCode.A, KeyCode.D, KeyCode.LeftControl, KeyCode.LeftShift];

    private static bool Excused(Player player, WolfWalker wolf) =>
        player.Answerer.Busy || Sight.WindowLocked || WolfCamera.flyingCamera || PlayerRest.Resting
        || wolf.isInBiteProcess || wolf.isDead || wolf.isJumping || Hunter.Locked || Game.Companions.SocialController.IsSocialEncounterOn()
        || (wolf.fsm is { } fsm && fsm != null && fsm.currentState == fsm.leaveSocialEncounterState);
}
