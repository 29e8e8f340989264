using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// The state every creature enters when it dies: it plays the death clip and the fall sound, then either
/// leaves a carcass for its last biter or lets the body sink into the ground and removes it. Code that
/// looks for living creatures skips it by its name.
/// </summary>
public sealed class DeadState : CreatureStateBase
{
    /// <summary>The name living-creature searches skip.</summary>
    public const string DeadName = "Dead";

    /// <summary>The message every part under the body gets when it starts to sink (interaction zones remove themselves).</summary>
    public const string ObjectInaccessibleMessage = "OnObjectInaccessible";

    /// <summary>The message the new carcass goes to its receiver with (the player's wolf makes it its current one).</summary>
    public const string RefreshCarcassObjectMessage = "RefreshCarcassObject";

    /// <summary>The clip played once and held at its end; empty for none.</summary>
    public string deathAnimationName = string.Empty;

    /// <summary>Played once from the mouth on dying.</summary>
    public AudioClip? fallSound;

    public float fallVolume = 0.6f;

    /// <summary>The carcass that replaces the body; none lets the body sink away.</summary>
    public GameObject? carcassTemplate;

    /// <summary>The carcass's offset from the body, metres in the body's own axes.</summary>
    public Vector3 carcassPositionOffset;

    /// <summary>Extra turn of the carcass, Euler angles in degrees.</summary>
    public Vector3 carcassEulerOffset;

    /// <summary>Parts removed when the death clip ends and the body starts to lie.</summary>
    public EngineObject?[] destroyAfterAnimation = [];

    /// <summary>Seconds between the end of the death clip and the start of sinking.</summary>
    public float delayBeforeDisappearing;

    /// <summary>Seconds the sinking takes.</summary>
    public float disappearanceDuration = 2f;

    /// <summary>Metres the body sinks.</summary>
    public float disappearanceDistance = 2f;

    /// <summary>The last creature that bit this one; it receives the carcass.</summary>
    public Transform? attacker;

    /// <summary>The carcass created from the body.</summary>
    public GameObject? carcassObject;

    public float timer;

    public bool hasFinishedAnimation;

    public bool hasStartedDisappearing;

    private bool _destroyed;

    public override void Init()
    {
        base.Init();
        if (creatureAnimator != null)
        {
            creatureAnimator.RegisterSoundFromState(fallSound);
        }
    }

    public override string StateName() => DeadName;

    public override void Enter()
    {
        if (creatureAnimator != null && !string.IsNullOrEmpty(deathAnimationName))
        {
            creatureAnimator.PlayOverridingAnimation(deathAnimationName, 1f, WrapMode.ClampForever, 0.3f);
        }

        if (creatureAnimator != null && fallSound != null)
        {
            creatureAnimator.PlayMouthAudio(fallSound, fallVolume, false);
        }
    }

    public override void ExecuteUpdate()
    {
        if (_destroyed)
        {
            return;
        }

        if (!hasFinishedAnimation)
        {
            if (DeathClipFinished())
            {
                hasFinishedAnimation = true;
                if (carcassTemplate != null)
                {
                    SwitchToCarcass();
                    return;
                }

                foreach (var part in destroyAfterAnimation)
                {
                    if (part != null)
                    {
                        Destroy(part);
                    }
                }

                timer = delayBeforeDisappearing;
            }
        }
        else if (!hasStartedDisappearing)
        {
            timer -= Time.DeltaTime;
            if (timer <= 0f)
            {
                StartDisappearing();
            }
        }
        else
        {
            timer -= Time.DeltaTime;
            if (timer > 0f)
            {
                Transform.Position += Vector3.Down * (disappearanceDistance / disappearanceDuration * Time.DeltaTime);
            }
            else
            {
                DestroyEverything();
                return;
            }
        }

        DefaultStayStill();
    }

    public override void Exit()
    {
    }

    /// <summary>Records the biter, alive or dead, as the receiver of the carcass.</summary>
    public void OnBitten(Transform biter) => attacker = biter;

    // The attacker comes with the bites; these arrive by name and deliberately change nothing.
    public void SetLastAttacker(Transform? biter) => _ = biter;

    public void SetDeadStateLastAttacker(Transform? biter) => _ = biter;

    // A creature without the clip, or with none named, counts as having finished at once: a clip that is
    // looked for every frame and never found would keep the body lying forever.
    private bool DeathClipFinished()
    {
        if (string.IsNullOrEmpty(deathAnimationName) || creatureAnimator == null)
        {
            return true;
        }

        var state = creatureAnimator.GetAnimationState(deathAnimationName);
        return state == null || state.Length <= 0f || state.NormalizedTime >= 1f;
    }

    private void StartDisappearing()
    {
        hasStartedDisappearing = true;
        timer = disappearanceDuration;
        if (creatureMover != null)
        {
            creatureMover.constrainToGround = false;
        }

        var collider = GetComponent<Collider>();
        if (collider != null)
        {
            Destroy(collider);
        }

        GameObject.BroadcastMessage(ObjectInaccessibleMessage);
    }

    private void SwitchToCarcass()
    {
        var body = Transform;
        var position = body.Position + (body.Rotation * carcassPositionOffset);
        var rotation = Quaternion.Euler(carcassEulerOffset) * body.Rotation;
        if (GlobalState.DoNetworking)
        {
            if (!NetworkController.IsMasterClient())
            {
                return;
            }

            var scene = Runtime.Current.Services.Get<NetworkScene>();
            carcassObject = scene != null ? scene.Instantiate(TemplateRegistryPrefix + carcassTemplate!.Name, position, rotation) : null;
            if (carcassObject == null)
            {
                Log.Warning("FSM: the carcass " + carcassTemplate!.Name + " of " + Name + " could not be made over the network");
            }
        }
        else
        {
            carcassObject = Instantiate(carcassTemplate!, position, rotation);
        }

        if (carcassObject != null)
        {
            var carcass = carcassObject.GetComponent<ICarcass>();
            if (carcass != null)
            {
                carcass.WasKilled = true;
            }

            if (attacker == null)
            {
                var wolf = GameObject.FindObjectOfType<IPlayerWolf>();
                attacker = wolf != null ? wolf.Transform : null;
            }

            if (attacker != null)
            {
                attacker.SendMessage(RefreshCarcassObjectMessage, carcassObject);
            }

            var fsmType = fsm is CreatureFSM creature ? creature.GetCreatureType() : CreatureType.Undefined;
            if (fsmType is CreatureType.Elk or CreatureType.Moose)
            {
                MissionReports.RegisterElkOrMooseCarcass(carcassObject.Transform);
            }
        }

        DestroyEverything();
    }

    // The host removes the body for everyone, an offline game locally; a joined player waits for the host's removal.
    private void DestroyEverything()
    {
        var root = Transform.Root.GameObject;
        if (GlobalState.DoNetworking)
        {
            if (!NetworkController.IsMasterClient())
            {
                return;
            }

            var view = root.GetComponent<NetworkView>();
            var scene = Runtime.Current.Services.Get<NetworkScene>();
            if (view != null && scene != null)
            {
                _destroyed = scene.Destroy(view);
                return;
            }
        }

        _destroyed = true;
        Destroy(root);
    }

    private const string TemplateRegistryPrefix = "Prefabs/";
}
