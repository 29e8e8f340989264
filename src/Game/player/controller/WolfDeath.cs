using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Cameras;

namespace Skarnveld.Game.Player.Controller;

/// <summary>The player's wolf's death: the fall, the death view, the dialog, and the new wolf near the place of death.</summary>
public sealed class WolfDeath(WolfWalker wolf)
{
    private const string FenceRoot = "Outer fence 2k";

    /// <summary>The wolf has died and waits for its respawn.</summary>
    public bool isDead;

    /// <summary>The death dialog is showing; the death waits while it is set.</summary>
    public bool isInDeathDialog;

    /// <summary>The new wolf made by the last respawn, for the tests and the log.</summary>
    public GameObject? newPlayer { get; private set; }

    /// <summary>
    /// The death, started by the wolf's "Death": the fall, the death view, the wolf file saved, the dialog, and
    /// then the new wolf near the place of death.
    /// </summary>
    public IEnumerator Death()
    {
        if (GlobalState.DoNetworking && !wolf.IsOwned)
        {
            yield break;
        }

        if (GlobalState.DoNetworking)
        {
            wolf.GainXP(-wolf.deathTuning.XpLossAfterRespawn, wolf.Transform.Position);
        }

        SaveDesk.Autosave(true, false);
        wolf.isInBiteProcess = false;
        Log.Info("DEAD: WolfWalker.Death");
        isDead = true;

        var cursor = Cursor3D.singleton;
        ClearCursor(cursor);
        if (wolf.creatureAnimator != null)
        {
            wolf.creatureAnimator.StopOverridingAnimation();
            wolf.creatureAnimator.PlayOverridingAnimation(WolfWalker.FallClip, WrapMode.ClampForever);
        }

        wolf.HideActionButton();

        var wolfCamera = wolf.GetComponent<WolfCameraBase>();
        var timer = wolf.deathTuning.CameraMaxSeconds;
        if (wolfCamera != null && wolf.deathCameraDestination != null)
        {
            wolfCamera.StartCoroutine(wolfCamera.SocialCameraCoroutine(wolf.deathCameraDestination));
        }
        else
        {
            Log.Warning("DE: " + wolf.Name + " has no " + (wolfCamera == null ? "camera" : "death view") + "; the view stays where it is");
        }

        while ((wolfCamera == null || !wolfCamera.IsSocialCameraFinished()) && timer > 0f)
        {
            timer -= Time.DeltaTime;
            yield return null;
        }

        yield return new WaitForSeconds(wolf.deathTuning.PauseSeconds);

        // The flag goes up first: a panel that answers at once must find the death already waiting for it.
        isInDeathDialog = true;
        var index = GlobalState.DoNetworking ? IQuestAlert.WolfDiedOnline : IQuestAlert.WolfDied;
        wolf.qa ??= GameObject.FindObjectOfType<IQuestAlert>();
        if (wolf.qa != null)
        {
            wolf.StartCoroutine(wolf.qa.ShowDialog(index, false));
        }
        else
        {
            Log.Warning("DE: the level has no alert panel; the death waits at its view");
        }

        while (isInDeathDialog)
        {
            yield return null;
        }

        if (wolfCamera != null)
        {
            wolfCamera.StopSocialCamera();
        }

        var spawn = PlaceSpawnPoint();
        CreatureFSM? newFsm = null;
        if (GlobalState.DoNetworking)
        {
            ShowCursor(cursor);
            newPlayer = NetworkController.main is { } controller ? controller.CreateNetworkWolf() : null;
            var walker = newPlayer != null ? newPlayer.GetComponent<WolfWalker>() : null;
            if (walker != null)
            {
                WolfWalker.singleton = walker;
                HandToCursor(walker);
            }

            if (wolf.meters != null)
            {
                wolf.meters.SetHealth(1f);
                wolf.meters.SetEnergy(1f);
            }
        }
        else
        {
            PlaceBehindNearestCreature(spawn);
            ShowCursor(cursor);
            if (Camera.Main is { } main)
            {
                main.Transform.LocalPosition = Vector3.Zero;
                main.Transform.LocalRotation = Quaternion.Identity;
            }

            newPlayer = NetworkController.main is { } controller ? controller.CreateOfflineWolf() : null;
            if (newPlayer == wolf.GameObject)
            {
                newPlayer = null;
            }

            var walker = newPlayer != null ? newPlayer.GetComponent<WolfWalker>() : null;
            if (walker != null)
            {
                WolfWalker.singleton = walker;
                newFsm = newPlayer!.GetComponent<CreatureFSM>();
                if (wolf.mate != null)
                {
                    walker.mate = wolf.mate;
                    if (wolf.mate.GetComponent<MateFSM>() is { } mateFsm)
                    {
                        mateFsm.SetPlayer(newFsm);
                    }
                }

                HandToCursor(walker);
            }
        }

        Log.Info("DE: new wolf made: " + (newPlayer != null).ToString(CultureInfo.InvariantCulture));
        if (newPlayer == null)
        {
            yield break;
        }

        if (wolf.oTerritoryQuality is EngineObject map && map != null)
        {
            wolf.oTerritoryQuality.ReconnectPlayerToWorldMap(newPlayer.Transform);
        }

        var newWalker = newPlayer.GetComponent<WolfWalker>();
        if (newWalker != null)
        {
            newWalker.isRespawnedWolf = true;
        }

        if (newPlayer.GetComponent<Physiology>() is { } newPhysiology)
        {
            newPhysiology.Experience = wolf.phys != null ? wolf.phys.Experience : 0;
            newPhysiology.health = wolf.deathTuning.HealthAfterRespawn;
            if (wolf.meters != null)
            {
                wolf.meters.SetHealth(newPhysiology.getHealthFraction());
                wolf.meters.SetEnergy(newPhysiology.maxEnergy > 0f ? newPhysiology.energy / newPhysiology.maxEnergy : 0f);
            }
        }

        if (wolfCamera != null)
        {
            wolfCamera.ResetCamera();
        }

        yield return new WaitForSeconds(wolf.deathTuning.PauseSeconds);
        MissionReports.RegisterEvent(MissionEvent.PlayerRespawned);
        wolf.DestroyMe();
    }

    // The zone is only let go, not switched off: the carcass or prey it belongs to stays there for the new wolf.
    private static void ClearCursor(Cursor3D? cursor)
    {
        if (cursor == null)
        {
            return;
        }

        cursor.activeActionZone = null;
        TargetingState.AutopilotTarget = null;
        TargetingState.HoverCreature = null;
        cursor.GameObject.SetActive(false);
    }

    private static void ShowCursor(Cursor3D? cursor)
    {
        if (cursor != null)
        {
            cursor.GameObject.SetActive(true);
        }
    }

    private static void HandToCursor(WolfWalker walker)
    {
        if (Cursor2D.singleton is { } cursor && cursor)
        {
            cursor.ResetPC(walker.GetComponent<PlayerControlState>());
        }
    }

    /// <summary>
    /// Moves the level's spawn point to the place of death, then 10 m west, kept 2 m inside the outer fence. A level
    /// without a spawn point gets one here; a missing fence leaves that side open.
    /// </summary>
    private Transform PlaceSpawnPoint()
    {
        var spawn = GameObject.Find(NetworkController.WolfPlayerSpawnName);
        if (spawn == null)
        {
            Log.Warning("DE: the level has no " + NetworkController.WolfPlayerSpawnName + "; one is made at the place of death");
            spawn = new GameObject(NetworkController.WolfPlayerSpawnName);
        }

        var at = wolf.Transform.Position;
        var x = at.x - wolf.deathTuning.RespawnShiftX;
        var left = FencePost("Left");
        var right = FencePost("Right");
        if (left != null)
        {
            x = Mathf.Max(x, left.Position.x + wolf.deathTuning.FenceMargin);
        }
        else
        {
            Log.Warning("DE: the level has no " + WolfWalker.LeftFenceName + "; the new wolf is not held inside it");
        }

        if (right != null)
        {
            x = Mathf.Min(x, right.Position.x - wolf.deathTuning.FenceMargin);
        }
        else
        {
            Log.Warning("DE: the level has no " + WolfWalker.RightFenceName + "; the new wolf is not held inside it");
        }

        spawn.Transform.Position = new Vector3(x, at.y, at.z);
        return spawn.Transform;
    }

    private static Transform? FencePost(string side) => GameObject.Find(FenceRoot) is { } fence ? fence.Transform.Find(side) : null;

    /// <summary>With a creature near the dead wolf, the new wolf comes back behind the nearest one, facing it.</summary>
    private void PlaceBehindNearestCreature(Transform spawn)
    {
        Transform? nearest = null;
        var best = wolf.deathTuning.NearestCreatureSearch;
        foreach (var creature in DetectionRegistry.GetCreatureTransforms(CreatureType.All))
        {
            if (creature == null || creature == wolf.Transform || creature.CompareTag("Player"))
            {
                continue;
            }

            var d = Vector3.Distance(creature.Position, wolf.Transform.Position);
            if (d < best)
            {
                best = d;
                nearest = creature;
            }
        }

        if (nearest == null || best > wolf.deathTuning.RespawnBehindDistance)
        {
            return;
        }

        var behind = nearest.Position - (nearest.Forward * wolf.deathTuning.RespawnBehindDistance);
        var facing = nearest.Position - behind;
        spawn.SetPositionAndRotation(behind, facing.SqrMagnitude > 0f ? Quaternion.LookRotation(facing.Normalized, Vector3.Up) : spawn.Rotation);
    }

    /// <summary>Removes the dead wolf: offline at once, over the network by its owner only.</summary>
    public void DestroyMe()
    {
        if (!GlobalState.DoNetworking)
        {
            EngineObject.Destroy(wolf.GameObject);
            return;
        }

        if (wolf.IsOwned && wolf.networkView != null && Runtime.CurrentOrNull?.Services.Get<NetworkScene>() is { } scene)
        {
            _ = scene.Destroy(wolf.networkView);
        }
    }
}
