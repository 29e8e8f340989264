using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Session.Ep2;

namespace Skarnveld.Game.Episode2;

/// <summary>The final journey of the pack.</summary>
// TODO: episode two fills this in.
public sealed class FinalJourneyMission : Ep2Mission, IFinalJourney
{
    /// <summary>The level's final-journey mission, found on first use; none when the level has none.</summary>
    public static FinalJourneyMission? Main => Ep2Missions.FinalJourney as FinalJourneyMission;

    /// <summary>Where the landscape manager stores its fast-water switch.</summary>
    public static Action<bool>? SetFastWater
    {
        get => Ep2Missions.SetFastWater;
        set => Ep2Missions.SetFastWater = value;
    }

    private Action<string>? _triumph;

    /// <summary>Adds a callback invoked with the dialog text when the journey is won.</summary>
    public Action<string>? MissionTriumphFunction
    {
        set => _triumph += value;
    }

    /// <summary>The journey is won: every triumph callback hears the text.</summary>
    // TODO: episode two calls this when the journey completes.
    public void Triumph(string dialogText) => _triumph?.Invoke(dialogText);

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

    private static readonly RuntimeLocal<Action?> _strangerWarningDialog = new();

    /// <summary>Shows the warning that the pack is about to enter a stranger pack's land; a stranger-wolf zone installs it.</summary>
    public static Action? StrangerWarningDialog
    {
        get => _strangerWarningDialog.Value;
        set => _strangerWarningDialog.Value = value;
    }

    /// <summary>A wolf is inside the rendezvous site.</summary>
    // TODO: episode two fills this in (fetching the family, the rendezvous window, the howl).
    public static void RendezvousTriggered(Engine.Physics.SphereCollider? collider) => _ = collider;

    /// <summary>A wolf crossed into a stranger pack's land: it is turned away from the zone's centre.</summary>
    // TODO: episode two fills this in (turning the wolf away and dialog 20).
    public static void SWZoneBreached(Transform? sender, Transform colliderCenter, Engine.Physics.Collider? triggeredBy)
    {
        _ = sender;
        _ = colliderCenter;
        _ = triggeredBy;
    }

    /// <summary>A wolf left a stranger pack's land.</summary>
    // TODO: episode two tells the wolf's state machine.
    public static void SWZoneLeft(GameObject? wolf) => _ = wolf;

    /// <summary>The final journey has been completed.</summary>
    public bool JourneyComplete;

    bool IFinalJourney.JourneyComplete => JourneyComplete;

    // TODO: episode two fills this in: a howl during the final journey.
    public void RegisterHowl(Vector3 howlerPosition) => _ = howlerPosition;

    protected override string DisplayName => "Final Journey";

    // TODO: episode two prepares the mission as it becomes current.
    public override void SetupMission()
    {
    }

    // TODO: episode two starts the mission.
    public override void MissionStarting()
    {
    }

    // TODO: episode two runs the mission and asks for its exit when its goal is met.
    public override void MissionUpdate()
    {
    }

    // TODO: episode two tidies up after the mission.
    public override void MissionCleanup()
    {
    }

    /// <summary>Hides the journey's destination until the journey is offered.</summary>
    // TODO: episode two hides the destination's marker.
    public void DisableJourneyDestination()
    {
    }

    /// <summary>The step of a frame while the journey waits for the pack to set out (the predator raids).</summary>
    // TODO: episode two runs the raids before the journey.
    public void ExecuteBeforeJourney()
    {
    }

    /// <summary>Ends the journey as completed.</summary>
    // TODO: episode two completes the journey; so far it is only marked complete and asked to exit.
    public void CompleteMission()
    {
        JourneyComplete = true;
        MissionExit();
    }
}
