using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.View.Hud;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Game.View.Cameras;

// The threat camera: when a predator goes for a pup, the players near it hear the danger, and for a new predator the
// camera travels to it, pauses on it and comes back to the wolf.
public sealed partial class WolfCamera
{
    public const string RemoteReactToPupEndangeredCall = nameof(RemoteReactToPupEndangered);
    public const string OnThreatCamEndedCall = nameof(OnThreatCamEnded);

    /// <summary>The music's short warning when a pup is in danger.</summary>
    public const string DangerBlip = "Major Danger";

    private const string BiteButton = "Bite";
    private const string MouseLeftButton = "Mouse Left Button";

    /// <summary>Metres from the endangered pup within which players react (the bound included).</summary>
    public float threatCamMaxDistance = 50f;

    /// <summary>Seconds between the attack on the pup and the reaction.</summary>
    public float threatCamStartDelay = 0.5f;

    /// <summary>Slow and fast travel speeds, m/s, and the distance from which the fast one is used, m.</summary>
    public float threatCamSpeed = 5f;

    public float threatCamTravelFastDistance = 10f;
    public float threatCamTravelFastSpeed = 20f;

    /// <summary>Both speeds, m/s, for a predator without a mover of its own (the eagle).</summary>
    public float threatCamEagleSpeed = 40f;

    /// <summary>Turning rate of the target during the threat camera, per second.</summary>
    public float threatCamRotationDamping = 1f;

    /// <summary>Camera distance, m, when the target has reached the predator.</summary>
    public float threatCamPredatorCameraDistance = 5f;

    /// <summary>Seconds the target stays on the predator.</summary>
    public float threatCamPredatorPause = 2f;

    /// <summary>Metres from the wolf, on the way back, at which the target stops looking back at the predator.</summary>
    public float threatCamStartRotationOnReturnDistance = 5f;

    /// <summary>Seconds after its start at which the threat camera gives up.</summary>
    public float threatCamTimeout = 10f;

    /// <summary>Least seconds between threat cameras when the pause applies.</summary>
    public float threatCamMinTimeBetween = 30f;

    /// <summary>Game time of the last threat camera; starts 20 s before the game so the first may come early.</summary>
    public float lastPredatorCamTime = -20f;

    /// <summary>The players shown the current threat camera, kept by the machine that runs the pup.</summary>
    public List<CreatureFSM>? playersReactingToDanger;

    /// <summary>True while a threat camera flies, for the tests and the demo.</summary>
    public bool threatCamRunning { get; private set; }

    /// <summary>A predator goes for a pup, on the machine that runs the pup: the players near it react.</summary>
    public override void PupEndangered(Transform agg, Transform vic, bool isNewPredator) => StartCoroutine(PupEndangeredRoutine(agg, vic, isNewPredator));

    private IEnumerator PupEndangeredRoutine(Transform agg, Transform vic, bool isNewPredator)
    {
        yield return new WaitForSeconds(threatCamStartDelay);
        if (vic == null)
        {
            yield break;
        }

        var journey = FinalJourneyMission.Main;
        var ignorePause = isNewPredator && !(journey != null && journey.MissionIsActive);

        // The host decides for every player from its own camera's state, as the game always has.
        var doThreatCamera = cameraTargetOnWolf && isNewPredator && (ignorePause || Time.GameTime - lastPredatorCamTime > threatCamMinTimeBetween);

        playersReactingToDanger ??= [];
        playersReactingToDanger.Clear();
        foreach (var player in NetworkController.GetPlayers())
        {
            if (Vector3.Distance(player.Transform.Position, vic.Position) <= threatCamMaxDistance)
            {
                playersReactingToDanger.Add(player);
            }
        }

        var reacting = playersReactingToDanger.ToArray();
        Log.Info(Prefix + "a pup is in danger: " + reacting.Length.ToString(CultureInfo.InvariantCulture) + " players react, threat camera: " + doThreatCamera);
        foreach (var player in reacting)
        {
            if (!GlobalState.DoNetworking)
            {
                ReactToPupEndangered(agg, vic, doThreatCamera);
            }
            else if (NetworkController.IsMasterClient() && player.GetComponent<NetworkView>() is { } view && view.Owner is { } owner)
            {
                _ = view.RPC(RemoteReactToPupEndangeredCall, owner, ViewIdOf(agg), ViewIdOf(vic), doThreatCamera);
            }
        }

        if (doThreatCamera)
        {
            lastPredatorCamTime = Time.GameTime;
        }

        var eater = agg != null ? agg.GetComponent<EatPupState>() : null;
        if (eater == null || reacting.Length == 0 || !doThreatCamera)
        {
            // Nothing poses, so there is nothing to end: the watch below is only for the pose.
            yield break;
        }

        eater.PoseForPredatorCamera(true);
        var n = reacting.Length;
        while (true)
        {
            if (playersReactingToDanger.Count != n)
            {
                if (eater != null)
                {
                    eater.PoseForPredatorCamera(false);
                }

                yield break;
            }

            playersReactingToDanger.RemoveAll(static p => p == null);
            yield return null;
        }
    }

    private static int ViewIdOf(Transform? t) => t != null && t.GetComponent<NetworkView>() is { } view ? view.ViewId : 0;

    /// <summary>The host tells this player's camera to react to a pup in danger; from anyone else it is dropped.</summary>
    [RemoteCallable]
    public void RemoteReactToPupEndangered(int aggViewID, int vicViewID, bool doThreatCamera, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            RemoteRefusals.Refuse(Prefix, "refused a danger reaction that did not come from the host", call, Name);
            return;
        }

        var scene = Runtime.CurrentOrNull?.Services.Get<NetworkScene>();
        var agg = scene?.Find(aggViewID) is { } a ? a.Transform : null;
        var vic = scene?.Find(vicViewID) is { } v ? v.Transform : null;
        ReactToPupEndangered(agg, vic, doThreatCamera);
    }

    /// <summary>One player's reaction: a rest ends, the music warns, and the threat camera flies when asked.</summary>
    public void ReactToPupEndangered(Transform? agg, Transform? vic, bool doThreatCamera)
    {
        if (this == null || spiralTriggered)
        {
            return;
        }

        if (!PlayerRest.finished)
        {
            PlayerRest.immediateCancel = true;
        }

        if (MusicFSM.main is { } music && music)
        {
            music.BlipTrack(DangerBlip);
        }

        if (doThreatCamera)
        {
            StartCoroutine(PredatorThreatCam(agg, vic));
        }
    }

    /// <summary>The threat camera: to the predator, a pause on it, back toward the wolf looking at it, and onto the wolf.</summary>
    public IEnumerator PredatorThreatCam(Transform? agg, Transform? vic)
    {
        _ = vic;
        Log.Info(Prefix + "threat camera to " + (agg != null ? agg.GameObject.Name : "a predator that is gone"));
        threatCamRunning = true;
        PlayerRest.ResetAfterRest(false);
        if (scentToggle)
        {
            ToggleScentView(false);
        }

        ToggleHeadCam(false);
        orbitOn = false;
        float slow, fast;
        if (agg != null && agg.GetComponent<CreatureMover>() != null)
        {
            (slow, fast) = (threatCamSpeed, threatCamTravelFastSpeed);
        }
        else
        {
            slow = fast = threatCamEagleSpeed;
        }

        var mateMover = wolfWalker != null && wolfWalker.mate != null ? wolfWalker.mate.GetComponent<CreatureMover>() : null;
        if (mateMover != null)
        {
            mateMover.SetSuspended(true);
        }

        predatorCamInterrupted = false;
        cameraTargetOnWolf = false;
        var stick = wolfWalker != null ? wolfWalker.joystick : null;
        if (stick != null)
        {
            stick.SetLocked(true);
        }

        var start = Time.GameTime;
        var startDistance = cameraDistance;
        var wolf = wolfWalker != null ? wolfWalker.Transform : null;
        var legs = new Func<IEnumerator>[]
        {
            () => MoveCameraTo(agg!, 0f, slow, fast, threatCamTravelFastDistance, threatCamRotationDamping, true, false, threatCamPredatorCameraDistance, start),
            () => FollowTarget(agg!, threatCamPredatorPause, start),
            () => MoveCameraTo(wolf!, threatCamStartRotationOnReturnDistance, slow, fast, threatCamTravelFastDistance, threatCamRotationDamping, true, true, startDistance, start),
            () => MoveCameraTo(wolf!, 0f, slow, fast, threatCamTravelFastDistance, threatCamRotationDamping, false, false, startDistance, start),
        };
        foreach (var leg in legs)
        {
            if (predatorCamInterrupted)
            {
                break;
            }

            var steps = leg();
            while (steps.MoveNext())
            {
                yield return steps.Current;
            }
        }

        Log.Info(Prefix + "threat camera ended after " + (Time.GameTime - start).ToString("0.0", CultureInfo.InvariantCulture) + " s" + (predatorCamInterrupted ? ", cut short" : string.Empty));
        if (GlobalState.DoNetworking)
        {
            var hostWolf = NetworkController.GetPackLeader();
            var hostView = hostWolf != null ? hostWolf.GetComponent<NetworkView>() : null;
            var ownView = GetComponent<NetworkView>();
            if (hostView != null && ownView != null)
            {
                _ = hostView.RPC(OnThreatCamEndedCall, RpcTarget.MasterClient, ownView.ViewId);
            }
            else
            {
                Log.Warning(Prefix + "the host's wolf is gone; it does not hear the threat camera's end");
            }

            if (stick != null)
            {
                stick.SetLocked(false);
            }
        }
        else
        {
            OnThreatCamEnded(-1);
        }

        if (mateMover != null)
        {
            mateMover.SetSuspended(false);
        }

        if (predatorCamInterrupted)
        {
            ResetCamera();
        }

        cameraDistance = startDistance;
        lastPredatorCamTime = Time.GameTime;
        yield return WaitForEndOfFrame.Instance;
        cameraTargetOnWolf = true;
        threatCamRunning = false;
    }

    /// <summary>A player's threat camera has ended: that player no longer reacts (offline, nobody does).</summary>
    public void OnThreatCamEnded(int playerViewID)
    {
        if (GlobalState.DoNetworking)
        {
            var scene = Runtime.CurrentOrNull?.Services.Get<NetworkScene>();
            var fsm = scene?.Find(playerViewID) is { } view ? view.GetComponent<CreatureFSM>() : null;
            if (playersReactingToDanger != null && fsm != null)
            {
                _ = playersReactingToDanger.Remove(fsm);
            }
        }
        else
        {
            playersReactingToDanger?.Clear();
        }

        if (WolfWalker.singleton is { } local && local.joystick != null)
        {
            local.joystick.SetLocked(false);
        }
    }

    /// <summary>A player's machine tells the host its threat camera ended; only for the player's own wolf.</summary>
    [RemoteCallable]
    public void OnThreatCamEnded(int playerViewID, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var scene = Runtime.CurrentOrNull?.Services.Get<NetworkScene>();
        var owner = scene?.Find(playerViewID) is { } view ? view.Owner : null;
        if (!NetworkController.IsMasterClient() || owner == null || owner.Id != call.Sender.Id)
        {
            RemoteRefusals.Refuse(Prefix, "refused the end of a threat camera for a view the player does not own", call, "view " + playerViewID.ToString(CultureInfo.InvariantCulture));
            return;
        }

        OnThreatCamEnded(playerViewID);
    }

    /// <summary>One leg: the camera target travels to <paramref name="target"/>, turning, while the camera distance eases to its end value.</summary>
    public IEnumerator MoveCameraTo(Transform target, float arrivalDistance, float slowSpeed, float fastSpeed, float fastSpeedMinDistance, float rotationDamping, bool rotateToLook, bool lookBackward, float cameraDistanceAtEnd, float totalStartTime)
    {
        if (target == null || cameraTarget == null)
        {
            predatorCamInterrupted = true;
            yield break;
        }

        var moving = cameraTarget;
        var d0 = Vector3.Distance(moving.Position, target.Position);
        var c0 = cameraDistance;
        while (true)
        {
            var dt = Time.DeltaTime;
            var offset = target.Position - moving.Position;
            var d = offset.Magnitude;
            var speed = d >= fastSpeedMinDistance ? fastSpeed : slowSpeed;
            var dir = d > 0f ? offset / d : Vector3.Zero;
            var step = speed * dt;
            moving.Position += dir * Mathf.Min(step, d);

            var look = lookBackward ? -dir : dir;
            var wanted = rotateToLook ? (look.SqrMagnitude > 0f ? Quaternion.LookRotation(look, Vector3.Up) : moving.Rotation) : target.Rotation;
            moving.Rotation = Quaternion.Slerp(moving.Rotation, wanted, rotationDamping * dt);
            var arrived = d - arrivalDistance <= step && (rotateToLook || Quaternion.Angle(moving.Rotation, target.Rotation) <= 1f);
            cameraDistance = d0 == 0f ? cameraDistanceAtEnd : Mathf.Lerp(c0, cameraDistanceAtEnd, 1f - (d / d0));
            if (ShouldInterrupt(target, totalStartTime))
            {
                predatorCamInterrupted = true;
                yield break;
            }

            yield return null;
            if (arrived)
            {
                yield break;
            }
        }
    }

    /// <summary>The pause: the camera target stays on <paramref name="target"/> for a time.</summary>
    public IEnumerator FollowTarget(Transform target, float duration, float totalStartTime)
    {
        if (target == null || cameraTarget == null)
        {
            predatorCamInterrupted = true;
            yield break;
        }

        var remaining = duration;
        while (remaining > 0f)
        {
            if (target != null)
            {
                cameraTarget.Position = target.Position;
            }

            remaining -= Time.DeltaTime;
            if (ShouldInterrupt(target!, totalStartTime))
            {
                predatorCamInterrupted = true;
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>
    /// The threat camera's cut-short rule: "Bite", a click with the keyboard controls and the emote menu closed, a
    /// double tap, the time-out, or the target gone. Unlike the fly-in it does not wait for a window's lock.
    /// </summary>
    public bool ShouldInterrupt(Transform target, float totalStartTime)
    {
        if (target == null || Time.GameTime >= threatCamTimeout + totalStartTime)
        {
            return true;
        }

        if (Input.GetButtonDown(BiteButton))
        {
            return true;
        }

        var keyboard = wolfWalker == null || !wolfWalker.UsingIOSControls();
        if (keyboard && Input.GetButtonDown(MouseLeftButton) && !EmoteManager.IsMenuOpen())
        {
            return true;
        }

        return Input.TouchCount > 0 && Input.GetTouch(0).TapCount > 1;
    }
}
