using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>The base of the mate's states: the mate's machine and the steering presets its turns and walks use.</summary>
public abstract class MateStateBase : CreatureStateBase
{
    private static readonly SteeringParameters _noPreset = new();

    /// <summary>The mate's machine on the same object; none on an object that is not a mate.</summary>
    public MateFSM? mate;

    public override void Init()
    {
        base.Init();
        mate = GetComponent<MateFSM>();
    }

    /// <summary>The level's walk-in-a-direction preset.</summary>
    protected SteeringParameters MoveInDirectionPreset => boidDefaults != null ? boidDefaults.moveInDirection : _noPreset;

    /// <summary>The level's turn-in-a-direction preset.</summary>
    protected SteeringParameters RotateInDirectionPreset => boidDefaults != null ? boidDefaults.rotateInDirection : _noPreset;

    /// <summary>The mover's default top speed.</summary>
    protected float DefaultSpeed => creatureMover != null ? creatureMover.defaultMaxSpeed : 0f;

    /// <summary>The player's wolf the mate belongs to; none before it is set.</summary>
    protected CreatureFSM? Player => mate != null ? mate.player : null;

    /// <summary>One step in the direction at the speed, turning at the rate.</summary>
    protected void StepInDirection(float speed, float rotationSpeed, Vector3 direction, SteeringParameters preset) =>
        DefaultExecuteUpdate(speed, rotationSpeed, false, null, direction, preset);

    protected static bool Gone(EngineObject? o) => !EngineObject.IsAlive(o);

    /// <summary>Plays the clip once over the gait; an empty name plays nothing.</summary>
    protected void PlayOnce(string animation)
    {
        if (creatureAnimator != null && animation.Length > 0)
        {
            creatureAnimator.PlayOverridingAnimation(animation, 1f, WrapMode.Once);
        }
    }

    /// <summary>The clip still plays; never for an empty name or a mate without an animator.</summary>
    protected bool IsPlaying(string animation) => creatureAnimator != null && animation.Length > 0 && creatureAnimator.IsPlayingAnimation(animation);

    protected void StopAnimation(string animation)
    {
        if (creatureAnimator != null && animation.Length > 0)
        {
            creatureAnimator.StopOverridingAnimation(animation);
        }
    }

    protected void Say(AudioClip? sound)
    {
        if (creatureAnimator != null && sound != null)
        {
            creatureAnimator.PlayMouthAudio(sound);
        }
    }

    /// <summary>Registers a state's sound with the mate's voice as the state wakes.</summary>
    protected void RegisterSound(AudioClip? sound)
    {
        if (creatureAnimator != null && sound != null)
        {
            creatureAnimator.RegisterSoundFromState(sound);
        }
    }

    /// <summary>The pup is gone or dead.</summary>
    protected static bool Lost(PupFSM? pup) => pup == null || !EngineObject.IsAlive(pup) || pup.IsDead();
}
