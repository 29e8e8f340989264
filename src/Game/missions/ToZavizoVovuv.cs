using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Ui.Hud;

namespace Skarnveld.Game.Missions;

/// <summary>The way to Vuzudi Dezoz: open only while the player's wolf has a mate (its marker, its trigger and its compass landmark).</summary>
public sealed class ToZavizoVovuv : Behaviour
{
    public GameObject? mapMarker;

    public Collider? coll;

    public bool transitionEnabled;

    private MissionZone? _zone;

    protected override void Awake()
    {
        _zone = GetComponent<MissionZone>();
        mapMarker = Transform.Find(MissionZone.MapMarkerName) is { } marker ? marker.GameObject : null;
        coll = Transform.Find(MissionZone.ColliderName) is { } child ? child.GetComponent<Collider>() : null;
        transitionEnabled = true;
    }

    protected override void Update()
    {
        // A gate switched off for this game (a multiplayer game that raises no pups) stays off, mate or not.
        var walker = WolfWalker.singleton;
        if (walker == null || (_zone != null && _zone.myMissionType == FixedMissionType.None))
        {
            return;
        }

        var hasMate = walker.mate != null;
        if (transitionEnabled && !hasMate)
        {
            Switch(false);
        }
        else if (!transitionEnabled && hasMate)
        {
            Switch(true);
        }
    }

    private void Switch(bool on)
    {
        transitionEnabled = on;
        if (mapMarker != null)
        {
            mapMarker.SetActive(on);
        }

        if (coll != null)
        {
            coll.GameObject.SetActive(on);
        }

        if (CompassControllerBase.main is { } compass)
        {
            var landmark = compass.LandmarkForMission(GameObject);
            if (on)
            {
                compass.ShowLandmark(landmark);
            }
            else
            {
                compass.HideLandmark(landmark);
            }
        }
    }
}
