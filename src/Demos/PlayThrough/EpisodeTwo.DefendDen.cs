using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// The den defended as a player defends it: the mission's page is read and taken with its button, then the wolf
/// keeps by the den through the breathers and goes for each raider that comes near the den or a pup, biting it
/// with the bite key whenever its steering locks on, until the raids are beaten and the page saying so is taken
/// with its "OK". A raid that comes later, while the pups are cared for, is fought off the same way.
/// </summary>
public sealed partial class EpisodeTwo
{
    /// <summary>Seconds of game time the whole defence may take.</summary>
    public const float DefendSeconds = 360f;

    /// <summary>Metres from the den the wolf keeps to while no raider is out.</summary>
    public const float DenWatch = 6f;

    /// <summary>
    /// Metres from the den or a pup within which a raider is gone for: one hunting the pups must come this near,
    /// and one kept off farther out is left alone (a chase after a raider that keeps its distance leads far
    /// from the den and leaves the pups open).
    /// </summary>
    public const float GuardReach = 35f;

    /// <summary>Seconds of game time the wolf may take to fight off a raid that comes while it cares for the pups.</summary>
    public const float FendOffSeconds = 240f;

    private readonly WolfSteering _guard = new();
    private int _guardBiteFrames;

    /// <summary>Once the den's defence is the current mission, its page is answered and the raids are fought off to the end.</summary>
    public IEnumerable<Wait> DefendTheDen(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the wolf defends the den against the raiders");
        yield return player.RunUntil(static () => Ep2MissionManager.CurrentMission is DefendDenMission, "the den's defence to be the current mission", 60f);
        if (DefendDenMission.Main is { MissionIsActive: false })
        {
            yield return player.Steps(AnswerMissionDialog(player, static d => d.defendDenDialog, "the Defend the Den dialog"));
        }

        yield return player.RunUntil(static () => DefendDenMission.Main is { MissionIsActive: true }, "the den's defence to run", 10f);
        var start = Time.GameTime;
        // The valley's advice is still answered while the den is defended (a long defence outlasts its first tips);
        // the mission's own page (a window without a title) is left for this step.
        yield return player.Do(static p => p.Answerer.Finder.Ignored.Add(string.Empty));
        yield return player.RunUntil(static () => DefendDenMission.Main is { isExiting: true } or { MissionHasExitedOnce: true }, "the raids to be beaten", DefendSeconds, Guard);
        yield return player.Do(p =>
        {
            p.Answerer.Enabled = false;
            p.Answerer.Finder.Ignored.Remove(string.Empty);
            _guard.Stop(p);
            p.Input.Release(KeyCode.J);
            Engine.Diagnostics.Log.Info("PT: the den held after " + (Time.GameTime - start).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " s, " + DefendDenMission.Main?.Progress + " raiders beaten");
            p.Picture("the raids beaten at the den");
        });

        var completed = Ep2MissionDialog.Main is { } shown && shown != null ? shown.completedHeadingText : "Mission Completed!";
        yield return player.RunUntil(() => DialogShows(player) && player.Shows(completed), "the \"" + completed + "\" page", 60f);
        yield return player.Do(static p => p.Picture("the den's defence completed"));
        yield return player.Click(() => DialogButton(player, "OK"), "the button \"OK\" under \"" + completed + "\"");
        yield return player.Do(static p => p.Answerer.Enabled = true);
    }

    /// <summary>While a raider is near the den or a pup, the wolf breaks off and fights it off; the care resumes after.</summary>
    public IEnumerable<Wait> FendOffRaid(Player player, WolfSteering interrupted)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(interrupted);
        if (NearestRaider() is null)
        {
            yield break;
        }

        var start = 0f;
        yield return player.Do(p =>
        {
            start = Time.GameTime;
            interrupted.Stop(p);
            Engine.Diagnostics.Log.Info("PT: a raid at the den (" + DefendDenMission.Main?.missionState + "); the wolf breaks off to fight it");
        });
        yield return player.RunUntil(static () => NearestRaider() is null, "the raid at the den to be fought off", FendOffSeconds, Guard);
        yield return player.Do(p =>
        {
            _guard.Stop(p);
            p.Input.Release(KeyCode.J);
            _guardBiteFrames = 0;
            Engine.Diagnostics.Log.Info("PT: the raid fought off in " + (Time.GameTime - start).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " s");
        });
    }

    // Each frame of the defence: to the nearest raider near the den and bite it, or back to the den while none is.
    private void Guard(Player player)
    {
        var wolf = Sight.Wolf;
        if (wolf is null || Sight.WindowLocked)
        {
            _guard.Stop(player);
            return;
        }

        var raider = NearestRaider();
        if (raider is null)
        {
            player.Input.Release(KeyCode.J);
            _guardBiteFrames = 0;
            if (PupManager.DenCenter is { } den && Flat(den.Position - Sight.WolfPosition) > DenWatch)
            {
                _guard.Toward(player, den.Position, Gait.Trot);
            }
            else
            {
                _guard.Stop(player);
            }

            return;
        }

        _guard.Toward(player, raider.Position, Gait.Gallop);
        if (wolf.IsHangBiting())
        {
            player.Input.Hold(KeyCode.J);
            _guardBiteFrames = 0;
            return;
        }

        if (Hunter.Locked && !wolf.isInBiteProcess)
        {
            _guardBiteFrames++;
            if (_guardBiteFrames == 1)
            {
                player.Input.Hold(KeyCode.J);
            }
            else if (_guardBiteFrames > Player.PressFrames * 3)
            {
                player.Input.Release(KeyCode.J);
                _guardBiteFrames = 0;
            }

            return;
        }

        if (!wolf.isInBiteProcess)
        {
            player.Input.Release(KeyCode.J);
            _guardBiteFrames = 0;
        }
    }

    // The raider nearest the pups that is still in the raid and near the den or a pup, as the player sees them
    // coming (one running off for good is let go, and one keeping its distance is watched, not chased).
    private static Transform? NearestRaider()
    {
        if (DefendDenMission.Main is not { } mission)
        {
            return null;
        }

        if (mission.raidEagle is { } eagle && eagle != null)
        {
            return eagle.Transform;
        }

        Transform? nearest = null;
        var best = float.PositiveInfinity;
        if (mission.raidFlock is { } flock && flock != null)
        {
            foreach (var member in flock.Members)
            {
                // The dead, and raiders leaving the valley for good, are no longer worth the chase.
                if (member == null || member.GetComponent<Game.Creatures.CreatureFSM>() is { } fsm && fsm.IsDead()
                    || member.GetComponent<Game.Wildlife.EscapeState>() is { } escape && escape.IsDisappearingForGood())
                {
                    continue;
                }

                // The raider nearest a pup is the one to stop first.
                var d = FromThePack(member.Transform.Position);
                if (d > GuardReach)
                {
                    continue;
                }

                if (d < best)
                {
                    (nearest, best) = (member.Transform, d);
                }
            }
        }

        return nearest;
    }

    // Metres to the nearest living pup, or to the den's centre when that is nearer.
    private static float FromThePack(Vector3 position)
    {
        var nearest = PupManager.DenCenter is { } den ? Flat(den.Position - position) : float.PositiveInfinity;
        foreach (var pup in PupManager.Pups)
        {
            if (pup != null && !pup.IsDead())
            {
                nearest = Math.Min(nearest, Flat(pup.Transform.Position - position));
            }
        }

        return nearest;
    }
}
