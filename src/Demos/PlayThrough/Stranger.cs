using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// A new wolf meets a stranger: from the title through choosing a wolf and the opening, it runs under the keys
/// to the nearest land of another pack, comes in until a wolf of that pack stands in its arena, turns to look at
/// it, then runs out of the land again (the stranger goes), and the game quits. When the valley turns the
/// stranger away (a hunt is on), the wolf walks out of the land and back in, as a player tries again.
/// </summary>
public sealed class Stranger : Scenario
{
    public const string ScenarioName = "stranger";

    /// <summary>Times the wolf walks out of the land and back in before the run gives up on a stranger.</summary>
    public const int Visits = 3;

    /// <summary>Seconds in the land's heart the wolf waits for a stranger before it tries again.</summary>
    public const float StrangerWaitSeconds = 10f;

    /// <summary>Metres from the stranger at which the wolf stops to look, well outside the arena's ring.</summary>
    public const float LookFrom = 14f;

    /// <summary>Degrees off the wolf's heading within which the stranger counts as straight ahead.</summary>
    public const float FacingDegrees = 10f;

    /// <summary>Seconds the wolf faces the stranger before the picture, so the following view has come round.</summary>
    public const float ViewSettleSeconds = 1.5f;

    /// <summary>Metres from its mark within which the stranger stands on it.</summary>
    public const float OnTheMark = 1.5f;

    /// <summary>Metres beyond the land's outer edge the wolf runs to when it leaves.</summary>
    public const float OutBy = 40f;

    private readonly Episode1 _episode = new();
    private MissionZone? _land;

    public override string Name => ScenarioName;

    public override IEnumerable<Wait> Play(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return
        [
            player.Steps(_episode.NewWolf(player)),
            player.Steps(_episode.Opening(player)),
            player.Steps(ToTheLand(player)),
            player.Steps(MeetTheStranger(player)),
            player.Steps(LeaveTheLand(player)),
            player.Steps(_episode.Quit(player)),
        ];
    }

    /// <summary>The wolf runs to the nearest land of another pack and into the place its trails lead to.</summary>
    public IEnumerable<Wait> ToTheLand(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the wolf reaches another pack's territory");
        yield return player.Do(_ => _land = NearestLand());
        yield return player.Do(p =>
        {
            if (_land is null)
            {
                p.Fail("the valley has no land of another pack");
            }
        });
        yield return player.Steps(Enter(player));
    }

    /// <summary>A stranger comes to its arena (the wolf tries again when none does), and the wolf goes near and looks at it.</summary>
    public IEnumerable<Wait> MeetTheStranger(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("a stranger wolf stands in its arena");
        for (var visit = 1; visit < Visits && StrangerWolf() is null; visit++)
        {
            var until = float.MaxValue;
            yield return player.Do(p => until = p.Now + StrangerWaitSeconds);
            yield return player.RunUntil(() => StrangerWolf() is not null || player.Now >= until, "a stranger, or the wait for one to end", StrangerWaitSeconds + 5f);
            if (StrangerWolf() is null)
            {
                Engine.Diagnostics.Log.Info("PT: no stranger came on visit " + visit + ": the wolf walks out of the land and back in");
                yield return player.Steps(Out(player));
                yield return player.Steps(Enter(player));
            }
        }

        yield return player.RunUntil(() => StrangerWolf() is not null, "a stranger wolf in the land of " + LandName, StrangerWaitSeconds);
        yield return player.Do(p =>
        {
            if (Flat(StrangerPosition() - Mark()) > OnTheMark)
            {
                p.Fail("the stranger came " + Flat(StrangerPosition() - Mark()).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " m from its mark in the arena");
            }
        });
        var steering = new WolfSteering();
        yield return player.RunUntil(() => Flat(StrangerPosition() - Sight.WolfPosition) < LookFrom, "the wolf within " + LookFrom + " m of the stranger", 60f,
            p => steering.Toward(p, StrangerPosition(), Gait.Trot));
        yield return player.Do(steering.Stop);
        var facingSince = float.MaxValue;
        yield return player.RunUntil(() =>
        {
            var facing = Facing() && Sight.ViewOnWolf;
            facingSince = facing ? Math.Min(facingSince, player.Now) : float.MaxValue;
            return player.Now - facingSince > ViewSettleSeconds;
        }, "the wolf to face the stranger", 20f, TurnToward);
        yield return player.Do(static p =>
        {
            Release(p);
            p.Picture("the stranger in front of the wolf");
        });
    }

    /// <summary>The wolf runs out of the land again, and the stranger is gone.</summary>
    public IEnumerable<Wait> LeaveTheLand(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the wolf leaves the territory and the stranger is gone");
        yield return player.Steps(Out(player));
        yield return player.RunUntil(() => StrangerWolf() is null, "the stranger to be removed once the wolf left", 10f);
    }

    /// <summary>Runs into the land, toward where its mission is placed, until the territory holds the wolf.</summary>
    private IEnumerable<Wait> Enter(Player player)
    {
        var territory = _land!.stranger;
        var wander = new Wanderer();
        var goal = Vector3.Zero;
        yield return player.RunUntil(() => territory != null && territory.storedCollider != null && Inside(), "the wolf inside " + LandName, 300f, p =>
        {
            // The land's heart until the wolf is in it; then the place its trails lead to, wherever it was put.
            var target = _land.playersInZone > 0 && territory != null ? territory.Transform.Position : _land.Transform.Position;
            if (Flat(target - goal) > 5f)
            {
                wander.Stop(p);
                goal = target;
                wander = new Wanderer([goal]);
            }

            wander.Gallop(p);
        });
        yield return player.Do(wander.Stop);
    }

    /// <summary>Runs out beyond the land's outer edge, away from its heart.</summary>
    private IEnumerable<Wait> Out(Player player)
    {
        Wanderer? wander = null;
        yield return player.Do(_ =>
        {
            var away = Sight.WolfPosition - _land!.Transform.Position;
            away = Flat(away) > 1f ? new Vector3(away.x, 0f, away.z).Normalized : new Vector3(-1f, 0f, 0f);
            wander = new Wanderer([_land.Transform.Position + (away * (OuterRadius() + OutBy + Wanderer.Arrived))]);
        });
        yield return player.RunUntil(() => _land!.playersInZone == 0 && Flat(Sight.WolfPosition - _land.Transform.Position) > OuterRadius(), "the wolf out of " + LandName, 120f, p => wander!.Gallop(p));
        yield return player.Do(p => wander!.Stop(p));
    }

    /// <summary>The stranger's mark in the arena, where it waits.</summary>
    private Vector3 Mark() => _land is { stranger: { } t } && t != null && t.GetSocialArena() is { } arena && arena.Find(StrangerWolfTrigger.NPCPosName) is { } mark ? mark.Position : Vector3.Zero;

    private string LandName => _land is { } land ? land.Name : "another pack's land";

    /// <summary>The wolf stands in the territory (the stranger's zone holds its collider).</summary>
    private bool Inside() => _land is { stranger: { } t } && t != null && t.storedCollider != null && _land.playersInZone > 0
        && Flat(Sight.WolfPosition - t.Transform.Position) < TerritoryRadius(t);

    private float OuterRadius() => _land is { outerTrigger.Volume: SphereCollider s } ? s.Radius : 200f;

    private static float TerritoryRadius(StrangerWolfTrigger t) => t.GetComponent<SphereCollider>() is { } s ? s.Radius : 50f;

    private static bool Facing() => Sight.Wolf is { } w && MathF.Abs(TurnToStranger(w)) < FacingDegrees;

    private static float TurnToStranger(WolfWalker wolf) => WolfSteering.TurnDegrees(wolf.Transform.Forward, StrangerPosition() - wolf.Transform.Position);

    /// <summary>Turns the wolf on the spot toward the stranger with the turning keys, and lets go once it faces it.</summary>
    private static void TurnToward(Player player)
    {
        var turn = Sight.Wolf is { } w ? TurnToStranger(w) : 0f;
        Set(player, KeyCode.D, turn > FacingDegrees * 0.5f);
        Set(player, KeyCode.A, turn < -FacingDegrees * 0.5f);
    }

    private static void Release(Player player)
    {
        player.Input.Release(KeyCode.A);
        player.Input.Release(KeyCode.D);
    }

    private static void Set(Player player, KeyCode key, bool held)
    {
        if (held)
        {
            player.Input.Hold(key);
        }
        else
        {
            player.Input.Release(key);
        }
    }

    private static Vector3 StrangerPosition() => StrangerWolf() is { } s ? s.Transform.Position : Sight.WolfPosition;

    /// <summary>The stranger standing in the valley, found by its tag as the game's click finds it.</summary>
    private static GameObject? StrangerWolf() => GameObject.FindWithTag(WolfWalker.SocialWolfTag) is { } s && s != null && s.ActiveInHierarchy ? s : null;

    private static float Flat(Vector3 v) => MathF.Sqrt((v.x * v.x) + (v.z * v.z));

    /// <summary>The land of another pack nearest the wolf, as the map shows them.</summary>
    private static MissionZone? NearestLand()
    {
        MissionZone? best = null;
        var bestDistance = float.MaxValue;
        foreach (var zone in GameObject.FindObjectsOfType<MissionZone>())
        {
            var d = Flat(zone.Transform.Position - Sight.WolfPosition);
            if (zone.myMissionType == FixedMissionType.TerritoryChallenge && zone.stranger != null && d < bestDistance)
            {
                (best, bestDistance) = (zone, d);
            }
        }

        return best;
    }
}
