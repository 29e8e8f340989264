using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Ui.Presentation;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Game.Player.States;

public sealed partial class PlayerRest
{
    /// <summary>The rest's state of one game: one local player, one rest at a time.</summary>
    private sealed class RestStatics
    {
        public bool isPlayerEating;
        public bool isCameraFree;
        public PlayerControlState? cachedControlState;
        public Transform? cachedPlayer;
        public bool resting;
        public bool isLayingDown;
        public bool didAdvance;
        public RestState restState = RestState.None;
        public bool dialogActive;
        public float waitingToFadeTime;
        public bool waitingToFade;
        public CameraFade? fader;
        public MusicChange? changeMusic;
        public bool usingRestCamera;
        public bool finished = true;
        public bool immediateCancel;
        public int todIndex = (int)TOD.Day;
        public float finishInSecs;
        public int tempTo = -1;
        public ThunderController? thunderController;
        public Vector3 oldCamPos;
        public Vector3 targetCamPos;
        public Transform? player;
        public bool isReverted;
        public GUIActivateCallback? activateRestDialog;
        public DeactivateRestDialog? deactivateDialog;

        /// <summary>Where the rest camera last put the main camera (held there after the rig moves).</summary>
        public Vector3 placedAt;
        public bool placedCamera;
    }
}
