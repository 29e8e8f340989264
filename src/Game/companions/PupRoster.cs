using System.Runtime.CompilerServices;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>
/// The pack's pups as the wolf and the animals see them: the pups, the den and its drop centre, the marker at
/// the pups' centre, the pup a predator hunts and the level's pup manager with its button groups. The pup
/// manager keeps it; the pups, the predators and the wolf read it.
/// </summary>
public static class PupRoster
{
    /// <summary>The most pups a pack raises.</summary>
    public const int MaxPups = 4;

    private static readonly RuntimeLocal<List<PupFSM>> _pups = new(static List<PupFSM> () => []);
    private static readonly RuntimeLocal<PupFSM?> _targetedPup = new();
    private static readonly RuntimeLocal<Transform?> _denCenter = new();
    private static readonly RuntimeLocal<Transform?> _puppyCenter = new();
    private static readonly RuntimeLocal<Transform?> _den = new();
    private static readonly RuntimeLocal<IPupSlots?> _manager = new();

    /// <summary>The pack's living pups, in the order they joined.</summary>
    public static List<PupFSM> Pups
    {
        get
        {
            var pups = _pups.Value;
            pups.RemoveAll(static p => p == null);
            return pups;
        }
    }

    public static bool HasPups() => Pups.Count > 0;

    /// <summary>Installed when the game's code loads, so the land finds the pups of every game as plain creatures.</summary>
#pragma warning disable CA2255 // The game's code is one assembly with its own composition; the land must see the pups in every game it runs.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void InstallAsPackPups() => PackPups.Install(static () => Pups);

    /// <summary>Adds a pup to the pack (at most four).</summary>
    public static void Register(PupFSM pup)
    {
        if (pup != null && !Pups.Contains(pup) && Pups.Count < MaxPups)
        {
            Pups.Add(pup);
        }
    }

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

    /// <summary>The pup that a predator targets, or none.</summary>
    public static PupFSM? GetTargetedPup() => _targetedPup.Value != null ? _targetedPup.Value : null;

    /// <summary>Records the pup a predator now targets (none clears it).</summary>
    public static void SetTargetedPup(PupFSM? pup) => _targetedPup.Value = pup;

    /// <summary>
    /// Whether the pup is out of predators' reach, as the level's pup manager judges it from the place pups are
    /// brought; with no manager or before there is such a place (no den chosen), only a missing pup is.
    /// </summary>
    public static bool IsSafeFromPredators(PupFSM? pup) =>
        pup == null || (PupDen.Current is { PupDropTarget: not null } den && den.IsSafeFromPredators(pup));

    /// <summary>The drop centre of the chosen den; none before a den is chosen and while the final journey runs.</summary>
    public static Transform? DenCenter
    {
        get => _denCenter.Value;
        set => _denCenter.Value = value;
    }

    /// <summary>A marker at the centre of the pups; none until one is set.</summary>
    public static Transform? PuppyCenter
    {
        get => _puppyCenter.Value;
        set => _puppyCenter.Value = value;
    }

    /// <summary>The den chosen for the pups; none before one is chosen.</summary>
    public static Transform? Den
    {
        get => _den.Value;
        set => _den.Value = value;
    }

    /// <summary>The level's pup manager, found on first use and kept while it lives; none when the level has none.</summary>
    public static IPupSlots? Manager
    {
        get => _manager.Value is EngineObject kept && kept != null ? _manager.Value : _manager.Value = GameObject.FindObjectOfType<IPupSlots>();
        set => _manager.Value = value;
    }

    /// <summary>Some pup's button group shows a feed, pick-up or drop button.</summary>
    public static bool HasVisiblePuppyButton()
    {
        var manager = Manager;
        if (manager == null)
        {
            return false;
        }

        var groups = manager.ButtonGroups;
        for (var i = 0; i < groups.Count; i++)
        {
            if (groups[i] is { } group && group != null && group.HasVisibleButton())
            {
                return true;
            }
        }

        return false;
    }
}
