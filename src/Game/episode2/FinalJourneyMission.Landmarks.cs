using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Episode2;

// The compass's landmark operations, which the dens, the ranch and the journey use; the compass fills them as it starts.
public sealed partial class FinalJourneyMission
{
    private static readonly RuntimeLocal<Action<GameObject?>?> _hideLandmark = new();
    private static readonly RuntimeLocal<Action<GameObject?>?> _showLandmark = new();
    private static readonly RuntimeLocal<Action<GameObject?>?> _hideActiveMissionIcon = new();
    private static readonly RuntimeLocal<Action<GameObject?>?> _destroyLandmark = new();
    private static readonly RuntimeLocal<Func<GameObject?, GameObject?>?> _landmarkForMission = new();

    /// <summary>The compass's landmark operations, which the journey uses to hide and show landmarks; the compass fills them when it starts.</summary>
    public static Action<GameObject?>? HideLandmark
    {
        get => _hideLandmark.Value;
        set => _hideLandmark.Value = value;
    }

    public static Action<GameObject?>? ShowLandmark
    {
        get => _showLandmark.Value;
        set => _showLandmark.Value = value;
    }

    public static Action<GameObject?>? HideActiveMissionIcon
    {
        get => _hideActiveMissionIcon.Value;
        set => _hideActiveMissionIcon.Value = value;
    }

    public static Action<GameObject?>? DestroyLandmark
    {
        get => _destroyLandmark.Value;
        set => _destroyLandmark.Value = value;
    }

    public static Func<GameObject?, GameObject?>? LandmarkForMission
    {
        get => _landmarkForMission.Value;
        set => _landmarkForMission.Value = value;
    }

    // The landmark of a mission's object, through the compass; none without a compass.
    private static GameObject? Landmark(GameObject? missionObject) => LandmarkForMission is { } find && missionObject != null ? find(missionObject) : null;
}
