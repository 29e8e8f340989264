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
}
