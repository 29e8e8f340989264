using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.View;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Player;

/// <summary>The local player's rest and sleep (a sub-state of the control state), and the time-of-day index it advances.</summary>
// TODO: the rest fills this in (camera drive, dialog, fade, waking); so far the wolf only sits and lies down.
public sealed class PlayerRest : PlayerStateBase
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

    /// <summary>A one-shot music request by track name.</summary>
    public delegate void MusicChange(string track);

    private static readonly RuntimeLocal<int> _tod = new(static () => 1);

    /// <summary>The player's time of day: Dawn 0, Day 1, Dusk 2, Night 3.</summary>
    public static int TOD
    {
        get => _tod.Value;
        set => _tod.Value = value;
    }

    private static readonly RuntimeLocal<MusicChange?> _changeMusic = new();

    /// <summary>Where the music machine puts its one-shot request.</summary>
    public static MusicChange? ChangeMusic
    {
        get => _changeMusic.Value;
        set => _changeMusic.Value = value;
    }

    private static readonly RuntimeLocal<RestState> _state = new(static () => RestState.None);

    private static RestState state
    {
        get => _state.Value;
        set => _state.Value = value;
    }

    public static int TODIndex => TOD;

    private static readonly RuntimeLocal<bool> _immediateCancel = new();

    /// <summary>Leave the rest at the control state's next update.</summary>
    public static bool immediateCancel
    {
        get => _immediateCancel.Value;
        set => _immediateCancel.Value = value;
    }

    private static readonly RuntimeLocal<Transform?> _cachedPlayer = new();

    /// <summary>
    /// The wolf may rest: there is a player's wolf with a mover and a controller that neither swims, touches water,
    /// carries a pup nor eats, and the camera is on it.
    /// </summary>
    public static bool RestEnabled
    {
        get
        {
            var player = _cachedPlayer.Value;
            if (player == null)
            {
                // The wolf this machine steers; another player's copy carries the same tag.
                var local = WolfWalker.singleton;
                player = local != null ? local.Transform : GameObject.FindWithTag("Player") is { } tagged ? tagged.Transform : null;
                _cachedPlayer.Value = player;
            }

            if (player == null || player.GetComponent<CreatureMover>() is not { } mover || player.GetComponent<WolfWalker>() is not { } walker)
            {
                return false;
            }

            if (mover.IsSwimming() || mover.IsTouchingWater() || walker.IsCarryingPup() || IsPlayerEating)
            {
                return false;
            }

            return WolfCamera.cameraTargetOnWolf;
        }
    }

    /// <summary>Whether the last lie-down asked for the rest dialog (until the rest opens it itself).</summary>
    internal bool LastLayDownShowedDialog { get; private set; }

    // TODO: the rest fills this in: the camera, the clips and the time of day; so far the wolf sits.
    public override void Enter()
    {
        finished = false;
        immediateCancel = false;
        State = RestState.Sit;
    }

    // TODO: the rest fills this in: waking on input, the fade and the time-of-day advance.
    public override void Execute()
    {
    }

    public override void Exit()
    {
    }

    /// <summary>Lies the sitting wolf down, with the rest dialog when asked.</summary>
    // TODO: the rest fills this in: the clip, the rest camera, the dialog or getting up again.
    public void LayDown(bool showDialog)
    {
        LastLayDownShowedDialog = showDialog;
        State = RestState.LayingDown;
    }

    private static readonly RuntimeLocal<bool> _finished = new();

    /// <summary>The last rest has ended (true while none runs).</summary>
    public static bool finished
    {
        get => _finished.Value;
        set => _finished.Value = value;
    }

    private static readonly RuntimeLocal<bool> _isPlayerEating = new();

    /// <summary>The player's wolf is eating.</summary>
    public static bool IsPlayerEating
    {
        get => _isPlayerEating.Value;
        set => _isPlayerEating.Value = value;
    }

    private static readonly RuntimeLocal<bool> _resting = new();

    /// <summary>Time is being advanced by a rest.</summary>
    public static bool Resting
    {
        get => _resting.Value;
        internal set => _resting.Value = value;
    }

    /// <summary>Where the local player's rest stands (set by the rest itself, and by tests).</summary>
    internal static RestState State
    {
        get => state;
        set => state = value;
    }

    public static bool Sitting => state == RestState.Sit;

    public static bool IsInLayDownState => state == RestState.LayingDown;

    public static bool Laying => state == RestState.Sleeping;

    /// <summary>Stores the time-of-day index and does nothing else.</summary>
    public static void TodIndexInit(int index) => TOD = index;

    /// <summary>Moves the world to a time of day.</summary>
    // TODO: the rest also resets the creature triggers and mission zones, tells a client's player and the other players.
    public static void AdvanceTimeOfDay(int to, bool loadingGame)
    {
        _ = loadingGame;
        TOD = to;
        var manager = GameObject.FindObjectOfType<TimeOfDayManager>();
        if (manager != null)
        {
            manager.AdvanceTimeOfDay(to);
        }
    }

    /// <summary>Starts resting toward a time of day.</summary>
    public static void RestTo(int to) => _ = to;
    private static readonly RuntimeLocal<bool> _usingRestCamera = new();

    /// <summary>The rest has moved the camera (the follow camera leaves orbiting alone meanwhile).</summary>
    public static bool usingRestCamera
    {
        get => _usingRestCamera.Value;
        set => _usingRestCamera.Value = value;
    }

    private static readonly RuntimeLocal<bool> _isCameraFree = new();

    /// <summary>The player's camera is free for a rest: on the wolf, with no scripted move and no scent view.</summary>
    public static bool IsCameraFree
    {
        get => _isCameraFree.Value;
        set => _isCameraFree.Value = value;
    }

    /// <summary>Ends any rest camera.</summary>
    // TODO: the rest puts its camera back and, with the flag, stands the wolf up.
    public static void ResetAfterRest(bool standUp)
    {
        _ = standUp;
        usingRestCamera = false;
    }
}
