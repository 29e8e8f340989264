using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Ui;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// A fox hunting mice: a few listening and crouching moves on the spot, then a leap onto a spot a little
/// ahead that the pounce clip itself carries the body through (the mover is frozen meanwhile), a burst of
/// grass or snow, and the fox set down where the clip landed it. A player's wolf watching from close by
/// earns the sight. Snow or grass follows the world's season at the moment of each choice.
/// </summary>
public sealed class MousingState : CreatureStateBase
{
    /// <summary>Steepest ground, and steepest pounce line, that allows a pounce, in degrees.</summary>
    public float maxSlopeAngle = 20f;

    /// <summary>Fewest pre-pounce moves; the most is never drawn itself.</summary>
    public int minPrePounceAnimations = 1;
    public int maxPrePounceAnimations = 4;

    /// <summary>The move made just before the leap.</summary>
    public string lastPrePounceAnimationName = string.Empty;

    /// <summary>The moves drawn at random before that.</summary>
    public string[] otherPrePounceAnimationNames = [];

    public string grassPounceAnimationName = string.Empty;
    public string snowPounceAnimationName = string.Empty;

    /// <summary>Seconds into the pounce clip when the fox leaves the ground.</summary>
    public float grassTakeOffTime;
    public float snowTakeOffTime;

    /// <summary>Seconds into the pounce clip when it lands.</summary>
    public float grassLandTime;
    public float snowLandTime;

    /// <summary>Seconds after take-off when the burst is thrown up.</summary>
    public float grassParticlesTime;
    public float snowParticlesTime;

    /// <summary>Metres ahead the fox lands.</summary>
    public float grassPounceDistance = 1f;
    public float snowPounceDistance = 1f;

    /// <summary>Least summed snow weight of the terrain at a point for it to count as snow.</summary>
    public float snowSplatThreshold = 0.5f;

    /// <summary>The model's root, moved to keep the landed body in place.</summary>
    public Transform? animationRoot;

    /// <summary>A point of the animated body that marks where the fox is during and after the dive.</summary>
    public Transform? pivotMarker;

    public ParticleSystem? grassParticles;
    public ParticleSystem? snowParticles;

    /// <summary>Greatest flat distance of the watching wolf, in metres.</summary>
    public float achievementMaxDistance = 30f;

    /// <summary>Greatest flat angle between the wolf's facing and the way to the fox, in degrees.</summary>
    public float achievementMaxAngle = 40f;

    public IAchievementReports? achievementManager;
    public MousingStep step;
    public int prePounceAnimationsLeft;
    public string currentAnimationName = string.Empty;
    public int obstacleLayerMask;

    // Whether this entry froze the mover, so leaving in mid-air lets it go again.
    private bool _frozeMover;

    public bool IsInAir() => step == MousingStep.InAir;

    public override bool IsFinished() => step == MousingStep.Finished;

    private static bool Snowy => LandscapeQualityManager.IsTerrainSnowy();

    private float PounceDistance => Snowy ? snowPounceDistance : grassPounceDistance;

    public override void Init()
    {
        base.Init();
        achievementManager = MissionReports.Achievements;
        obstacleLayerMask = LayerMask.GetMask("Obstacles");
    }

    public override void Enter()
    {
        step = MousingStep.PrePounce;
        prePounceAnimationsLeft = GameRandom.Range(minPrePounceAnimations, maxPrePounceAnimations);
        currentAnimationName = string.Empty;
    }

    /// <summary>Whether the ground straight ahead allows a pounce: both ends flat enough, the line not too steep, nothing in the way, snow at both ends in winter.</summary>
    public bool CanMouseHere()
    {
        var distance = PounceDistance;
        var p0 = Transform.Position;
        var ahead = p0 + (Transform.Forward * distance);
        var p1 = GroundHeightManager.GetGroundPoint(ahead);
        var n0 = GroundHeightManager.GetGroundNormal(p0);
        var n1 = GroundHeightManager.GetGroundNormal(ahead);
        var line = CalculatePounceVector();
        var blocked = line.SqrMagnitude > 0f && Physics.Raycast(p0, line.Normalized, distance, obstacleLayerMask);
        var snowy = Snowy;
        return PounceAllowed(maxSlopeAngle, n0, n1, line, blocked, snowy, snowy && HasTerrainPositionSnow(p0), snowy && HasTerrainPositionSnow(p1));
    }

    /// <summary>The pounce rules on the facts gathered at the spot.</summary>
    internal static bool PounceAllowed(float maxSlope, Vector3 normalHere, Vector3 normalThere, Vector3 line, bool blocked, bool snowyWorld, bool snowHere, bool snowThere)
    {
        if (Vector3.Angle(normalHere, Vector3.Up) > maxSlope || Vector3.Angle(normalThere, Vector3.Up) > maxSlope)
        {
            return false;
        }

        if (MathF.Abs(90f - Vector3.Angle(line, Vector3.Up)) > maxSlope || blocked)
        {
            return false;
        }

        return !snowyWorld || (snowHere && snowThere);
    }

    /// <summary>From the ground under the fox to the ground under the landing spot ahead.</summary>
    public Vector3 CalculatePounceVector()
    {
        var p0 = Transform.Position;
        return GroundHeightManager.GetGroundPoint(p0 + (Transform.Forward * PounceDistance)) - GroundHeightManager.GetGroundPoint(p0);
    }

    public bool HasTerrainPositionSnow(Vector3 worldPosition) => SplatMapManager.GetCombinedSnowSplatValue(worldPosition) >= snowSplatThreshold;

    /// <summary>The pounce clip is past take-off and short of landing.</summary>
    public bool IsBetweenTakeOffAndLand()
    {
        if (creatureAnimator == null)
        {
            return false;
        }

        var time = creatureAnimator.GetTime(currentAnimationName);
        var snowy = Snowy;
        return time > (snowy ? snowTakeOffTime : grassTakeOffTime) && time < (snowy ? snowLandTime : grassLandTime);
    }

    /// <summary>Throws up the season's burst (called by name after the delay set at take-off).</summary>
    public void PlayParticleEffect()
    {
        var burst = Snowy ? snowParticles : grassParticles;
        if (burst != null)
        {
            burst.Play();
        }
    }

    public override void ExecuteUpdate()
    {
        switch (step)
        {
            case MousingStep.PrePounce:
                if (!Playing(currentAnimationName))
                {
                    NextMove();
                }

                DefaultStayStill();
                break;
            case MousingStep.StartPounce:
                // Standing still first, so the turn along the pounce line is the last word of the frame.
                DefaultStayStill();
                if (IsBetweenTakeOffAndLand())
                {
                    TakeOff();
                }

                break;
            case MousingStep.InAir:
                if (!IsBetweenTakeOffAndLand())
                {
                    Land();
                }

                break;
            case MousingStep.Landed:
                DefaultStayStill();
                if (!Playing(currentAnimationName))
                {
                    step = MousingStep.Finished;
                    HandleAchievement();
                }

                break;
        }
    }

    /// <summary>A player's wolf on this machine that watched the pounce from near enough, looking at it, earns the sight of it.</summary>
    public void HandleAchievement()
    {
        var wolf = WolfWalker.singleton;
        if (wolf == null)
        {
            return;
        }

        var at = wolf.Transform.Position;
        if (HelperFunctions.FlatDistance(Transform.Position, at) > achievementMaxDistance
            || HelperFunctions.FlatAngle(Transform.Position - at, wolf.Transform.Forward) > achievementMaxAngle)
        {
            return;
        }

        achievementManager ??= MissionReports.Achievements;
        if (achievementManager == null)
        {
            Log.Warning("FSM: " + Name + " found no achievement manager for the mousing fox");
            return;
        }

        if (Snowy)
        {
            achievementManager.SawMousingFoxInSnow();
        }
        else
        {
            achievementManager.SawMousingFoxInGrass();
        }
    }

    public override void Exit()
    {
        if (animationRoot != null)
        {
            animationRoot.LocalPosition = Vector3.Zero;
        }

        if (creatureAnimator != null && currentAnimationName.Length > 0)
        {
            creatureAnimator.StopOverridingAnimation(currentAnimationName);
        }

        CancelInvoke(nameof(PlayParticleEffect));
        grassParticles?.Stop();
        snowParticles?.Stop();
        Release();
    }

    // After the frame's clips are posed: while the rest of the pounce plays, the marker stays on the fox.
    protected override void LateUpdate()
    {
        if (step == MousingStep.Landed && IsStateRunning())
        {
            KeepPivotOnFox();
        }
    }

    private bool Playing(string animationName) =>
        animationName.Length > 0 && creatureAnimator != null && creatureAnimator.IsPlayingAnimation(animationName);

    private void NextMove()
    {
        string next;
        if (prePounceAnimationsLeft == 1)
        {
            next = lastPrePounceAnimationName;
        }
        else if (prePounceAnimationsLeft > 1 && otherPrePounceAnimationNames.Length > 0)
        {
            next = otherPrePounceAnimationNames[GameRandom.Range(0, otherPrePounceAnimationNames.Length)];
        }
        else if (prePounceAnimationsLeft > 1)
        {
            next = lastPrePounceAnimationName;
        }
        else
        {
            next = Snowy ? snowPounceAnimationName : grassPounceAnimationName;
            step = MousingStep.StartPounce;
        }

        currentAnimationName = next;
        if (creatureAnimator != null)
        {
            creatureAnimator.PlayOverridingAnimation(next, WrapMode.Once);
        }

        prePounceAnimationsLeft--;
    }

    private void TakeOff()
    {
        step = MousingStep.InAir;
        var line = CalculatePounceVector();
        if (line.SqrMagnitude > 0f)
        {
            Transform.Rotation = Quaternion.LookRotation(line, Vector3.Up);
        }

        if (creatureMover != null)
        {
            creatureMover.SetSuspended(true);
            creatureMover.SetLateUpdateSuspended(true);
            _frozeMover = true;
        }

        Invoke(nameof(PlayParticleEffect), Snowy ? snowParticlesTime : grassParticlesTime);
    }

    private void Land()
    {
        step = MousingStep.Landed;
        if (pivotMarker != null)
        {
            Transform.Position = pivotMarker.Position;
        }

        KeepPivotOnFox();
        Release();
    }

    private void KeepPivotOnFox()
    {
        if (animationRoot != null && pivotMarker != null)
        {
            animationRoot.Position = Transform.Position - (pivotMarker.Position - animationRoot.Position);
        }
    }

    private void Release()
    {
        if (_frozeMover && creatureMover != null)
        {
            creatureMover.SetSuspended(false);
            creatureMover.SetLateUpdateSuspended(false);
        }

        _frozeMover = false;
    }
}
