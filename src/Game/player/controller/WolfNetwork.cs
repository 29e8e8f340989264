using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Ui.Hud;

namespace Skarnveld.Game.Player.Controller;

/// <summary>
/// What the player's wolf shows of itself and of its mate: the limping model, the HUD meters of the owned wolf, and
/// the mate it wins or brings back.
/// </summary>
public sealed class WolfNetwork(WolfWalker wolf)
{
    /// <summary>True when the wolf's active light model is its limping one.</summary>
    public bool IsLimpy() => wolf.lqWolf != null && wolf.limpyLQWolf != null && wolf.lqWolf == wolf.limpyLQWolf;

    /// <summary>Shows a health fraction (0 to 1) on the HUD meter, for this machine's own wolf only.</summary>
    public void SetHealthPercentage(float fraction)
    {
        if (wolf.meters != null && wolf.IsOwned)
        {
            wolf.meters.SetHealth(fraction);
        }
    }

    /// <summary>Shows an energy fraction (0 to 1) on the HUD meter, for this machine's own wolf only.</summary>
    public void SetEnergyPercentage(float fraction)
    {
        if (wolf.meters != null && wolf.IsOwned)
        {
            wolf.meters.SetEnergy(fraction);
        }
    }

    /// <summary>Replaces the player's mate by a new one in the likeness of the wolf <paramref name="mt"/>: its name, its coat, full health and energy.</summary>
    public void SetMate(Physiology mt)
    {
        ArgumentNullException.ThrowIfNull(mt);
        if (wolf.mate != null)
        {
            EngineObject.Destroy(wolf.mate);
        }

        wolf.mate = MissionReports.InstantiateMate(wolf.Transform, false, mt.Transform.Position);
        if (wolf.mate == null)
        {
            Log.Warning("WW: the level makes no mate; " + wolf.Name + " stays without one");
            return;
        }

        wolf.meters ??= GameObject.FindObjectOfType<WolfMetersBase>();
        if (wolf.meters != null)
        {
            wolf.meters.SetMateStatus(true);
        }

        if (CompassControllerBase.main is { } compass)
        {
            compass.RegisterMate(wolf.mate.Transform);
        }

        Log.Info("mate: " + wolf.mate.Name);
        wolf.phys ??= wolf.GetComponent<Physiology>();
        var name = mt.ProperName ?? string.Empty;
        if (wolf.mate.GetComponent<Physiology>() is { } matePhys && wolf.phys != null)
        {
            matePhys.SetupMate(wolf.phys, name, 100f, 100f);
        }

        if (wolf.mate.GetComponent<PlayerNameDisplayBase>() is { } tag)
        {
            tag.SetDisplayName(name);
        }

        if (mt.GetComponentInChildren<IWolfCoat>(true) is { } likeness && wolf.mate.GetComponentInChildren<IWolfCoat>(true) is { } coat)
        {
            coat.SetPeltTexture(likeness.packageIndex, likeness.peltIndexInPackage, wolf.mate.Transform);
            coat.SetPeltColor(likeness.peltColor, wolf.mate.Transform);
        }

        if (wolf.mate.GetComponent<MateFSM>() is { } mateFsm)
        {
            mateFsm.HowlIndex = wolf.howlSounds.Length > 0 ? GameRandom.Range(0, wolf.howlSounds.Length) : 0;
        }

        wolf.shouldHaveNamePlateButton = true;
        EmoteManagerBase.OnMateGained(false);
    }

    /// <summary>Makes a new mate in the likeness of the wolf <paramref name="mt"/>, which then goes.</summary>
    public void ResurrectMate(Transform mt)
    {
        ArgumentNullException.ThrowIfNull(mt);
        if (mt.GetComponent<Physiology>() is not { } likeness)
        {
            Log.Warning("WW: " + mt.GameObject.Name + " has no statistics to make a mate of");
            return;
        }

        SetMate(likeness);
        EngineObject.Destroy(mt.GameObject);
    }

    /// <summary>True when no part of the vector is infinite or not a number.</summary>
    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}
