using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Wildlife.Moose;

/// <summary>
/// Two bulls locked in a rutting fight, antlers against antlers, until one of them senses a wolf; a
/// player's wolf that watches from near and facing them earns its witness achievement.
/// </summary>
public sealed class MooseFightState : CreatureStateBase
{
    /// <summary>The fighting clip, played looped.</summary>
    public string animationName = "Fight";

    /// <summary>The pair's fight sound, looped (only one bull of a pair plays it).</summary>
    public AudioClip? sound;

    /// <summary>Metres (flat) within which the player's wolf witnesses the fight.</summary>
    public float achievementMaxDistance = 40f;

    /// <summary>Degrees (flat) off the wolf's facing within which the fight must lie.</summary>
    public float achievementMaxAngle = 30f;

    public IAchievementReports? achievementManager;
    public MooseFSM? opponent;
    public bool playingSound;
    public bool hasGivenAchievement;

    public override void Init()
    {
        base.Init();
        if (creatureAnimator != null)
        {
            creatureAnimator.RegisterSoundFromState(sound);
        }

        achievementManager = MissionReports.Achievements;
    }

    public void SetOpponent(MooseFSM? other) => opponent = other;

    public bool IsPlayingSound() => playingSound;

    public override void Enter()
    {
        if (opponent != null)
        {
            var toOpponent = HelperFunctions.Flatten(opponent.Transform.Position - Transform.Position);
            if (toOpponent.SqrMagnitude > 0f)
            {
                Transform.Rotation = Quaternion.LookRotation(toOpponent.Normalized, Vector3.Up);
            }
        }

        if (creatureAnimator == null)
        {
            return;
        }

        creatureAnimator.PlayOverridingAnimation(animationName, 1f, WrapMode.Loop);
        if (opponent == null || !opponent.IsPlayingFightSound())
        {
            playingSound = true;
            creatureAnimator.PlayMouthAudio(sound, false, 1f, true);
        }
    }

    public override void ExecuteUpdate()
    {
        DefaultStayStill();
        CheckWitness();
    }

    public override bool IsFinished() => false;

    public override void Exit()
    {
        if (creatureAnimator != null)
        {
            creatureAnimator.StopOverridingAnimation(animationName);
        }

        if (playingSound)
        {
            playingSound = false;
            if (creatureAnimator != null)
            {
                creatureAnimator.StopMouthAudio(sound);
            }
        }
    }

    /// <summary>Sends the other bull fleeing from the enemy this one sensed.</summary>
    public void MakeOpponentFlee(CreatureFSM? enemy)
    {
        if (opponent != null)
        {
            opponent.ForceFlee(enemy);
        }
    }

    private void CheckWitness()
    {
        if (hasGivenAchievement)
        {
            return;
        }

        var wolf = WolfWalker.singleton;
        if (wolf == null)
        {
            return;
        }

        var at = wolf.Transform.Position;
        if (HelperFunctions.FlatDistance(at, Transform.Position) <= achievementMaxDistance
            && HelperFunctions.FlatAngle(wolf.Transform.Forward, Transform.Position - at) <= achievementMaxAngle)
        {
            if (achievementManager == null)
            {
                achievementManager = MissionReports.Achievements;
            }

            if (achievementManager != null)
            {
                achievementManager.SawMooseFight();
            }

            hasGivenAchievement = true;
        }
    }
}
