using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Episode2;

/// <summary>The episode-two mission of finding a den for the pups.</summary>
// TODO: episode two fills this in; so far it only keeps the pup-placing callback.
public sealed class FindDenMission : Ep2Mission
{
    private static readonly RuntimeLocal<Action<Transform>?> _instantiatePupsCallback = new();
    private static readonly RuntimeLocal<FindDenMission?> _main = new();

    private static FindDenMission? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    private static readonly RuntimeLocal<bool> _denSelected = new();

    /// <summary>A den has been chosen for the pack.</summary>
    // TODO: episode two sets this when the pack settles on a den.
    public static bool DenSelected
    {
        get => _denSelected.Value;
        set => _denSelected.Value = value;
    }

    /// <summary>A den site was entered during the den-finding mission.</summary>
    // TODO: episode two offers the den's choice here.
    public static void DenTriggered(DenDescriptor? den) => _ = den;

    public static FindDenMission? Main => main != null ? main : main = GameObject.FindObjectOfType<FindDenMission>();

    /// <summary>Places the pups at the chosen den; the level's mission director installs it.</summary>
    public static Action<Transform>? instantiatePupsCallback
    {
        get => _instantiatePupsCallback.Value;
        set => _instantiatePupsCallback.Value = value;
    }

    protected override string DisplayName => "Find Den";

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

    /// <summary>Makes the den at that site the pack's den.</summary>
    // TODO: episode two sets up the den, its territory and the mission's end; so far the site is only recorded.
    public static void SetDenSite(Transform denSite)
    {
        ArgumentNullException.ThrowIfNull(denSite);
        DenSelected = true;
        PupManager.Den = denSite;
    }

    /// <summary>The pups are born at the chosen den and set up (from the saved pup records when <paramref name="fromSave"/>).</summary>
    public static void InstantiatePups(bool fromSave)
    {
        var den = PupManager.Den;
        if (den != null && instantiatePupsCallback is { } place)
        {
            place(den);
            PupManager.SetupPups(fromSave);
        }
    }
}
