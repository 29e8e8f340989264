using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Missions;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// The rendezvous site, where the pack gathers at the end of its final journey: it registers itself with the
/// journey (the last site made wins) and keeps its map marker and its trigger switched off until the journey starts.
/// </summary>
public class Rendezvous : Behaviour
{
    /// <summary>The site's child "MapMarker".</summary>
    public GameObject? mapMarker;

    /// <summary>The collider of the site's child "Collider": the rendezvous zone's trigger.</summary>
    public Collider? coll;

    // The journey opened the site before it had started: it stays open.
    private bool _opened;

    /// <summary>Opens the site: its marker and its trigger come on.</summary>
    public void EnableRendezvous()
    {
        _opened = true;
        FindChildren();
        Switch(true);
    }

    /// <summary>Closes the site: its marker and its trigger go off.</summary>
    public void DisableRendezvous()
    {
        _opened = false;
        FindChildren();
        Switch(false);
    }

    protected override void Awake() => FinalJourneyMission.Rendezvous = this;

    // The zone puts its children under the site after the site's component, so they are found at the start.
    protected override void Start()
    {
        if (!_opened)
        {
            DisableRendezvous();
        }
    }

    private void FindChildren()
    {
        if (mapMarker == null && Transform.Find(MissionZone.MapMarkerName) is { } marker)
        {
            mapMarker = marker.GameObject;
        }

        if (coll == null && Transform.Find(MissionZone.ColliderName) is { } inner)
        {
            coll = inner.GetComponent<Collider>();
        }
    }

    private void Switch(bool on)
    {
        if (mapMarker != null)
        {
            mapMarker.SetActive(on);
        }

        if (coll != null)
        {
            coll.GameObject.SetActive(on);
        }
    }
}
