using System.Globalization;
using System.Runtime.CompilerServices;
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Cameras;
using Skarnveld.Game.Ui.Controls;
using Skarnveld.Game.Ui.Presentation;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Game.Player.States;

/// <summary>
/// The local player's rest and sleep (a sub-state of the control state): the wolf sits, lies down and sleeps while
/// the camera drives to a side view; on the host or offline the want-to-sleep dialog chooses a time of day, the screen
/// fades to black, the world's time of day moves on and the wolf wakes when the player acts. It also keeps the game's
/// time-of-day index and the advance that saves and the host's word use. There is one local player per game, so its
/// state is kept once per game (on the runtime), and other parts read it.
/// </summary>
public sealed partial class PlayerRest : PlayerStateBase
{
    /// <summary>The steps of a rest.</summary>
    public enum RestState
    {
        None = 0,
        Sit = 1,
        LayingDown = 2,
        Sleeping = 3,
        WakeStand = 4,
        Finished = 5,
    }

    /// <summary>The time-of-day index, numbered as the time-of-day manager's day times.</summary>
    public enum TOD
    {
        Dawn = 0,
        Day = 1,
        Dusk = 2,
        Night = 3,
    }

    /// <summary>A one-shot music request by track name.</summary>
    public delegate void MusicChange(string m);

    /// <summary>Opens the want-to-sleep dialog.</summary>
    public delegate void GUIActivateCallback();

    /// <summary>Closes the want-to-sleep dialog.</summary>
    public delegate void DeactivateRestDialog(bool resetCreatures);

    public const string SitClip = CreatureAnimator.SitDownAnimationName;
    public const string LieDownClip = "SitToSleep";
    public const string SleepClip = "SleepLoop";
    public const string WakeClip = "WakeStand";
    public const string IdleClip = "Idle";

    /// <summary>Music blips of falling asleep and waking.</summary>
    public const string SleepMusic = "Go to sleep";
    public const string WakeMusic = "wake up";

    /// <summary>Playback speed of the get-up clip.</summary>
    public const float WakeClipSpeed = 1.25f;

    /// <summary>Seconds the fade holds black before it fades in.</summary>
    public const float FadeHoldSeconds = 2f;

    /// <summary>Seconds after a choice during which nothing wakes the wolf (until the fade is over).</summary>
    public const float NoWakeSeconds = 2f;

    /// <summary>Seconds the "... is coming!" notice shows.</summary>
    public const float NoticeSeconds = 5f;

    public const string ComingNotice = " is coming!";
    public const string NoManagerWarning = "Could not find time of day manager by name...how many does it have?";
    public const string RestoringCameraLog = "Player Rest Restoring camera to original position: ";
    public const string BadTimeLog = "TOD: a time-of-day advance to {0} ignored: no such time of day";
    public const string NoCameraLog = "TOD: no main camera to fade; the time of day moves on at once";

    /// <summary>Axes and buttons the rest reads.</summary>
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";
    public const string BiteButton = "Bite";
    public const string LeapButton = "Leap";
    public const string FeedButton = "Feed";
    public const string HowlButton = "Howl";
    public const string WagTailAxisButton = "Wag Tail";

    /// <summary>On-screen buttons that wake the wolf.</summary>
    private static readonly string[] WakeButtons = ["feed", "action", "howl", "wag"];

    /// <summary>The names of the times of day, by index.</summary>
    private static readonly string[] TimeNames = ["Dawn", "Day", "Dusk", "Night"];

    private static readonly RuntimeLocal<RestStatics> _rest = new(static () => new RestStatics());

    public BoidDefaults? boidDefaults;

    /// <summary>Open the dialog once the camera has driven long enough.</summary>
    public bool showDialogOnSitToSleep;

    /// <summary>Game times at the start and end of a camera drive.</summary>
    public float currTime;
    public float endTime;

    /// <summary>Game time at which the dialog is due.</summary>
    public float dialogShowTime;

    private static RestStatics S => _rest.Value;

    /// <summary>Whether the last lie-down asked for the rest dialog.</summary>
    internal bool LastLayDownShowedDialog { get; private set; }

    /// <summary>The player's wolf is eating (the controller sets it).</summary>
    public static bool IsPlayerEating
    {
        get => S.isPlayerEating;
        set => S.isPlayerEating = value;
    }

    /// <summary>The player's camera is free for a rest (the camera sets it each frame).</summary>
    public static bool IsCameraFree
    {
        get => S.isCameraFree;
        set => S.isCameraFree = value;
    }

    /// <summary>A time of day was chosen and the rest runs towards it.</summary>
    public static bool Resting
    {
        get => S.resting;
        internal set => S.resting = value;
    }

    /// <summary>The lie-down camera drive is running.</summary>
    public static bool IsLayingDown
    {
        get => S.isLayingDown;
        private set => S.isLayingDown = value;
    }

    /// <summary>Where the music machine puts its one-shot request.</summary>
    public static MusicChange? ChangeMusic
    {
        get => PlayerRestWatch.MusicRequest is { } request ? request.Invoke : null;
        set => PlayerRestWatch.MusicRequest = value is null ? null : value.Invoke;
    }

    /// <summary>The rest has moved the main camera.</summary>
    public static bool usingRestCamera
    {
        get => S.usingRestCamera;
        set => S.usingRestCamera = value;
    }

    /// <summary>The rest is over (or none runs); the control state then returns to moving.</summary>
    public static bool finished
    {
        get => S.finished;
        set => S.finished = value;
    }

    /// <summary>Leave the rest at the control state's next update.</summary>
    public static bool immediateCancel
    {
        get => S.immediateCancel;
        set => S.immediateCancel = value;
    }

    /// <summary>The current time of day (Dawn 0, Day 1, Dusk 2, Night 3).</summary>
    public static int TODIndex => S.todIndex;

    /// <summary>Set by the want-to-sleep dialog to its opening.</summary>
    public static GUIActivateCallback? ActivateRestDialog
    {
        get => S.activateRestDialog;
        set => S.activateRestDialog = value;
    }

    /// <summary>Set by the want-to-sleep dialog to its closing.</summary>
    public static DeactivateRestDialog? DeactivateDialog
    {
        get => S.deactivateDialog;
        set => S.deactivateDialog = value;
    }

    /// <summary>Where the local player's rest stands.</summary>
    internal static RestState State
    {
        get => S.restState;
        set => S.restState = value;
    }

    /// <summary>The dialog is open.</summary>
    internal static bool DialogActive => S.dialogActive;

    /// <summary>Seconds during which the wolf cannot wake.</summary>
    internal static float FinishInSecs => S.finishInSecs;

    /// <summary>The time of day chosen in the dialog (-1 for none).</summary>
    internal static int ChosenTime => S.tempTo;

    /// <summary>The fade of the current timed rest, none before it starts or after it has gone.</summary>
    internal static CameraFade? Fader => S.fader;

    /// <summary>The main camera's position when the rest camera started, and the rest camera's viewpoint.</summary>
    internal static Vector3 OldCameraPosition => S.oldCamPos;

    internal static Vector3 RestCameraPosition => S.targetCamPos;

    public static bool Sitting => S.restState == RestState.Sit;

    public static bool IsInLayDownState => S.restState == RestState.LayingDown;

    public static bool LayingDown => S.restState == RestState.LayingDown;

    public static bool Laying => S.restState == RestState.Sleeping;

    public static bool LayingDownOrLaying => S.restState is RestState.LayingDown or RestState.Sleeping;

    public static bool Waking => S.restState == RestState.WakeStand;

    /// <summary>
    /// The wolf may rest: there is a player's wolf with a mover and a controller that neither swims, touches water,
    /// carries a pup nor eats, and the camera is on it.
    /// </summary>
    public static bool RestEnabled
    {
        get
        {
            var s = S;
            if (s.cachedPlayer == null)
            {
                // The wolf this machine steers; other players' copies carry the same tag.
                var local = WolfWalker.singleton;
                s.cachedPlayer = local != null ? local.Transform : GameObject.FindWithTag("Player") is { } tagged ? tagged.Transform : null;
                s.cachedControlState = s.cachedPlayer != null ? s.cachedPlayer.GetComponent<PlayerControlState>() : null;
            }

            var player = s.cachedPlayer;
            if (player == null || player.GetComponent<CreatureMover>() is not { } mover || player.GetComponent<WolfWalker>() is not { } walker)
            {
                return false;
            }

            if (mover.IsSwimming() || mover.IsTouchingWater() || walker.IsCarryingPup() || IsPlayerEating)
            {
                return false;
            }

            return WolfCameraBase.cameraTargetOnWolf;
        }
    }

    /// <summary>Stores the time-of-day index and does nothing else.</summary>
    public static void TodIndexInit(int index) => S.todIndex = index;

    /// <summary>Closes the dialog; with <paramref name="standUp"/> the rest also ends (the wolf gets up).</summary>
    public static void CancelRest(bool standUp)
    {
        var s = S;
        s.dialogActive = false;
        s.deactivateDialog?.Invoke(false);
        if (standUp)
        {
            s.finished = true;
            s.isReverted = false;
        }
    }

    /// <summary>Leaves the rest at the control state's next update (a pup in danger).</summary>
    public static void ImmediateCancel() => S.immediateCancel = true;

    /// <summary>The dialog's choice: sleep until that time of day.</summary>
    public static void RestTo(int to)
    {
        var s = S;
        s.dialogActive = false;
        s.tempTo = to;
        s.finishInSecs = NoWakeSeconds;
        s.resting = true;
        s.didAdvance = false;
        var control = ControlState();
        s.waitingToFadeTime = control != null ? control.restFadeDelayAfterAnimation : 0.75f;
        s.waitingToFade = true;

        // Lightning fires go out on bare ground only; snow keeps none burning.
        if (!LandscapeQualityManager.IsTerrainSnowy())
        {
            if (s.thunderController == null)
            {
                s.thunderController = GameObject.FindObjectOfType<ThunderController>();
            }

            if (s.thunderController != null)
            {
                s.thunderController.ExtinguishAll();
            }
        }

        PlayerRestWatch.MusicRequest?.Invoke(SleepMusic);
    }

    /// <summary>
    /// Puts the camera back and ends the rest. Unless <paramref name="force"/>, a rest that only sits (or none, or one
    /// that has ended) is left alone: the camera's special moves call it so.
    /// </summary>
    public static void ResetAfterRest(bool force)
    {
        if (!force && S.restState is RestState.None or RestState.Sit or RestState.Finished)
        {
            return;
        }

        if (Camera.Main is { } main)
        {
            main.Transform.LocalPosition = Vector3.Zero;
            main.Transform.LocalRotation = Quaternion.Identity;
        }

        CancelRest(true);
    }

    /// <summary>Installed when the game's code loads, so a save applied in any game moves its time of day through the rest.</summary>
#pragma warning disable CA2255 // The game's code is one assembly with its own composition; the save store must reach the rest in every game it runs.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void InstallTimeOfDayAdvance() => PlayerRestWatch.InstallTimeOfDayAdvance(AdvanceTimeOfDay);

    /// <summary>
    /// Moves the world to a time of day: encounter triggers and the hunting and challenge zones are reset, the index
    /// set, the level's time of day changed; a player who is not the host reads the notice, and the host tells the
    /// others (unless a save is being applied, which every player applies for himself).
    /// </summary>
    public static void AdvanceTimeOfDay(int to, bool loadingGame)
    {
        if (to is < 0 or > PlayerControlState.LastTimeOfDay)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, BadTimeLog, to));
            return;
        }

        foreach (var trigger in GameObject.FindObjectsOfType<CreatureTrigger>())
        {
            trigger.ResetAfterRest();
            trigger.CancelPickUp();
        }

        foreach (var zone in GameObject.FindObjectsOfType<IFixedMissionZone>())
        {
            if (zone.myMissionType is FixedMissionType.ElkHunt or FixedMissionType.TerritoryChallenge or FixedMissionType.Moose)
            {
                zone.FakeExitAndReenterAllPlayers();
            }
        }

        var s = S;
        s.todIndex = to;
        var manager = GameObject.FindObjectOfType<TimeOfDayManager>();
        if (manager == null)
        {
            Log.Warning(NoManagerWarning);
            return;
        }

        manager.AdvanceTimeOfDay(to);
        var networking = GlobalState.DoNetworking;
        var host = NetworkController.IsMasterClient();
        if (networking && !host)
        {
            PopupInfo.Notify(TimeNames[to] + ComingNotice, NoticeSeconds, true);
        }

        s.didAdvance = true;
        if (networking && host && !loadingGame)
        {
            var control = ControlState();
            if (control != null)
            {
                control.MasterAdvanceTimeOfDay(to);
            }
            else
            {
                Log.Warning("TOD: no player's control state to tell the others of the time of day");
            }
        }
    }

    public override void Enter()
    {
        if (boidDefaults == null)
        {
            boidDefaults = BoidDefaults.Main;
        }

        var s = S;
        if (s.player == null)
        {
            var local = NetworkController.GetLocalPlayer();
            s.player = local != null ? local.Transform : playerControlState != null ? playerControlState.Transform : null;
        }

        if (playerControlState != null)
        {
            s.cachedControlState = playerControlState;
        }

        s.oldCamPos = Vector3.Zero;
        s.targetCamPos = Vector3.Zero;
        s.resting = false;
        s.finished = false;
        s.didAdvance = false;
        s.isLayingDown = false;
        s.isReverted = false;
        s.immediateCancel = false;
        s.tempTo = -1;
        s.dialogActive = false;
        s.fader = null;
        s.waitingToFade = false;
        s.finishInSecs = 0f;
        showDialogOnSitToSleep = false;
        creatureAnimator?.PlayOverridingAnimation(SitClip, 1f, WrapMode.Loop);
        s.restState = RestState.Sit;
    }

    /// <summary>Lies the wolf down (with the dialog when asked); a second time only opens the dialog or gets up.</summary>
    public void LayDown(bool showDialog)
    {
        LastLayDownShowedDialog = showDialog;
        var s = S;
        if (!s.isLayingDown && s.oldCamPos == Vector3.Zero)
        {
            var speed = playerControlState != null ? playerControlState.restAnimationSpeed : 1f;
            creatureAnimator?.PlayOverridingAnimation(LieDownClip, speed, WrapMode.Once);
            s.restState = RestState.LayingDown;
            s.isLayingDown = true;
            if (showDialog)
            {
                StartRestCamera();
            }

            showDialogOnSitToSleep = showDialog;
            return;
        }

        if (s.dialogActive)
        {
            return;
        }

        if (showDialog)
        {
            if (!s.usingRestCamera)
            {
                StartRestCamera();
            }

            OpenDialog();
            showDialogOnSitToSleep = false;
        }
        else
        {
            showDialogOnSitToSleep = false;
            CancelRest(true);
        }
    }

    public override void Execute()
    {
        var s = S;
        if (!s.resting && MovementInput())
        {
            CancelRest(true);
        }

        if (s.resting || s.restState is RestState.Sit or RestState.LayingDown)
        {
            StateStep();
        }

        if (s.resting)
        {
            TimedRest(s);
        }

        if (s.isLayingDown)
        {
            var now = Time.GameTime;
            if (s.usingRestCamera)
            {
                PlaceCamera(s.oldCamPos, s.targetCamPos);
                if (now > dialogShowTime && showDialogOnSitToSleep)
                {
                    showDialogOnSitToSleep = false;
                    OpenDialog();
                }
            }

            if (now - currTime > endTime - currTime)
            {
                s.isLayingDown = false;
            }
        }

        if (creatureMover != null && boidDefaults != null)
        {
            creatureMover.ExecuteUpdate(0f, 0f, false, null, Vector3.Zero, boidDefaults.stayStill);
        }
    }

    public override void Exit()
    {
        var s = S;
        if (s.usingRestCamera)
        {
            Log.Warning(RestoringCameraLog + s.oldCamPos);
            if (Camera.Main is { } main)
            {
                main.Transform.LocalPosition = Vector3.Zero;
                main.Transform.LocalRotation = Quaternion.Identity;
            }

            s.usingRestCamera = false;
        }

        if (creatureAnimator != null)
        {
            creatureAnimator.StopOverridingAnimation(SitClip);
            creatureAnimator.StopOverridingAnimation(SleepClip);
            creatureAnimator.StopOverridingAnimation(WakeClip);
            creatureAnimator.StopOverridingAnimation(LieDownClip);
        }

        // A rest left with its dialog open (a pup in danger) closes it: a time chosen afterwards would start a
        // timed rest that nothing runs.
        if (s.dialogActive)
        {
            s.dialogActive = false;
            s.deactivateDialog?.Invoke(false);
        }

        s.resting = false;
        s.finished = true;
        s.immediateCancel = false;
        s.restState = RestState.None;
    }

    /// <summary>
    /// After the follow camera has placed its rig this frame, puts the main camera back where the rest camera last
    /// placed it, so the side view holds still while the rig settles.
    /// </summary>
    internal static void HoldRestView()
    {
        var s = S;
        if (!s.usingRestCamera || s.finished || !s.placedCamera || Camera.Main is not { } main)
        {
            return;
        }

        main.Transform.Position = s.placedAt;
        if (s.player != null)
        {
            LookAtPlayer(main.Transform, s.player);
        }
    }

    // The control state whose tuning the rest reads: the one the rest-enabled test found, or the local wolf's.
    private static PlayerControlState? ControlState()
    {
        var s = S;
        if (s.cachedControlState == null)
        {
            var local = NetworkController.GetLocalPlayer();
            s.cachedControlState = local != null ? local.GetComponent<PlayerControlState>() : null;
        }

        return s.cachedControlState;
    }

    private static void LookAtPlayer(Transform camera, Transform player)
    {
        var towards = player.Position - camera.Position;
        if (towards.SqrMagnitude > 1e-6f)
        {
            camera.Rotation = Quaternion.LookRotation(towards.Normalized, Vector3.Up);
        }
    }

    private void StartRestCamera()
    {
        var s = S;
        s.usingRestCamera = true;
        s.placedCamera = false;
        var main = Camera.Main;
        s.oldCamPos = main != null ? main.Transform.Position : Vector3.Zero;
        var wolf = s.player != null ? s.player : playerControlState != null ? playerControlState.Transform : null;
        s.targetCamPos = wolf != null ? wolf.Position + (2f * wolf.Forward) + (2f * -wolf.Right) + Vector3.Up : s.oldCamPos;
        var now = Time.GameTime;
        currTime = now;
        var control = playerControlState;
        endTime = now + (control != null ? control.restCameraDriveDuration : 5f);
        dialogShowTime = now + (control != null ? control.restDelayBeforeDialog : 2.5f);
    }

    private static void OpenDialog()
    {
        var s = S;
        s.dialogActive = true;
        s.activateRestDialog?.Invoke();
    }

    // The camera at the blend between two points by the drive's progress, looking at the wolf.
    private void PlaceCamera(Vector3 from, Vector3 to)
    {
        var s = S;
        var main = Camera.Main;
        if (main == null)
        {
            return;
        }

        var span = endTime - currTime;
        var t = span > 0f ? Mathf.Clamp01((Time.GameTime - currTime) / span) : 1f;
        var at = Vector3.Lerp(from, to, t);
        main.Transform.Position = at;
        s.placedAt = at;
        s.placedCamera = true;
        if (s.player != null)
        {
            LookAtPlayer(main.Transform, s.player);
        }
    }

    private void TimedRest(RestStatics s)
    {
        if (s.waitingToFade)
        {
            if (s.restState == RestState.Sleeping)
            {
                if (s.waitingToFadeTime <= 0f)
                {
                    s.waitingToFade = false;
                    if (Camera.Main is { } main)
                    {
                        s.fader = main.GameObject.AddComponent<CameraFade>();
                        s.fader.fadeInDelay = FadeHoldSeconds;
                    }
                    else
                    {
                        // Nothing to fade: the world moves on at once, or the wolf could never wake.
                        Log.Warning(NoCameraLog);
                        AdvanceTimeOfDay(s.tempTo, false);
                        s.didAdvance = true;
                        s.finishInSecs = 0f;
                    }
                }
                else
                {
                    s.waitingToFadeTime -= Time.DeltaTime;
                }
            }
        }
        else if (!s.didAdvance && s.fader != null && s.fader.black)
        {
            AdvanceTimeOfDay(s.tempTo, false);

            // A time the world would not take still ends the rest's wait once the fade is over.
            s.didAdvance = true;
        }
        else if (s.didAdvance && (s.fader == null || s.fader.finished) && s.finishInSecs >= 0f)
        {
            // The fade is over (or was taken away before it was): the next action wakes the wolf.
            s.finishInSecs = 0f;
        }

        if (s.finishInSecs <= 0f && !s.dialogActive && PlayerActs() && s.restState is not (RestState.WakeStand or RestState.Finished))
        {
            if (s.restState == RestState.Sleeping)
            {
                creatureAnimator?.PlayOverridingAnimation(WakeClip, WakeClipSpeed, WrapMode.Once);
                var now = Time.GameTime;
                currTime = now;
                endTime = now + (playerControlState != null ? playerControlState.restBackCameraDelay : 40f);
                PlayerRestWatch.MusicRequest?.Invoke(WakeMusic);
                s.restState = RestState.WakeStand;
            }
            else
            {
                creatureAnimator?.PlayOverridingAnimation(IdleClip, 1f, WrapMode.Loop);
                s.restState = RestState.Finished;
            }
        }
    }

    private void StateStep()
    {
        var s = S;
        switch (s.restState)
        {
            case RestState.Sit:
                SitSwing(s);
                break;
            case RestState.LayingDown:
                if (creatureAnimator == null || !creatureAnimator.IsPlayingAnimation(LieDownClip))
                {
                    s.restState = RestState.Sleeping;
                    creatureAnimator?.PlayOverridingAnimation(SleepClip, 1f, WrapMode.Loop);
                }

                break;
            case RestState.WakeStand:
                if (creatureAnimator == null || !creatureAnimator.IsPlayingAnimation(WakeClip))
                {
                    s.restState = RestState.Finished;
                }

                if (s.usingRestCamera)
                {
                    PlaceCamera(s.targetCamPos, s.oldCamPos);
                }

                break;
            case RestState.Finished:
                ResetAfterRest(true);
                break;
            case RestState.None:
            case RestState.Sleeping:
            default:
                break;
        }
    }

    // The sit clip swings between two ratios of its length and so holds the sitting pose.
    private void SitSwing(RestStatics s)
    {
        var control = playerControlState;
        if (creatureAnimator == null || control == null || !creatureAnimator.IsPlayingAnimation(SitClip))
        {
            return;
        }

        var t = creatureAnimator.GetNormalizedTime(SitClip);
        if (t > control.sitDownAnimationPingPongEndRatio && !s.isReverted)
        {
            s.isReverted = true;
            creatureAnimator.SetAnimationSpeed(SitClip, -control.sitDownAnimationPingPongSpeed);
        }
        else if (t < control.sitDownAnimationPingPongStartRatio && s.isReverted)
        {
            s.isReverted = false;
            creatureAnimator.SetAnimationSpeed(SitClip, control.sitDownAnimationPingPongSpeed);
        }
    }

    private bool MovementInput()
    {
        if (Input.GetAxis(HorizontalAxis) != 0f || Input.GetAxis(VerticalAxis) != 0f || Input.GetButton(BiteButton) || Input.GetButton(LeapButton))
        {
            return true;
        }

        return JoystickDeflected();
    }

    private bool PlayerActs()
    {
        if (Input.GetButton(FeedButton) || Input.GetButton(BiteButton) || Input.GetButton(HowlButton) || Input.GetButton(LeapButton))
        {
            return true;
        }

        foreach (var name in WakeButtons)
        {
            if (Input.FindOnScreenButton(name) != null && Input.GetOnScreenButton(name))
            {
                return true;
            }
        }

        return AxisButtons.GetButton(WagTailAxisButton) || Input.GetButton(VerticalAxis) || Input.GetButton(HorizontalAxis) || JoystickDeflected();
    }

    private bool JoystickDeflected()
    {
        var stick = MobileJoystick.instance;
        if (stick == null)
        {
            return false;
        }

        var walker = playerControlState != null ? playerControlState.wolfWalker : null;
        float deadX = walker != null ? walker.joystickDeadSpotX : 0f, deadY = walker != null ? walker.joystickDeadSpotY : 0f;
        return stick.AxisX > deadX || stick.AxisX < -deadX || stick.AxisY > deadY || stick.AxisY < -deadY;
    }
}
