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
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.View.Controls;

namespace Skarnveld.Game.Player.Controller;

// Death, respawn and the death dialog of the player's wolf.
public sealed partial class WolfWalker
{
    /// <summary>The clip the dying wolf falls with.</summary>
    public const string FallClip = "Fall_down_die";

    /// <summary>The longest the death view may take to reach its viewpoint, seconds.</summary>
    public const float DeathCameraMaxSeconds = 7f;

    /// <summary>Seconds at the death view before the dialog, and between the new wolf and the old one's going.</summary>
    public const float DeathPauseSeconds = 2f;

    /// <summary>Metres to the west of the place of death that the new wolf comes back.</summary>
    public const float RespawnShiftX = 10f;

    /// <summary>Metres kept inside the outer fence by the new wolf.</summary>
    public const float FenceMargin = 2f;

    public const string LeftFenceName = "Outer fence 2k/Left";
    public const string RightFenceName = "Outer fence 2k/Right";
    private const string FenceRoot = "Outer fence 2k";

    /// <summary>How far the nearest creature is looked for, metres.</summary>
    public const float NearestCreatureSearch = 999f;

    /// <summary>The wolf has died and waits for its respawn.</summary>
    public bool isDead;

    /// <summary>The death dialog is showing; the death waits while it is set.</summary>
    public bool isInDeathDialog;

    /// <summary>Where the death view looks from.</summary>
    public Transform? deathCameraDestination;

    /// <summary>Metres: a creature this near the dead wolf puts the new wolf this far behind it (single player).</summary>
    public float respawnBehindDistance1 = 10f;

    /// <summary>Experience a death costs in a multiplayer game.</summary>
    public int xpLossAfterRespawn = 200;

    /// <summary>Health the new wolf comes back with.</summary>
    public float healthAfterRespawn = 30f;

    /// <summary>The new wolf made by the last respawn, for the tests and the log.</summary>
    public GameObject? newPlayer { get; private set; }

    public bool GetIsDead() => isDead;

    public bool IsInDeathDialog() => isInDeathDialog;

    /// <summary>
    /// The death, started by the wolf's "Death": the fall, the death view, the wolf file saved, the dialog, and
    /// then the new wolf near the place of death.
    /// </summary>
    public IEnumerator Death()
    {
        if (GlobalState.DoNetworking && !IsOwned)
        {
            yield break;
        }

        if (GlobalState.DoNetworking)
        {
            GainXP(-xpLossAfterRespawn, Transform.Position);
        }

        LoadSaveGame.Autosave(true, false);
        isInBiteProcess = false;
        Log.Info("DEAD: WolfWalker.Death");
        isDead = true;

        var cursor = Cursor3D.singleton;
        ClearCursor(cursor);
        if (creatureAnimator != null)
        {
            creatureAnimator.StopOverridingAnimation();
            creatureAnimator.PlayOverridingAnimation(FallClip, WrapMode.ClampForever);
        }

        HideActionButton();

        var wolfCamera = GetComponent<WolfCamera>();
        var timer = DeathCameraMaxSeconds;
        if (wolfCamera != null && deathCameraDestination != null)
        {
            wolfCamera.StartCoroutine(wolfCamera.SocialCameraCoroutine(deathCameraDestination));
        }
        else
        {
            Log.Warning("DE: " + Name + " has no " + (wolfCamera == null ? "camera" : "death view") + "; the view stays where it is");
        }

        while ((wolfCamera == null || !wolfCamera.IsSocialCameraFinished()) && timer > 0f)
        {
            timer -= Time.DeltaTime;
            yield return null;
        }

        yield return new WaitForSeconds(DeathPauseSeconds);

        // The flag goes up first: a panel that answers at once must find the death already waiting for it.
        isInDeathDialog = true;
        var index = GlobalState.DoNetworking ? QuestAlert.WolfDiedOnline : QuestAlert.WolfDied;
        qa ??= GameObject.FindObjectOfType<QuestAlert>();
        if (qa != null)
        {
            StartCoroutine(qa.ShowDialog(index, false));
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
                singleton = walker;
                HandToCursor(walker);
            }

            if (meters != null)
            {
                meters.SetHealth(1f);
                meters.SetEnergy(1f);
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
            if (newPlayer == GameObject)
            {
                newPlayer = null;
            }

            var walker = newPlayer != null ? newPlayer.GetComponent<WolfWalker>() : null;
            if (walker != null)
            {
                singleton = walker;
                newFsm = newPlayer!.GetComponent<CreatureFSM>();
                if (mate != null)
                {
                    walker.mate = mate;
                    if (mate.GetComponent<MateFSM>() is { } mateFsm)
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

        if (oTerritoryQuality != null)
        {
            oTerritoryQuality.ReconnectPlayerToWorldMap(newPlayer.Transform);
        }

        var newWalker = newPlayer.GetComponent<WolfWalker>();
        if (newWalker != null)
        {
            newWalker.isRespawnedWolf = true;
        }

        if (newPlayer.GetComponent<Physiology>() is { } newPhysiology)
        {
            newPhysiology.Experience = phys != null ? phys.Experience : 0;
            newPhysiology.health = healthAfterRespawn;
            if (meters != null)
            {
                meters.SetHealth(newPhysiology.getHealthFraction());
                meters.SetEnergy(newPhysiology.maxEnergy > 0f ? newPhysiology.energy / newPhysiology.maxEnergy : 0f);
            }
        }

        if (wolfCamera != null)
        {
            wolfCamera.ResetCamera();
        }

        yield return new WaitForSeconds(DeathPauseSeconds);
        MissionFSM.RegisterEvent(MissionEvent.PlayerRespawned);
        DestroyMe();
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

        var at = Transform.Position;
        var x = at.x - RespawnShiftX;
        var left = FencePost("Left");
        var right = FencePost("Right");
        if (left != null)
        {
            x = Mathf.Max(x, left.Position.x + FenceMargin);
        }
        else
        {
            Log.Warning("DE: the level has no " + LeftFenceName + "; the new wolf is not held inside it");
        }

        if (right != null)
        {
            x = Mathf.Min(x, right.Position.x - FenceMargin);
        }
        else
        {
            Log.Warning("DE: the level has no " + RightFenceName + "; the new wolf is not held inside it");
        }

        spawn.Transform.Position = new Vector3(x, at.y, at.z);
        return spawn.Transform;
    }

    private static Transform? FencePost(string side) => GameObject.Find(FenceRoot) is { } fence ? fence.Transform.Find(side) : null;

    /// <summary>With a creature near the dead wolf, the new wolf comes back behind the nearest one, facing it.</summary>
    private void PlaceBehindNearestCreature(Transform spawn)
    {
        Transform? nearest = null;
        var best = NearestCreatureSearch;
        foreach (var creature in DetectionRegistry.GetCreatureTransforms(CreatureType.All))
        {
            if (creature == null || creature == Transform || creature.CompareTag("Player"))
            {
                continue;
            }

            var d = Vector3.Distance(creature.Position, Transform.Position);
            if (d < best)
            {
                best = d;
                nearest = creature;
            }
        }

        if (nearest == null || best > respawnBehindDistance1)
        {
            return;
        }

        var behind = nearest.Position - (nearest.Forward * respawnBehindDistance1);
        var facing = nearest.Position - behind;
        spawn.SetPositionAndRotation(behind, facing.SqrMagnitude > 0f ? Quaternion.LookRotation(facing.Normalized, Vector3.Up) : spawn.Rotation);
    }

    /// <summary>Removes the dead wolf: offline at once, over the network by its owner only.</summary>
    public void DestroyMe()
    {
        if (!GlobalState.DoNetworking)
        {
            Destroy(GameObject);
            return;
        }

        if (IsOwned && _view != null && Runtime.CurrentOrNull?.Services.Get<NetworkScene>() is { } scene)
        {
            _ = scene.Destroy(_view);
        }
    }
}
