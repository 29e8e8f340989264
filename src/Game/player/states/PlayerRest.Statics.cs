using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Ui.Presentation;
using Skarnveld.Game.World;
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
        private RestState _restState = RestState.None;

        /// <summary>Kept with the world's watch of the rest, which the creatures and the weather read.</summary>
        public bool resting
        {
            get => PlayerRestWatch.Resting;
            set => PlayerRestWatch.Resting = value;
        }
        public bool isLayingDown;
        public bool didAdvance;
        /// <summary>Each step is also shown to the world's watch as the wolf's pose.</summary>
        public RestState restState
        {
            get => _restState;
            set
            {
                _restState = value;
                PlayerRestWatch.SetPose(value == RestState.Sit, value == RestState.LayingDown, value == RestState.Sleeping);
            }
        }
        public bool dialogActive;
        public float waitingToFadeTime;
        public bool waitingToFade;
        public CameraFade? fader;
        public bool usingRestCamera;
        public bool finished = true;
        public bool immediateCancel;
        public int todIndex
        {
            get => PlayerRestWatch.TimeOfDayIndex;
            set => PlayerRestWatch.TimeOfDayIndex = value;
        }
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
