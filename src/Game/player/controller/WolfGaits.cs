using System.Collections;
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Ui.Controls;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Player.Controller;

/// <summary>
/// The wolf's gaits and leaps: which gait the input asks for and the speed cap that goes with it, and the standing
/// and the running leap, an arc toward a point ahead that stops short of obstacles and never sinks below the ground.
/// </summary>
public sealed class WolfGaits(WolfWalker wolf)
{
    /// <summary>A jump runs.</summary>
    public bool isJumping;

    /// <summary>Asks the running jump to end at its next step.</summary>
    public bool jumpInterrupt;

    /// <summary>Metres to the nearest obstacle ahead; +infinity when the rays hit nothing.</summary>
    public float jumpDistanceToNextObstacle = float.PositiveInfinity;

    /// <summary>The layers that stop a jump ("Obstacles").</summary>
    public LayerMask jumpRaycastLayerMask;

    private BoxCollider? _jumpBox;

    public bool IsJumping() => isJumping;

    public void InterruptJump() => jumpInterrupt = true;

    /// <summary>The sideways offset of each ray of the fan, spread evenly from the body's left edge to its right.</summary>
    public static float JumpRayOffset(int i, int n, float width) => n == 1 ? 0f : (i * width / (n - 1)) - (width / 2f);

    /// <summary>Metres to the nearest solid obstacle ahead within the ray length; +infinity when there is none.</summary>
    public float RaycastObstaclesForJump()
    {
        var n = wolf.gaitTuning.NumberOfJumpRaycasts;
        var nearest = float.PositiveInfinity;
        var t = wolf.Transform;
        var width = JumpBox() is { } box ? box.Size.x : 0f;
        var origin = t.Position;
        var right = t.Right;
        var forward = t.Forward;
        for (var i = 0; i < n; i++)
        {
            var from = origin + (right * JumpRayOffset(i, n, width));
            if (Physics.Raycast(from, forward, out var hit, wolf.gaitTuning.JumpRaycastDistance, jumpRaycastLayerMask, QueryTriggerInteraction.Ignore)
                && hit.Distance < nearest)
            {
                nearest = hit.Distance;
            }
        }

        return nearest;
    }

    /// <summary>The jump, started by the action change for a leap; it moves the wolf itself while its clip plays.</summary>
    public IEnumerator DoJump(string jumpName, bool forwardJump)
    {
        var animator = wolf.creatureAnimator;
        if (isJumping || wolf.phys == null || wolf.phys.isLowEnergy() || wolf.phys.isVeryLowHealth() || animator == null)
        {
            yield break;
        }

        isJumping = true;
        jumpInterrupt = false;
        if (wolf.creatureMover != null)
        {
            wolf.creatureMover.constrainToGround = false;
        }

        animator.PlayOverridingAnimation(jumpName, 1f, WrapMode.Once);
        var t = wolf.Transform;
        var distance = forwardJump ? wolf.gaitTuning.RunningJumpDistance : wolf.gaitTuning.StandingJumpDistance;
        var target = t.Position + (t.Forward * distance);
        target.y = GroundHeightManager.GetGroundHeight(target);
        var origin = t.Position;
        var halfLength = JumpBox() is { } box ? box.Size.z / 2f : 0f;
        jumpDistanceToNextObstacle = RaycastObstaclesForJump();
        while (!jumpInterrupt && animator.GetNormalizedTime(jumpName) <= 0.99f && animator.IsPlayingAnimation(jumpName)
            && wolf.fsm != null && wolf.fsm.IsInPlayerControlState())
        {
            var nt = animator.GetNormalizedTime(jumpName);
            var position = t.Position;
            var p = JumpPoint(forwardJump, origin, target, position, t.Up, nt);
            var ground = GroundHeightManager.GetGroundHeight(position);
            var v = p - position;
            var step = MathF.Min(jumpDistanceToNextObstacle - halfLength, v.Magnitude);
            var moved = position + (v.Normalized * step);
            moved.y = MathF.Max(moved.y, ground);
            t.Position = moved;
            jumpDistanceToNextObstacle = RaycastObstaclesForJump();
            wolf.phys.UseEnergy(wolf.phys.staminaEnergyModifier * WolfWalker.JumpEnergyPerSecond * Time.DeltaTime);
            yield return null;
        }

        if (jumpInterrupt)
        {
            animator.StopOverridingAnimation(jumpName);
        }

        if (wolf.creatureMover != null)
        {
            wolf.creatureMover.constrainToGround = true;
            wolf.creatureMover.ForceLateUpdate();
        }

        isJumping = false;
    }

    /// <summary>
    /// Where the jump wants the wolf at a normalised clip time, before obstacles and the ground: a running leap follows
    /// the line to the target lifted by a sine arc; a standing one crouches, flies between a quarter and three quarters
    /// of the clip, and lands.
    /// </summary>
    public Vector3 JumpPoint(bool forwardJump, Vector3 origin, Vector3 target, Vector3 current, Vector3 up, float nt)
    {
        if (forwardJump)
        {
            return Vector3.Lerp(origin, target, nt) + (up * (0.3f * wolf.gaitTuning.RunningJumpHeight * MathF.Sin(3f * nt)));
        }

        if (nt is < 0.25f or > 0.75f)
        {
            return current;
        }

        var along = (nt - 0.25f) * 2f;
        var p = Vector3.Lerp(origin, target, along);
        var q = p + (up * (0.1f * wolf.gaitTuning.StandingJumpHeight * MathF.Sin(3f * nt)));
        return Vector3.Lerp(q, target, along);
    }

    private BoxCollider? JumpBox()
    {
        if (_jumpBox == null)
        {
            _jumpBox = wolf.GetComponent<BoxCollider>();
        }

        return _jumpBox;
    }

    /// <summary>Trot, stalk and gallop (the gaits); they block emotes and turn a leap into a running one.</summary>
    public static bool IsGait(WolfAction action) => action is WolfAction.Trot or WolfAction.Stalk or WolfAction.Gallop;

    /// <summary>The actions standing still does not end: idling, howling, eating, picking up, feeding and the emotes.</summary>
    public static bool IsHeldAction(WolfAction action) =>
        action is WolfAction.Idle or WolfAction.Howl or WolfAction.Eat or WolfAction.Pickup or WolfAction.Regurgitate || WolfWalker.IsEmoteAction(action);

    public void UpdateGait(float dt)
    {
        var cursor2D = Cursor2D.singleton;
        var standing = (wolf.iOSControls ? wolf.joystick!.AxisY <= wolf.inputTuning.JoystickDeadSpotY : wolf.localMovement <= 0f)
            || isJumping || wolf.currentAction == WolfAction.Pickup;
        WolfAction? wanted = null;
        if (standing)
        {
            Cap(0f);
            if (wolf.creatureMover != null && wolf.creatureMover.IsTurning())
            {
                wolf.idleTime = 0f;
                SetPauseKeyInput(cursor2D, true);
                wanted = WolfAction.TurnInPlace;
            }
            else
            {
                if (!IsHeldAction(wolf.currentAction) && wolf.whineTimer <= 0f)
                {
                    wolf.StartCoroutine(wolf.ChangeAction(WolfAction.Idle));
                }

                wolf.idleTime += dt;
                SetPauseKeyInput(cursor2D, false);
            }
        }
        else
        {
            wolf.idleTime = 0f;
            SetPauseKeyInput(cursor2D, false);
            var (action, cap) = MovingGait();
            wanted = action;
            Cap(cap);
        }

        if (wanted is { } w && w != wolf.currentAction)
        {
            wolf.StartCoroutine(wolf.ChangeAction(w));
        }
    }

    private (WolfAction Action, float Cap) MovingGait()
    {
        if (wolf.iOSControls)
        {
            var y = wolf.joystick!.AxisY;
            return y < wolf.inputTuning.JoyStickTrotSpot ? (WolfAction.Stalk, wolf.gaitTuning.StalkSpeed)
                : y < wolf.inputTuning.JoyStickGallopSpot ? (WolfAction.Trot, wolf.gaitTuning.TrotSpeed)
                : (WolfAction.Gallop, wolf.gaitTuning.GallopSpeed);
        }

        if (AxisButtons.GetButton(WolfWalker.StalkButton))
        {
            return (WolfAction.Stalk, wolf.gaitTuning.StalkSpeed);
        }

        return wolf.alwaysRun && !(wolf.phys != null && wolf.phys.isLowEnergy()) ? (WolfAction.Gallop, wolf.gaitTuning.GallopSpeed) : (WolfAction.Trot, wolf.gaitTuning.TrotSpeed);
    }

    private static void SetPauseKeyInput(Cursor2D? cursor2D, bool pause)
    {
        if (cursor2D != null)
        {
            cursor2D.pauseKeyInput = pause;
        }
    }

    public void Cap(float max)
    {
        if (wolf.pc != null)
        {
            wolf.pc.SetMaxSpeed(max, wolf.gaitTuning.GallopSpeed, wolf.gaitTuning.MinSpeed, wolf.gaitTuning.MaxSpeedAtHealth, wolf.gaitTuning.MinSpeedAtHealth);
        }
    }

    public bool CanLeap() =>
        !PlayerRest.Resting && !(wolf.creatureMover != null && wolf.creatureMover.IsSwimming()) && wolf.fsm != null && wolf.fsm.IsInPlayerControlState();

}
