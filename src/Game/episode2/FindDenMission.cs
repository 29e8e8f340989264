using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// The first mission of episode two: the player, or in a multiplayer game the pack by vote, picks one of the
/// valley's den sites as the family's home. The chosen site becomes the pup manager's den, every other site goes
/// and the chosen site's zone grows. Later in the episode the same mission has the four pups born at that den.
/// </summary>
public sealed partial class FindDenMission : Ep2Mission
{
    /// <summary>Metres in front of the den where the pups are born.</summary>
    public const float PupSpawnDistance = 3f;

    private static readonly RuntimeLocal<InstantiatePupsCallback?> _instantiatePupsCallback = new();
    private static readonly RuntimeLocal<FindDenMission?> _main = new();
    private static readonly RuntimeLocal<bool> _denSelected = new();
    private static readonly RuntimeLocal<bool> _pupsInstantiated = new();

    private static FindDenMission? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    /// <summary>The level's den search, found on first use and forgotten when it is switched off.</summary>
    public static FindDenMission? Main => main != null ? main : main = GameObject.FindObjectOfType<FindDenMission>();

    /// <summary>A den has been chosen for the pack.</summary>
    public static bool DenSelected
    {
        get => _denSelected.Value;
        set => _denSelected.Value = value;
    }

    /// <summary>The four pups have been made in this level.</summary>
    public static bool PupsInstantiated => _pupsInstantiated.Value;

    /// <summary>Makes the pups at a place; the level's mission director installs it.</summary>
    public static InstantiatePupsCallback? instantiatePupsCallback
    {
        get => _instantiatePupsCallback.Value;
        set => _instantiatePupsCallback.Value = value;
    }

    protected override string DisplayName => "Find Den";

    /// <summary>The player's wolf came into a den site's inner zone: unless the pack is voting, the den choice opens.</summary>
    public static void DenTriggered(DenDescriptor? den)
    {
        if (den == null)
        {
            Log.Warning("MIS: a den site without its den asked for the den choice");
            return;
        }

        if (Main is { voting: true })
        {
            return;
        }

        ChooseDenDialog.Instantiate(den.chooseDenExplanation, den);
    }

    /// <summary>
    /// Makes the site the pack's den on this machine: the pup manager's den, every other site removed (gone ones
    /// too), the den's zone and map marker grown to the chosen size; offline or on the host the mission ends
    /// (at once, without its exit, when it is not running, as in a loaded game).
    /// </summary>
    public static void SetDenSite(Transform denSite)
    {
        ArgumentNullException.ThrowIfNull(denSite);
        PupManager.Den = denSite;
        RemoveOtherSites(denSite);
        DenSelected = true;
        if (denSite.GameObject.GetComponent<Den>() is { } den)
        {
            GrowZone(den);
        }

        if (!Ep2MissionManager.RunsMissions() || Main is not { } mission)
        {
            return;
        }

        if (mission.MissionIsActive)
        {
            mission.MissionExit();
        }
        else
        {
            mission.MissionHasExitedOnce = true;
        }
    }

    /// <summary>
    /// The pups are born once in a level, in front of the chosen den, and set up from the saved pup records when
    /// <paramref name="loadedGame"/>, else as new pups.
    /// </summary>
    public static void InstantiatePups(bool loadedGame)
    {
        if (PupsInstantiated)
        {
            return;
        }

        var den = PupManager.Den;
        if (den == null)
        {
            Log.Warning("MIS: the pups cannot be born before a den is chosen");
            return;
        }

        if (instantiatePupsCallback is not { } place)
        {
            Log.Warning("MIS: the level has no mission director to make the pups");
            return;
        }

        _pupsInstantiated.Value = true;
        place(den.Position + (den.Forward * PupSpawnDistance));
        PupManager.SetupPups(loadedGame);
    }

    /// <summary>Takes the pups away (over the network in a room) so that they can be born again.</summary>
    public static void ResetPups()
    {
        _pupsInstantiated.Value = false;
        PupManager.ClearPuppyRegistry();
        PupManager.Pups.Clear();
    }

    /// <summary>A new den search destroys the pups of an earlier one.</summary>
    public override void SetupMission()
    {
        if (PupManager.Pups.Count > 0)
        {
            PupManager.ClearPuppyRegistry();
        }
    }

    /// <summary>On the host the running vote is decided.</summary>
    public override void MissionUpdate() => DecideVote();

    protected override void Awake()
    {
        base.Awake();
        LevelResets.Register(ForgetLevel);
    }

    protected override void OnDisable()
    {
        if (main == this)
        {
            main = null;
        }
    }

    // Each level makes its own choice and its own pups.
    private static void ForgetLevel()
    {
        DenSelected = false;
        _pupsInstantiated.Value = false;
    }

    private static void RemoveOtherSites(Transform chosen)
    {
        var registry = Den.DenRegistry;
        for (var i = registry.Count - 1; i >= 0; i--)
        {
            var site = registry[i];
            if (site != null && site.Transform == chosen)
            {
                continue;
            }

            registry.RemoveAt(i);
            if (site != null)
            {
                Destroy(site.GameObject);
            }
        }
    }

    // The ratio is taken from the sphere as it stands, so a second choice of the same den grows nothing.
    private static void GrowZone(Den den)
    {
        var collider = den.Transform.Find(Den.ColliderName);
        var sphere = collider != null ? collider.GameObject.GetComponent<SphereCollider>() : null;
        if (sphere == null || sphere.Radius <= 0f)
        {
            Log.Warning("MIS: the den " + den.Name + " has no \"" + Den.ColliderName + "\" sphere to grow");
            return;
        }

        var ratio = den.colliderRadiusIfChosen / sphere.Radius;
        if (den.Transform.Find(Den.MapMarkerName) is { } marker)
        {
            marker.LocalScale *= ratio;
        }

        sphere.Radius = den.colliderRadiusIfChosen;
    }
}
