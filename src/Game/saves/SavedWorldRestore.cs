/*
 * Copies saved values onto live level objects, looking them up in the scene or through static
 * managers and passing over those that are absent. The methods do not call one another and share
 * no fields here; the level and the player's wolf must exist before they run. A missing target
 * therefore leaves its part of the save unapplied instead of failing the load. Mate placement also
 * reads the play box kept by LoadSaveGame, and the vitals may come from static cattle ranch values
 * instead of the save.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.Ui.Hud;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Saves;

/// <summary>The parts of a loaded save put back into the level after the wolf: its mate, the strangers met, episode two and the vitals.</summary>
internal static class SavedWorldRestore
{
    /// <summary>
    /// Makes a new mate beside the walker, then ties the two together in both directions: the
    /// walker and its state machine get the mate, and the mate's state machine gets the player. If
    /// no mate can be made, a warning is logged and none of that linking happens.
    /// </summary>
    public static void LoadMate(SaveGameFacade sg, SaveGameFacade.MateData mateData, SaveGameFacade.Wolf mateWolf, WolfWalker walker, WolfMetersBase? displays)
    {
        if (displays != null)
        {
            displays.SetMateStatus(true);
        }

        StrangerWolfTrigger.SetFirstMateFound(true);
        // SaveRules accepts an empty mate name, so the default name is put in before filtering and
        // before any use below.
        var name = string.IsNullOrEmpty(mateWolf.name) ? LoadSaveGame.DefaultMateName : mateWolf.name;
        if (Lexicon.FilterNamesInSP)
        {
            name = Lexicon.FilteredName(name, true, false, false, false);
        }

        var director = MissionFSM.main;
        // Without a mission director the mate stays null and takes the same way out as a failed
        // instantiation.
        var mate = director != null ? MissionFSM.InstantiateMate(walker.Transform, true) : null;
        if (mate == null)
        {
            Log.Warning("LSG: the saved mate " + name + " could not be made");
            return;
        }

        // A save with this flag set ignores the saved location, and the mate stays where
        // InstantiateMate put it.
        if (!sg.transitionToZavizoVovuv)
        {
            if (LoadSaveGame.InLevel(mateWolf.location, LoadSaveGame.savedPlayBox))
            {
                mate.Transform.SetPositionAndRotation(mateWolf.location, mateWolf.rotation);
            }
            else
            {
                Log.Warning("LSG: the saved mate stands outside the level at " + mateWolf.location + "; it starts at the level's spawn");
                // The fallback is the walker's current position and rotation, so the walker must
                // be placed before this method runs.
                mate.Transform.SetPositionAndRotation(walker.Transform.Position, walker.Transform.Rotation);
            }
        }

        var meters = GameObject.FindObjectOfType<WolfMetersBase>();
        if (meters != null)
        {
            meters.SetMateStatus(true);
        }

        var compass = GameObject.FindObjectOfType<CompassControllerBase>();
        if (compass != null)
        {
            compass.RegisterMate(mate.Transform);
        }

        walker.mate = mate;
        var wolfFsm = walker.GetComponent<WolfFSM>();
        if (wolfFsm != null)
        {
            wolfFsm.Mate = mate.Transform;
        }

        var mateFsm = mate.GetComponent<MateFSM>();
        if (mateFsm != null)
        {
            // The registered state machine is preferred; the walker's own component serves when
            // the registry has none.
            mateFsm.SetPlayer(DetectionRegistry.GetCreatureFSM(walker.Transform) ?? walker.GetComponent<CreatureFSM>());
        }

        var matePhys = mate.GetComponent<Physiology>();
        var playerPhys = walker.GetComponent<Physiology>();
        if (matePhys != null && playerPhys != null)
        {
            matePhys.SetupMate(playerPhys, name, mateWolf.health, mateWolf.energy);
            // A negative health after set-up becomes the full maximum, while exactly 0 is left
            // alone.
            if (matePhys.health < 0f)
            {
                matePhys.health = matePhys.MaxHealth;
            }
        }

        var nameTag = mate.GetComponentInChildren<PlayerNameDisplayBase>();
        if (nameTag != null)
        {
            nameTag.SetDisplayName(Lexicon.FilterNamesInSP ? Lexicon.FilteredName(name, true, false, false, false) : name);
        }

        if (mateFsm != null)
        {
            mateFsm.HowlIndex = mateData.howlIndex;
        }

        EmoteManagerBase.OnMateGained(true);
        var coat = mate.GetComponentInChildren<WolfPelts_>();
        if (coat != null)
        {
            // The mate's transform is the root for both calls: the colour goes to the first figure
            // found, the pelt to every figure.
            coat.SetPeltColor(mateWolf.color, mate.Transform);
            coat.SetPeltTexture(mateWolf.peltPackageIndex, mateWolf.peltIndexInPackage, mate.Transform, preserveIndexInPackage: false, preserveForLater: false);
        }
    }

    public static void LoadStrangers(SaveGameFacade sg, SaveGameFacade.PCData pc)
    {
        foreach (var trigger in GameObject.FindObjectsOfType<StrangerWolfTrigger>())
        {
            var triggerName = trigger.npcPackTemplate != null ? trigger.npcPackTemplate.Name : string.Empty;
            // Names are compared exactly, including case. The loop does not stop at a match, so
            // with duplicate entries the last one is applied last. A trigger without a template
            // has an empty name and matches an entry whose name is empty.
            foreach (var stats in pc.npcsMetData)
            {
                if (string.Equals(stats.triggerName, triggerName, StringComparison.Ordinal))
                {
                    trigger.SetNPCsMet(stats.npcsMet);
                    trigger.SetDispersalXPThreshold(stats.dispersalThreshold);
                }
            }
        }

        foreach (var saved in sg.strangerWolves)
        {
            // Strangers are found by pack name, then by member name; if either lookup fails, that
            // saved wolf is skipped without a warning.
            var packObject = saved.packName != null ? GameObject.Find(saved.packName) : null;
            var pack = packObject != null ? packObject.GetComponent<NPCPackDefinition>() : null;
            var member = pack != null ? pack.GetMemberByName(saved.name) : null;
            if (member != null)
            {
                // Written both ways, so a wolf saved as alive also clears a dead flag already set
                // in the level.
                member.isDead = !saved.isAlive;
            }
        }
    }

    public static void LoadEpisode2(SaveGameFacade sg, SaveGameFacade.PCData pc)
    {
        var defendDen = DefendDenMission.Main;
        if (defendDen != null)
        {
            defendDen.Progress = sg.defendDenProgress;
        }

        // A save without a den or mission status hands over an empty string, never null.
        Ep2MissionManager.RegisteredDen = sg.den ?? string.Empty;
        DenTerritory.SaveData = pc.ep2Territory;
        PupManager.SaveData = sg.pups;
        Ep2MissionManager.EncodedMissionStatus = sg.missionStatus ?? string.Empty;
        var dialog = GameObject.FindObjectOfType<Ep2MissionDialog>();
        if (dialog != null)
        {
            // Called last, once the saved den, territory, pups and mission status have been handed
            // over.
            dialog.SetupMissionInitFunctions();
        }
    }

    // Back from a ranch visit the wolf lived through, it carries what it ate there.
    public static void LoadVitals(SaveGameFacade sg, SaveGameFacade.Wolf saved, Physiology? phys)
    {
        if (phys == null)
        {
            return;
        }

        phys.energy = saved.energy;
        float health;
        if (sg.isCattleRanchAutosave && !CattleRanch.diedOnLastVisit)
        {
            // The ranch food is scaled by 100 before the clamp below: 0.75 becomes 75, and ends as
            // 60 if the maximum health is 60. A wolf that died on its last visit takes the saved
            // health and extra food instead.
            health = CattleRanch.savedWolfFood * 100f;
            phys.ExtraFood = CattleRanch.savedExtraFood;
            var ranch = GameObject.FindObjectOfType<TriggerCattleRanch>();
            if (ranch != null)
            {
                ranch.IgnoreNextEntrance();
            }
        }
        else
        {
            health = saved.health;
            phys.ExtraFood = saved.extraFood;
        }

        // Set outright: through Health a raise would also feed the hunger and the energy.
        phys.health = Mathf.Clamp(health, 0f, phys.maxHealth);
    }

    /// <summary>
    /// The saved crossing is applied to the status WaterBodyManager already holds for the creature;
    /// without a saved crossing, a creature or a live status, nothing changes.
    /// </summary>
    public static void ApplyRiverState(SaveGameFacade.RiverCrossingStatus? saved, CreatureFSM? creature)
    {
        if (saved is null || creature == null)
        {
            return;
        }

        var live = WaterBodyManager.GetStatus(creature);
        if (live is not null)
        {
            saved.ApplyTo(live);
        }
    }
}
