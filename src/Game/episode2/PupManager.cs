using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles.Records;

namespace Skarnveld.Game.Episode2;

/// <summary>The pups of the pack and the wolves that raise them.</summary>
// TODO: episode two fills this in; so far the lists are the player list and an empty pup list.
public sealed class PupManager : Behaviour
{
    private static readonly RuntimeLocal<List<PupFSM>> _pups = new(static List<PupFSM> () => []);

    private static List<PupFSM> pups => _pups.Value;

    /// <summary>The player wolves, the host's first.</summary>
    public static List<CreatureFSM> Players => NetworkController.GetPlayers();

    /// <summary>This machine's wolf: the networking controller's local player.</summary>
    public static CreatureFSM? LocalPlayer => NetworkController.GetLocalPlayer();

    public static CreatureFSM? SinglePlayer => Players.Count > 0 ? Players[0] : null;

    /// <summary>The pups' proper names, in the order of <see cref="Pups"/>.</summary>
    public static string[] GetNames() => [.. Pups.Select(static p => p.physiology != null ? p.physiology.ProperName : string.Empty)];

    public static List<PupFSM> Pups
    {
        get
        {
            pups.RemoveAll(static p => p == null);
            return pups;
        }
    }

    /// <summary>The pack's per-frame step: its affinity and the pups' safety.</summary>
    // TODO: episode two keeps the pack's affinity and the pups' safety here.
    public static void UpdatePupManager()
    {
    }

    public static bool HasPups() => Pups.Count > 0;

    /// <summary>The pup nearest to the position on the ground plane, or none.</summary>
    public static PupFSM? GetClosestPupTo(Vector3 position)
    {
        PupFSM? closest = null;
        var best = float.PositiveInfinity;
        var list = Pups;
        for (var i = 0; i < list.Count; i++)
        {
            var offset = list[i].Transform.Position - position;
            var d = (offset.x * offset.x) + (offset.z * offset.z);
            if (d < best)
            {
                (best, closest) = (d, list[i]);
            }
        }

        return closest;
    }

    private static readonly RuntimeLocal<PupManager?> _main = new();

    /// <summary>The level's pup manager, found on first use; none when the level has none.</summary>
    public static PupManager? main
    {
        get => _main.Value is { } m && m != null ? m : _main.Value = GameObject.FindObjectOfType<PupManager>();
        set => _main.Value = value;
    }

    /// <summary>One button group per pup slot.</summary>
    public PuppyButtonHandler?[] PuppyButtons = [];

    // TODO: episode two keeps the pups in their slots; so far the slots are the registration order.
    /// <summary>The pups in slot order.</summary>
    public static List<PupFSM> GetPups() => Pups;

    /// <summary>Adds a pup to the pack (at most four).</summary>
    public static void RegisterPup(PupFSM pup)
    {
        if (pup != null && !Pups.Contains(pup) && Pups.Count < MaxPups)
        {
            Pups.Add(pup);
        }
    }

    /// <summary>The most pups a pack raises.</summary>
    public const int MaxPups = 4;

    // TODO: episode two moves overlapping groups apart on screen.
    public static void ResolvePuppyButtonConflicts()
    {
    }

    /// <summary>Some pup's button group shows a feed, pick-up or drop button.</summary>
    public static bool HasVisiblePuppyButton()
    {
        var manager = main;
        if (manager == null)
        {
            return false;
        }

        foreach (var group in manager.PuppyButtons)
        {
            if (group != null && group.HasVisibleButton())
            {
                return true;
            }
        }

        return false;
    }

    private static readonly RuntimeLocal<float> _packAffinity = new();

    // TODO: episode two raises the pack's affinity with the pups' training and care.
    /// <summary>The pack's affinity, 0 to 1; the badge's pack meter shows it.</summary>
    public static float PackAffinity
    {
        get => _packAffinity.Value;
        set => _packAffinity.Value = value;
    }

    private static readonly RuntimeLocal<CreatureFSM?> _mate = new();

    // TODO: episode two keeps its own record of the mate.
    /// <summary>The mate's creature: the object tagged "Mate" until known; none when there is no mate.</summary>
    public static CreatureFSM? Mate
    {
        get
        {
            if (_mate.Value == null)
            {
                var tagged = GameObject.FindWithTag("Mate");
                _mate.Value = tagged != null ? tagged.GetComponent<CreatureFSM>() : null;
            }

            return _mate.Value;
        }
    }

    private static readonly RuntimeLocal<List<SaveGameFacade.Wolf>?> _saveData = new();

    // TODO: episode two builds the pups' records from the living pups and hands a loaded list to their creation.
    /// <summary>The pups' records for a save; none without pups.</summary>
    public static List<SaveGameFacade.Wolf>? SaveData
    {
        get => _saveData.Value;
        set => _saveData.Value = value;
    }

    private static readonly RuntimeLocal<Transform?> _denCenter = new();

    // TODO: episode two sets this from the chosen den and clears it while the final journey runs.
    /// <summary>The drop centre of the chosen den; none before a den is chosen and while the final journey runs.</summary>
    public static Transform? DenCenter
    {
        get => _denCenter.Value;
        set => _denCenter.Value = value;
    }

    private static readonly RuntimeLocal<Transform?> _puppyCenter = new();

    // TODO: episode two moves this marker to the middle of the pups while they travel.
    /// <summary>A marker at the centre of the pups; none until episode two sets one.</summary>
    public static Transform? PuppyCenter
    {
        get => _puppyCenter.Value;
        set => _puppyCenter.Value = value;
    }

    private static readonly RuntimeLocal<Transform?> _den = new();

    // TODO: episode two sets this when the pack chooses its den.
    /// <summary>The den chosen for the pups; none before one is chosen.</summary>
    public static Transform? Den
    {
        get => _den.Value;
        set => _den.Value = value;
    }

    // TODO: episode two hands each player a pup to name.
    /// <summary>Hands out the pup-naming assignments among the players.</summary>
    public static void DistributeNamingAssignments()
    {
    }

    private static readonly RuntimeLocal<PupFSM?> _targetedPup = new();

    // TODO: episode two asks every predator's target here.
    /// <summary>The pup that a predator targets, or none.</summary>
    public static PupFSM? GetTargetedPup() => _targetedPup.Value != null ? _targetedPup.Value : null;

    /// <summary>Records the pup a predator now targets (none clears it).</summary>
    public static void SetTargetedPup(PupFSM? pup) => _targetedPup.Value = pup;

    // TODO: episode two measures the pup against the place pups are brought and the players' distance from the den.
    /// <summary>Whether the pup is out of predators' reach; so far no pup is.</summary>
    public static bool IsSafeFromPredators(PupFSM? pup) => pup == null;
}
