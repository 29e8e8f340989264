using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Player;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.Episode2;

/// <summary>
/// Caring for the pups on Vuzudi Dezoz in spring, at the den at Creek Bend: the four pups gathered in front of the
/// player's wolf with their panels over them (name, health meter, buttons), one of them hungry while the wolf carries
/// food, so its Feed button shows; or, in the carrying demo, the wolf trotting away from the others with a pup it picked
/// up through its own pick-up, hanging from its mouth with the Drop button over it, seen from ahead as it comes on. Each
/// holds its moment (time scale 0).
/// </summary>
public sealed class PupCareDemo : Behaviour
{
    public const string PanelsLevelName = "Pup Panels";
    public const string CarryLevelName = "Carrying a Pup";

    /// <summary>The den the pups are born at.</summary>
    public const string DenName = DenStage.CreekBend;

    /// <summary>Metres from the den's drop centre the wolf stands, and in front of it the pups stand.</summary>
    public const float StandOff = 6f;
    public const float PupsAhead = 2.2f;

    /// <summary>Metres behind and above the wolf the held view stands.</summary>
    public const float ViewBack = 3.2f;
    public const float ViewHeight = 2.4f;

    /// <summary>The hungry pup's health.</summary>
    public const float HungryHealth = 45f;

    /// <summary>Frames the view settles behind the wolf before the demo holds.</summary>
    public const int SettleFrames = 30;

    /// <summary>Metres the wolf trots away with the pup before the carrying demo holds, and frames it may take to get there and to pick it up.</summary>
    public const float TrotDistance = 5f;
    public const int MaxTrotFrames = 200;
    public const int MaxPickupFrames = 240;

    /// <summary>Frames the demo may wait for the opening fly-in to give the wolf back its view.</summary>
    public const int MaxFlyInFrames = 60;

    /// <summary>Metres ahead of the trotting wolf, to its side and above the ground the carrying demo's view stands.</summary>
    public const float CarryViewAhead = 2.8f;
    public const float CarryViewSide = 3.2f;
    public const float CarryViewHeight = 1.5f;

    /// <summary>Carry rather than show the panels.</summary>
    public bool carry;

    /// <summary>The moment is held.</summary>
    public bool held;

    private DemoKeyStage? _keys;

    public static void Register(Runtime runtime, int panelsIndex, int carryIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(panelsIndex, PanelsLevelName, () => _ = DenStage.GameLevel<PupCareDemo>(runtime, 2, PanelsLevelName, episodeTwo: true));
        runtime.Levels.Register(carryIndex, CarryLevelName, () => DenStage.GameLevel<PupCareDemo>(runtime, 2, CarryLevelName, episodeTwo: true).carry = true);
    }

    protected override void Start()
    {
        WolfCamera.flyByDone = true;
        StartCoroutine(Show());
    }

    protected override void OnDestroy()
    {
        _keys?.Uninstall(Runtime.Current);
    }

    private IEnumerator Show()
    {
        yield return DenStage.Until(static () => WolfWalker.singleton != null && DenStage.Site(DenName) != null && Ep2MissionManager.Main != null);
        if (WolfWalker.singleton is not { } walker || DenStage.Site(DenName) is not { } den || Ep2MissionManager.Main is not { } manager)
        {
            Log.Warning("PCD: no wolf, no den at Creek Bend or no episode for the pup care demo");
            yield break;
        }

        DenStage.SpringWithPups(manager, DenName);
        DenStage.PlaceBeside(walker, den, StandOff);

        // A training under way, its wolves left where the demo stands them: the wolves carry food for the pups now.
        DenStage.TrainingUnderWay();
        Log.Info("PCD: " + PupManager.Pups.Count + " pups born at " + DenName + ": " + string.Join(", ", PupManager.GetNames()));
        for (var frame = 0; frame < SettleFrames; frame++)
        {
            DenStage.CloseDialogs();
            yield return null;
        }

        // The wolf walks only once the camera is back on it; the player would skip the fly-in with the bite key.
        if (carry)
        {
            yield return SkipFlyIn();
        }

        // The pups gathered in an arc in front of the wolf, each in reach of its buttons, standing still.
        var t = walker.Transform;
        var pups = PupManager.Pups;
        for (var i = 0; i < pups.Count; i++)
        {
            var angle = -36f + (24f * i);
            var at = t.Position + (Quaternion.Euler(0f, angle, 0f) * DenStage.Flat(t.Forward) * PupsAhead);
            pups[i].TeleportTo(GroundHeightManager.GetGroundPoint(at + (Vector3.Up * 40f)));
            pups[i].Transform.Rotation = Quaternion.LookRotation(DenStage.Flat(t.Position - at), Vector3.Up);
            Still(pups[i]);
            if (pups[i].physiology is { } fed)
            {
                fed.health = fed.maxHealth;
            }
        }

        if (walker.phys != null)
        {
            walker.phys.ExtraFood = 1f;
        }

        if (pups.Count > 1 && pups[1].physiology is { } hungry)
        {
            hungry.health = HungryHealth;
        }

        WolfCamera.flyByDone = true;
        if (walker.GetComponent<WolfCamera>() is { } view)
        {
            view.ResetCamera();
        }

        if (carry && pups.Count > 0)
        {
            // Held mid-trot, the key still down.
            yield return Carry(walker, pups[pups.Count > 2 ? 2 : 0]);
            FrameCarry(walker);
        }
        else
        {
            for (var frame = 0; frame < SettleFrames; frame++)
            {
                DenStage.CloseDialogs();
                KeepStill(pups, carried: walker.pupCarried);
                yield return null;
            }

            FrameView(walker);
        }

        // The wolf's view is now the held one: the main camera's step places the panels over the pups from it at the
        // end of this frame, as it does in every frame after.
        yield return null;
        Log.Info("PCD: extra food " + (walker.phys != null ? walker.phys.ExtraFood : 0f) + ", pups' health " + string.Join(", ", pups.Select(static p => p.physiology != null ? p.physiology.health : 0f)));
        Log.Info("PCD: the wolf at " + t.Position + " carrying " + (walker.pupCarried != null ? walker.pupCarried.PupName : "no pup") + ", panels: "
            + string.Join(", ", PupManager.main!.PuppyButtons.Select(static p => p == null ? "none" : p.displayName + (p.IsFeedButtonDisplayed() ? " [Feed]" : string.Empty) + (p.IsPickupButtonDisplayed() ? " [Pick up]" : string.Empty) + (p.IsDropButtonDisplayed() ? " [Drop]" : string.Empty))));
        held = true;
        Time.TimeScale = 0f;
        DemoMoment.Hold();
    }

    // The bite key pressed while the opening fly-in runs, as a player skips it, until the view is back on the wolf.
    private IEnumerator SkipFlyIn()
    {
        var keys = new DemoKeyStage().Hold(KeyCode.J, 0, 2);
        keys.Install(Runtime.Current);
        for (var frame = 0; frame < MaxFlyInFrames && !WolfCamera.cameraTargetOnWolf; frame++)
        {
            DenStage.CloseDialogs();
            yield return null;
        }

        keys.Uninstall(Runtime.Current);
        if (!WolfCamera.cameraTargetOnWolf)
        {
            Log.Warning("PCD: the fly-in did not end; the wolf will not walk");
        }
    }

    // The wolf's own pick-up of the pup; then it turns its back on the others and trots off under the held forward key.
    private IEnumerator Carry(WolfWalker walker, PupFSM pup)
    {
        walker.PickUpPup(pup);
        for (var frame = 0; frame < MaxPickupFrames && !(walker.pupCarried == pup && pup.IsBeingCarried() && walker.currentAction != WolfAction.Pickup); frame++)
        {
            DenStage.CloseDialogs();
            yield return null;
        }

        Log.Info("PCD: " + pup.PupName + (pup.IsBeingCarried() ? " hangs from the wolf's mouth" : " was not picked up"));
        var t = walker.Transform;
        DenStage.Place(walker, t.Position, -t.Forward);
        var start = t.Position;
        _keys = new DemoKeyStage().Hold(KeyCode.W, 0);
        _keys.Install(Runtime.Current);
        for (var frame = 0; frame < MaxTrotFrames && !(walker.currentAction == WolfAction.Trot && Vector3.Distance(start, t.Position) >= TrotDistance); frame++)
        {
            DenStage.CloseDialogs();
            KeepStill(PupManager.Pups, pup);
            yield return null;
        }

        Log.Info("PCD: the wolf " + walker.currentAction + " " + Vector3.Distance(start, t.Position).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " m from where it picked up " + pup.PupName);
    }

    // The held view of the carrying demo: ahead of the wolf and to its side, looking back at it and the pups it left.
    private static void FrameCarry(WolfWalker walker) => Hold(walker, static (t, forward, right) =>
    {
        var eye = t.Position + (forward * CarryViewAhead) + (right * CarryViewSide);
        eye.y = GroundHeightManager.GetGroundHeight(eye + (Vector3.Up * 40f)) + CarryViewHeight;
        return (eye, t.Position - (forward * (TrotDistance * 0.4f)) + (Vector3.Up * 0.4f));
    });

    // The held view from behind and above the wolf's shoulder, looking down over it at the pups in front.
    private static void FrameView(WolfWalker walker) => Hold(walker, static (t, forward, right) =>
        (t.Position - (forward * ViewBack) + (right * 0.6f) + (Vector3.Up * ViewHeight),
         t.Position + (forward * (PupsAhead + 0.5f)) + (Vector3.Up * 0.3f)));

    // Takes the main camera from the wolf's follow camera and sets it where the view (from the wolf's place,
    // its level forward and its right) puts the eye and what it looks at.
    private static void Hold(WolfWalker walker, Func<Transform, Vector3, Vector3, (Vector3 Eye, Vector3 Look)> view)
    {
        if (Camera.Main is not { } main)
        {
            return;
        }

        if (walker.GetComponent<WolfCamera>() is { } follow)
        {
            follow.Enabled = false;
        }

        var t = walker.Transform;
        var forward = DenStage.Flat(t.Forward);
        var (eye, look) = view(t, forward, Vector3.Cross(Vector3.Up, forward));
        main.Transform.Position = eye;
        main.Transform.Rotation = Quaternion.LookRotation((look - eye).Normalized, Vector3.Up);
    }

    private static void Still(PupFSM pup)
    {
        if (pup.idleState is { } idle)
        {
            idle.minDuration = idle.maxDuration = 1000f;
            pup.ChangeState(idle, true);
        }

        pup.pickupLockTimer = 1000f;
    }

    private static void KeepStill(List<PupFSM> pups, PupFSM? carried)
    {
        for (var i = 0; i < pups.Count; i++)
        {
            if (pups[i] != carried && pups[i].idleState is { } idle && !pups[i].IsInState(idle))
            {
                pups[i].ChangeState(idle, true);
            }
        }
    }
}
