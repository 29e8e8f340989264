using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Ui.Hud;

/// <summary>
/// What the game tells the HUD's compass: what it tracks, the mate's locator and the missions' landmarks.
/// The screens' piece derives from it, so the gameplay below the screens reaches it without knowing them.
/// </summary>
public abstract class CompassControllerBase : Behaviour
{
    private static readonly RuntimeLocal<CompassControllerBase?> _main = new();

    /// <summary>The first controller that started; a controller destroyed with its level no longer counts.</summary>
    public static CompassControllerBase? main
    {
        get => _main.Value is { } c && c != null ? c : null;
        set => _main.Value = value;
    }

    public abstract void SetTrackByObject(GameObject? go);

    /// <summary>Tracks a mate; its locator comes on with the compass once the compass is set up.</summary>
    public abstract void RegisterMate(Transform theTransform);

    /// <summary>Shows the active-mission icon for a zone the player entered and hides that zone's landmark.</summary>
    public abstract void SetActiveMissionIcon(GameObject? mission);

    /// <summary>Hides the icon again when the player leaves the zone, and shows the zone's landmark.</summary>
    public abstract void HideActiveMissionIcon(GameObject? mission);

    public abstract GameObject? LandmarkForMission(GameObject? mission);

    public abstract void HideLandmark(GameObject? marker);

    public abstract void ShowLandmark(GameObject? marker);
}
