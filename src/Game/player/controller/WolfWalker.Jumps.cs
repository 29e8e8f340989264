using System.Collections;
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Player.Controller;

/// <summary>The standing and the running leap: an arc toward a point ahead that stops short of obstacles and never sinks below the ground.</summary>
public sealed partial class WolfWalker
{
    public const string StandingJumpClip = "Lunge_forward_leap_on_place";
    public const string RunningJumpClip = "Lunge_forward_leap_on_gallop";

    /// <summary>Energy a jump costs each second, before the stamina modifier.</summary>
    public const float JumpEnergyPerSecond = 16f;

    /// <summary>A jump runs.</summary>
    public bool isJumping;

    /// <summary>Asks the running jump to end at its next step.</summary>
    public bool jumpInterrupt;

    /// <summary>Height factor of the standing leap's arc.</summary>
    public float standingJumpHeight = 1.2f;

    /// <summary>Metres ahead of the standing leap's target.</summary>
    public float standingJumpDistance = 4f;

    /// <summary>Height factor of the running leap's arc.</summary>
    public float runningJumpHeight = 1f;

    /// <summary>Metres ahead of the running leap's target.</summary>
    public float runningJumpDistance = 10f;

    /// <summary>Length in metres of each obstacle ray.</summary>
    public float jumpRaycastDistance = 2f;

    /// <summary>Rays in the fan across the body's width.</summary>
    public int numberOfJumpRaycasts = 5;

    /// <summary>Metres to the nearest obstacle ahead; +infinity when the rays hit nothing.</summary>
    public float jumpDistanceToNextObstacle = float.PositiveInfinity;

    /// <summary>The layers that stop a jump ("Obstacles").</summary>
    public LayerMask jumpRaycastLayerMask;

    private BoxCollider? _jumpBox;

    public bool IsJumping() => isJumping;

    public void InterruptJump() => jumpInterrupt = true;

    /// <summary>Returns the wolf to Idle, ending a bite and a jump (a social encounter begins).</summary>
    public void ResetAction(bool nullActionZone)
    {
        StartCoroutine(ChangeAction(WolfAction.Idle));
        InterruptBite(nullActionZone);
        jumpInterrupt = true;
    }

    /// <summary>The sideways offset of each ray of the fan, spread evenly from the body's left edge to its right.</summary>
    public static float JumpRayOffset(int i, int n, float width) => n == 1 ? 0f : (i * width / (n - 1)) - (width / 2f);

    /// <summary>Metres to the nearest solid obstacle ahead within the ray length; +infinity when there is none.</summary>
    public float RaycastObstaclesForJump()
    {
        var n = numberOfJumpRaycasts;
        var nearest = float.PositiveInfinity;
        var t = Transform;
        var width = JumpBox() is { } box ? box.Size.x : 0f;
        var origin = t.Position;
        var right = t.Right;
        var forward = t.Forward;
        for (var i = 0; i < n; i++)
        {
            var from = origin + (right * JumpRayOffset(i, n, width));
            if (Physics.Raycast(from, forward, out var hit, jumpRaycastDistance, jumpRaycastLayerMask, QueryTriggerInteraction.Ignore)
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
        var animator = creatureAnimator;
        if (isJumping || phys == null || phys.isLowEnergy() || phys.isVeryLowHealth() || animator == null)
        {
            yield break;
        }

        isJumping = true;
        jumpInterrupt = false;
        if (creatureMover != null)
        {
            creatureMover.constrainToGround = false;
        }

        animator.PlayOverridingAnimation(jumpName, 1f, WrapMode.Once);
        var t = Transform;
        var distance = forwardJump ? runningJumpDistance : standingJumpDistance;
        var target = t.Position + (t.Forward * distance);
        target.y = GroundHeightManager.GetGroundHeight(target);
        var origin = t.Position;
        var halfLength = JumpBox() is { } box ? box.Size.z / 2f : 0f;
        jumpDistanceToNextObstacle = RaycastObstaclesForJump();
        while (!jumpInterrupt && animator.GetNormalizedTime(jumpName) <= 0.99f && animator.IsPlayingAnimation(jumpName)
            && fsm != null && fsm.IsInPlayerControlState())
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
            phys.UseEnergy(phys.staminaEnergyModifier * JumpEnergyPerSecond * Time.DeltaTime);
            yield return null;
        }

        if (jumpInterrupt)
        {
            animator.StopOverridingAnimation(jumpName);
        }

        if (creatureMover != null)
        {
            creatureMover.constrainToGround = true;
            creatureMover.ForceLateUpdate();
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
            return Vector3.Lerp(origin, target, nt) + (up * (0.3f * runningJumpHeight * MathF.Sin(3f * nt)));
        }

        if (nt is < 0.25f or > 0.75f)
        {
            return current;
        }

        var along = (nt - 0.25f) * 2f;
        var p = Vector3.Lerp(origin, target, along);
        var q = p + (up * (0.1f * standingJumpHeight * MathF.Sin(3f * nt)));
        return Vector3.Lerp(q, target, along);
    }

    private BoxCollider? JumpBox()
    {
        if (_jumpBox == null)
        {
            _jumpBox = GetComponent<BoxCollider>();
        }

        return _jumpBox;
    }
}
