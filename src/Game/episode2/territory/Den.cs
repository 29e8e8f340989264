using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// A den site where the pack may raise its pups: when it starts it lays out its territory from its "Collider",
/// "Perimeter 1" and "Perimeter 2" children and joins the level's dens; a site kept for experienced wolves hides
/// until their experience opens it.
/// </summary>
public class Den : Behaviour, IDenSite
{
    /// <summary>The children a den is built from.</summary>
    public const string ColliderName = "Collider";
    public const string Perimeter1Name = "Perimeter 1";
    public const string Perimeter2Name = "Perimeter 2";
    public const string MapMarkerName = "MapMarker";

    /// <summary>The den's territory, built when the den starts.</summary>
    public DenTerritory? territory;

    public Transform? denSite;

    /// <summary>Where pups are brought.</summary>
    public Transform? dropCenter;

    public Transform? huntingGrounds;

    /// <summary>The strangers that raid this den once it is the pack's.</summary>
    public GameObject? nearestStrangerFlockTemplate;

    /// <summary>The side of the river the den lies on.</summary>
    public RiverBank riverBank;

    /// <summary>What the den choice says of the site.</summary>
    public string chooseDenExplanation = "This is a den located somewhere.  Its here, actually.";

    /// <summary>Metres of the den's sphere once the pack has chosen it.</summary>
    public float colliderRadiusIfChosen = 40f;

    /// <summary>Metres round the den free of strangers while the territory holds no marks of value.</summary>
    public float noStrangersDistanceAtAll = 15f;

    /// <summary>The same once the territory is marked.</summary>
    public float noStrangersDistanceIfMarked = 30f;

    /// <summary>The site stays hidden until the players' experience opens the fourth den.</summary>
    public bool unlockableDenSite;

    private static readonly RuntimeLocal<List<Den>> dens = new(static List<Den> () => []);

    /// <summary>Every den that started in this game, earlier loads' gone ones included (users skip those).</summary>
    public static List<Den> DenRegistry => dens.Value;

    public DenTerritory? Territory => territory;

    IDenTerritory? IDenSite.Territory => territory;

    public Transform? DenSite => denSite;

    public Transform? DropCenter => dropCenter;

    public Transform? HuntingGrounds => huntingGrounds;

    /// <summary>The den the pack chose (the pup manager's), or none.</summary>
    public static Den? Chosen
    {
        get
        {
            var den = PupManager.Den;
            return den != null ? den.GameObject.GetComponent<Den>() : null;
        }
    }

    /// <summary>Shows a hidden site, and its landmark on the compass; a site already shown stays as it is.</summary>
    public void ActivateDenSite()
    {
        if (this == null || GameObject.ActiveSelf)
        {
            return;
        }

        GameObject.SetActive(true);
        ShowLandmark(true);
    }

    /// <summary>Hides the site and its landmark.</summary>
    public void DeactivateDenSite()
    {
        GameObject.SetActive(false);
        ShowLandmark(false);
    }

    /// <summary>Hides the site a frame from now, once the compass has its landmarks.</summary>
    public IEnumerator LockDown()
    {
        yield return null;
        DeactivateDenSite();
    }

    protected override void Start()
    {
        var collider = Transform.Find(ColliderName);
        var sphere = collider != null ? collider.GameObject.GetComponent<SphereCollider>() : null;
        var perimeter1 = Transform.Find(Perimeter1Name);
        var perimeter2 = Transform.Find(Perimeter2Name);
        if (collider == null || sphere == null || perimeter1 == null || perimeter2 == null)
        {
            Log.Warning("DEN: " + Name + " lacks its \"" + ColliderName + "\" sphere or its perimeters; it has no territory");
            return;
        }

        territory = new DenTerritory(this, collider.Position, sphere.Radius, perimeter1, perimeter2);
        DenRegistry.Add(this);
        if (unlockableDenSite)
        {
            _ = StartCoroutine(LockDown());
        }
    }

    private void ShowLandmark(bool show)
    {
        var landmark = FinalJourneyMission.LandmarkForMission is { } find ? find(GameObject) : null;
        var call = show ? FinalJourneyMission.ShowLandmark : FinalJourneyMission.HideLandmark;
        call?.Invoke(landmark);
    }
}
