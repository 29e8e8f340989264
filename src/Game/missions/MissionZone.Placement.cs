using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Scent;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Missions;

// Where the mission goes, the trails that lead to it, the start sound, the tutorials and the move to Vuzudi Dezoz.
public sealed partial class MissionZone
{
    /// <summary>The folder a network-instantiated template is found under.</summary>
    public const string TemplateFolder = "Prefabs/";

    /// <summary>The start of the save's name that carries the wolf over to Vuzudi Dezoz.</summary>
    public const string TransitionSavePrefix = "Autosave-transition to Vuzudi Dezoz-";

    /// <summary>The notice when the move could not be saved or its save not found again.</summary>
    public const string MoveFailedText = "The journey to Vuzudi Dezoz could not begin: the game could not be saved. Try again.";

    /// <summary>Seconds: the shortest delay of a delayed start sound.</summary>
    public const float SoundDelayFloor = 5f;

    /// <summary>
    /// Moves the mission trigger somewhere inside the inner volume and puts it on the ground; except in a
    /// moose zone, lays the scent trails that lead to it (over the network, the others follow by a buffered call).
    /// </summary>
    public void PlaceTriggerAndTrails()
    {
        if (triggerTransform == null)
        {
            if (!_warnedNoTrigger)
            {
                _warnedNoTrigger = true;
                Log.Warning("MZ: the zone " + Name + " has no mission trigger to place");
            }

            return;
        }

        var position = PlacedPosition(triggerTransform.Position);
        position = GroundHeightManager.GetGroundPoint(position);
        triggerTransform.Position = position;
        if (myMissionType == FixedMissionType.Moose || scentTemplate == null)
        {
            return;
        }

        var from = triggerCreature != null ? triggerCreature.Transform.Position : Transform.Position;
        var radius = InnerWidthX();
        var wind = WindManager.GetWindDirection();
        GameObject? trails;
        if (GlobalState.DoNetworking)
        {
            var scene = Runtime.Current.Services.Get<NetworkScene>();
            trails = scene != null ? scene.Instantiate(TemplateFolder + scentTemplate.Name, from, Quaternion.Identity) : null;
            var trailView = trails != null ? trails.GetComponent<NetworkView>() : null;
            if (_view != null)
            {
                // Every placement is kept for late joiners, who follow them in order: the ones whose trails are
                // gone move the trigger, and the last one lays the trails still there.
                _ = _view.RPC(nameof(RemotePlaceTriggerAndTrails), RpcTarget.OthersBuffered, position, trailView != null ? trailView.ViewId : 0, radius, wind);
            }
        }
        else
        {
            trails = Instantiate(scentTemplate, from, Quaternion.Identity);
        }

        scentTrails = trails;
        if (trails == null)
        {
            Log.Warning("MZ: no scent trails could be made for " + Name);
            return;
        }

        if (myMissionType == FixedMissionType.ElkHunt && elkHunt != null)
        {
            elkHunt.RegisterScentTrails(trails);
        }

        LaySpokes(trails, position, radius, wind);
        if (myMissionType == FixedMissionType.TerritoryChallenge && stranger != null)
        {
            stranger.EnableStranger();
        }
    }

    /// <summary>
    /// Where the trigger goes: a random point of a sphere zone's disc (within the usable radius times the
    /// share), or of a box zone's inner rectangle along its own axes; a sphere zone that is not random stays.
    /// </summary>
    public Vector3 PlacedPosition(Vector3 current)
    {
        if (innerSphereCollider != null)
        {
            if (!positionIsRandom)
            {
                return current;
            }

            var radius = innerSphereCollider.Radius * MathF.Abs(innerSphereCollider.Transform.LossyScale.x);
            var usable = MathF.Max(0f, radius - minTriggerDistanceFromEdge) * spawnRadiusPercentage;
            var p = GameRandom.InsideUnitCircle;
            var at = Transform.Position + (new Vector3(p.x, 0f, p.y) * usable);
            Log.Info("MZ: Moving trigger to: " + at + ", frame: " + Time.FrameCount.ToString(CultureInfo.InvariantCulture));
            return at;
        }

        if (innerBoxCollider != null)
        {
            var size = innerBoxCollider.Size;
            var hx = MathF.Max(0f, (size.x * 0.5f) - minTriggerDistanceFromEdge);
            var hz = MathF.Max(0f, (size.z * 0.5f) - minTriggerDistanceFromEdge);
            var local = innerBoxCollider.Center + new Vector3(GameRandom.Range(-hx, hx), 0f, GameRandom.Range(-hz, hz));
            return innerBoxCollider.Transform.TransformPoint(local);
        }

        return current;
    }

    /// <summary>The spokes' reach: the inner volume's width along x in the world.</summary>
    public float InnerWidthX()
    {
        if (innerTrigger != null && innerTrigger.Volume is { } volume && volume != null)
        {
            return volume.Bounds.Size.x;
        }

        if (innerSphereCollider != null)
        {
            return innerSphereCollider.Bounds.Size.x;
        }

        return innerBoxCollider != null ? innerBoxCollider.Bounds.Size.x : 0f;
    }

    private void LaySpokes(GameObject trails, Vector3 centre, float radius, Vector3 wind)
    {
        if (trails.GetComponent<LayDownScentTrail>() is { } lay)
        {
            lay.LaySpokes(centre, radius, scentSpokes, scentParticlesPerFrame, scentSpokesFanOutAngle, wind, scentLabel ?? string.Empty);
        }
        else
        {
            Log.Warning("MZ: the scent trails of " + Name + " cannot lay spokes");
        }
    }

    /// <summary>
    /// The host's placement on another player's machine: the trigger moves and, when the trail object is
    /// still there, its spokes are laid. Only the host's calls with finite values count.
    /// </summary>
    [RemoteCallable]
    public void RemotePlaceTriggerAndTrails(Vector3 triggerPosition, int scentTrailViewID, float scentTrailRadius, Vector3 windDirection, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            RemoteRefusals.Refuse("MZ: ", "refused RemotePlaceTriggerAndTrails not from the host", call, Name);
            return;
        }

        if (!Finite(triggerPosition) || !Finite(windDirection) || !float.IsFinite(scentTrailRadius))
        {
            RemoteRefusals.Refuse("MZ: ", "refused RemotePlaceTriggerAndTrails with values out of range", call, Name);
            return;
        }

        Log.Info("MZ: placed by the host at " + triggerPosition + ", trails " + scentTrailViewID.ToString(CultureInfo.InvariantCulture));
        if (triggerTransform != null)
        {
            triggerTransform.Position = triggerPosition;
        }

        var view = Runtime.Current.Services.Get<NetworkScene>()?.Find(scentTrailViewID);
        if (view == null)
        {
            return;
        }

        scentTrails = view.GameObject;
        if (myMissionType == FixedMissionType.ElkHunt && elkHunt != null)
        {
            elkHunt.RegisterScentTrails(view.GameObject);
        }

        LaySpokes(view.GameObject, triggerPosition, scentTrailRadius, windDirection);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);

    /// <summary>Removes the zone's scent trails: the host for everyone (with the trails' buffered calls), or offline.</summary>
    public void DestroyScentTrails()
    {
        if (scentTrails == null)
        {
            scentTrails = null;
            return;
        }

        if (SharedObjects.DestroyEverywhere(scentTrails))
        {
            scentTrails = null;
        }
    }

    /// <summary>Starts the zone's start sound (silent once the pack has its den).</summary>
    public void StartSound()
    {
        if (missionStartSound != null && _audio != null)
        {
            _ = StartCoroutine(PlaySoundOnEnter());
        }
    }

    /// <summary>The start sound, after a random delay between 5 s and <see cref="missionSoundDelay"/>.</summary>
    public IEnumerator PlaySoundOnEnter()
    {
        if (Ep2MissionManager.RegisteredDen.Length > 0)
        {
            yield break;
        }

        if (missionSoundDelay != 0f)
        {
            var delay = GameRandom.Range(SoundDelayFloor, MathF.Max(SoundDelayFloor, missionSoundDelay));
            yield return new WaitForSeconds(delay);
        }

        if (_audio != null && missionStartSound != null)
        {
            _audio.Volume = missionSoundVolume;
            _audio.PlayOneShot(missionStartSound, 1f);
        }
    }

    // One after another: the next waits until the one before has been closed (or was never shown).
    private void ShowTutorials(List<int> tutorials)
    {
        if (questAlert != null && tutorials.Count > 0)
        {
            _ = StartCoroutine(TutorialsInTurn(questAlert, tutorials));
        }
    }

    private static IEnumerator TutorialsInTurn(QuestAlert alert, List<int> tutorials)
    {
        foreach (var index in tutorials)
        {
            var show = alert.ShowTutorial(index);
            while (show.MoveNext())
            {
                yield return show.Current;
            }

            while (alert.currentAlert == index && alert)
            {
                yield return null;
            }
        }
    }

    /// <summary>
    /// Dialog 26 closed with OK: saves the game for the move and loads that save into Vuzudi Dezoz. When the
    /// save is not written or not found again, a notice says so and the wolf stays where it is.
    /// </summary>
    public void AlertDone(int index)
    {
        if (index != QuestAlert.MoveToVuzudiDezoz || myMissionType != FixedMissionType.ToZavizoVovuv)
        {
            return;
        }

        var walker = WolfWalker.singleton;
        var phys = walker != null ? walker.GetComponent<Physiology>() : null;
        var stem = TransitionSavePrefix + (phys != null ? phys.ProperName : string.Empty);
        bool saved;
        try
        {
            saved = SaveDesk.Save(stem + SaveUtil.SaveExtension, true, false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The save folder cannot be made or written: the wolf stays and may try again.
            Log.Warning("MZ: the transition save failed: " + e.Message);
            saved = false;
        }

        if (!saved)
        {
            MoveFailed("the save was not written");
            return;
        }

        // The store names the file through its one sanitiser; the save is found again under that name.
        var fileName = SaveUtil.SaveFileName(stem) + SaveUtil.SaveExtension;
        if (SaveUtil.FindSaveToLoad(fileName, GlobalStated.CurrentSaveCategory) is null)
        {
            MoveFailed("the save was not found");
            return;
        }

        _ = StartCoroutine(SaveUtil.LoadSaveWithName(fileName));
    }

    private void MoveFailed(string why)
    {
        Log.Warning("MZ: the move to Vuzudi Dezoz failed: " + why);
        PopupInfo.Notify(MoveFailedText, 5f, 420, 70, true);

        // Walking back in offers the move again.
        if (questAlert != null && questAlert.lastAlert == QuestAlert.MoveToVuzudiDezoz)
        {
            questAlert.lastAlert = -1;
        }
    }
}
