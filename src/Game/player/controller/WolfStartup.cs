/*
 * Prepares a WolfWalker for play in a single pass through Start, storing its results in the wolf's
 * own fields rather than here. It first looks up sibling components and HUD objects, then runs the
 * wolf's setup and stat bonuses, and only then binds an owned wolf to cursor, controls and mission
 * director. Level services and touch controls follow. Ownership is read once and decides which
 * steps a remote copy skips. Lookups may find nothing, so later steps test the fields for null
 * before using them.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Player.Scent;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Controls;
using Skarnveld.Game.Ui.Hud;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Player.Controller;

/// <summary>
/// The wolf's start: it finds its siblings and the level's services, takes the singleton, applies its wolf file and
/// hands the owned wolf to the cursor, the menus and the mission director, in the order the rest of the game relies on.
/// </summary>
public sealed class WolfStartup(WolfWalker wolf)
{
    /// <summary>Runs once on every copy of the wolf when its object starts.</summary>
    public void Start()
    {
        Log.Info("WW: WolfWalker.Start");
        var owned = wolf.IsOwned;
        wolf.qualityMenu = GameObject.FindObjectOfType<IMouseSteeringSettings>();
        // Registration does not depend on ownership: remote copies with a CreatureFSM are added as
        // well.
        if (wolf.GetComponent<CreatureFSM>() is { } creature)
        {
            NetworkController.AddPlayer(creature);
        }

        PlayerRest.finished = true;
        // WolfTargeting compares a collider's layer with these two to tell creature lock zones
        // from carcass zones.
        wolf.autopilotLayer = LayerMask.NameToLayer("AutopilotZones");
        wolf.azLayer = LayerMask.NameToLayer("ActionZones");

        // Must precede the setup, bonuses and binding below, which work with the phys, pc, fsm,
        // meters and missionManager found here.
        FindHudAndSiblings(owned);
        TakeSingleton(owned);
        if (wolf.GetComponent<Rigidbody>() is { } body)
        {
            body.FreezeRotation = true;
        }

        wolf.SetupWolf();
        wolf.SetStatBonuses();
        wolf.StartCoroutine(wolf.UseLowQualityModel());
        // WolfTargeting measures zone distances from this child and falls back to the wolf's own
        // position when it is null.
        wolf.wolfBiteZone = wolf.Transform.Find("WolfBite");
        wolf.wolfBitePoint = wolf.Transform.Find("WolfBitePoint");

        if (owned)
        {
            BindOwnedWolf();
        }

        FindLevelServices();
        wolf.SetupTouchControls(owned);

        // Only an owner that is not the master client asks for saved state, identifying its wolf
        // by name and record id.
        if (GlobalState.DoNetworking && owned && !NetworkController.IsMasterClient() && wolf.networkView is { } view)
        {
            view.RPC(WolfWalker.RemoteRequestSavedStateName, RpcTarget.MasterClient, wolf.GetName(), wolf.CurrentRecord().id);
        }

        if (GlobalState.DoNetworking && !owned)
        {
            WolfWalker.SetLayerRecursively(wolf.Transform, LayerMask.NameToLayer("Player"), LayerMask.NameToLayer("NPCCreatures"));
        }

        // GetMask yields a bit mask, whereas NameToLayer yields an index: layer index 3 would be
        // mask 8, so the two are not interchangeable.
        wolf.jumpRaycastLayerMask = new LayerMask(LayerMask.GetMask("Obstacles"));
        // These three writes replace the stored values with this wolf's fields on each start,
        // whether or not the wolf is owned.
        StoredSettings.SetInt(WolfWalker.IOSControlsKey, wolf.iOSControls ? 1 : 0);
        StoredSettings.SetFloat(WolfWalker.JoystickDeadSpotXKey, wolf.joystickDeadSpotX);
        StoredSettings.SetFloat(WolfWalker.JoystickDeadSpotYKey, wolf.joystickDeadSpotY);
        // Searched once, so triggers created later are not in the array.
        wolf.birdScareTriggers = GameObject.FindObjectsOfType<BirdScareTrigger>();
    }

    private void FindHudAndSiblings(bool owned)
    {
        wolf.meters = GameObject.FindObjectOfType<WolfMetersBase>();
        wolf.qa = GameObject.FindObjectOfType<IQuestAlert>();
        if (wolf.qa != null)
        {
            wolf.qa.RegisterListener(wolf.GameObject);
        }
        else if (owned)
        {
            Log.Warning("WW: the level has no alert panel; " + wolf.Name + " hears no dialog answers");
        }

        wolf.fsm = wolf.GetComponent<WolfFSM>();
        wolf.creatureMover = wolf.GetComponent<CreatureMover>();
        wolf.creatureAnimator = wolf.GetComponent<CreatureAnimator>();
        wolf.pc = wolf.GetComponent<PlayerControlState>();
        wolf.phys = wolf.GetComponent<Physiology>();
        wolf.PrintErrors();
        wolf.healthTimeleft = wolf.healthLossInterval;
        // Null when either the named object or its IMissionDirector component is absent;
        // BindOwnedWolf checks for that.
        wolf.missionManager = GameObject.Find(WolfWalker.MissionManagerName) is { } manager ? manager.GetComponent<IMissionDirector>() : null;
    }

    /// <summary>
    /// The first owned wolf to start takes the singleton; while it is set, a later one only logs
    /// why it did not.
    /// </summary>
    private void TakeSingleton(bool owned)
    {
        var empty = WolfWalker.singleton == null;
        if (empty && owned)
        {
            WolfWalker.singleton = wolf;
            Log.Info("Singleton set to " + wolf.Name);
            return;
        }

        Log.Info("Didn't set singleton on " + wolf.Name + ": null? " + empty + ", DoNetworking? " + GlobalState.DoNetworking + ", view is mine? " + owned);
    }

    // Only the machine that steers the wolf hands it to the cursor, the menus and the mission director.
    private void BindOwnedWolf()
    {
        if (Cursor3D.singleton != null)
        {
            Cursor3D.singleton.SetPlayerWolf(wolf.GameObject);
        }
        else
        {
            Log.Warning("WW: the level has no steering cursor; " + wolf.Name + " steers without a lock");
        }

        if (wolf.fsm != null)
        {
            wolf.fsm.SetPlayerControlled();
        }

        if (wolf.pc != null)
        {
            // Needs the bonuses applied first, since gallopSpeed is passed by value. With default
            // tuning, a gallop speed of 10 and a speed stat of 0.9 within the sum limit, the gain
            // is 2 * 0.4 * 10 = 8, half of it counts, and 14 is passed.
            wolf.pc.SetMaxSpeed(0f, wolf.gallopSpeed, wolf.minSpeed, wolf.maxSpeedAtHealth, wolf.minSpeedAtHealth);
        }

        // Raised once fsm and pc are set up but before FindLevelServices, so a listener running
        // immediately cannot rely on map, options or legend.
        PlayerWolfArrival.Raise(wolf);

        if (wolf.missionManager != null)
        {
            wolf.missionManager.SetPlayerTransform(wolf.Transform);
        }
        else
        {
            Log.Warning("WW: the level has no " + WolfWalker.MissionManagerName + "; the mission director does not follow " + wolf.Name);
        }

        if (!GlobalState.DoNetworking && wolf.GetComponent<PlayerNameDisplayBase>() is { } tag)
        {
            tag.SetDisplayName(wolf.GetName());
        }

        // Hides the pack marker on the owned wolf only; remote copies never reach this method.
        if (wolf.Transform.Find("MapMarker/pack") is { } packMarker)
        {
            packMarker.GameObject.SetActive(false);
        }

        if (GameObject.FindObjectOfType<RaycastForScents>() is { } scents)
        {
            scents.SetWolfCamera(wolf.GameObject);
        }
        else
        {
            Log.Warning("WW: the level has no scent raycaster; " + wolf.Name + " reads no scents");
        }
    }

    private void FindLevelServices()
    {
        wolf.oTerritoryQuality = GameObject.FindObjectOfType<ITerritoryMap>();
        wolf.map = GameObject.FindObjectOfType<WorldMapBase>();
        wolf.options = GameObject.FindObjectOfType<IGameMenu>();
        wolf.legend = GameObject.FindObjectOfType<KeyboardLegendWindowBase>();
        wolf.rallyManager = GameObject.FindObjectOfType<Rally>();
        wolf.joystick = GameObject.FindObjectOfType<MobileJoystick>();
        if (wolf.joystick != null)
        {
            Log.Info("Found joystick, deactivating it.");
            // SetupTouchControls runs after this in Start, so whatever it does to the joystick is
            // not undone here.
            wolf.DeactivateJoystick();
        }
        else
        {
            Log.Info("Couldn't find joystick");
        }
    }
}
