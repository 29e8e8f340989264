using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// A new wolf meets a stranger: from the title through choosing a wolf and the opening, it runs under the keys
/// to the nearest land of another pack, comes in until a wolf of that pack stands in its arena, turns to look at
/// it, walks into the arena and plays the meeting to its end with the strip's buttons (courting a dispersing wolf
/// with the right answers and naming the mate; standing up to a territorial one, and leaving if it will not give
/// way), then runs out of the land again, and the game quits. When the valley turns the stranger away (a hunt is
/// on), the wolf walks out of the land and back in, as a player tries again.
/// </summary>
public sealed class Stranger : Scenario
{
    public const string ScenarioName = "stranger";

    /// <summary>The name of the courtship play: every stranger that comes is a dispersing wolf, courted and named.</summary>
    public const string CourtshipName = "courtship";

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

    /// <summary>Turns the wolf plays before it leaves a dispute; a courtship is won in five.</summary>
    public const int EncounterTurns = 6;

    /// <summary>Game seconds a turn (the wolf's action and the stranger's answer, with their poses) may take.</summary>
    public const float TurnSeconds = 30f;

    /// <summary>The name the wolf gives a mate it wins.</summary>
    public const string MateName = "Sela";

    /// <summary>How near the new mate keeps to the wolf once it caught up, in metres.</summary>
    public const float MateAtSide = 15f;

    private bool _courtshipWon;

    private readonly Episode1 _episode = new();
    private MissionZone? _land;
    private SocialController? _arena;
    private Player? _player;

    private readonly bool _courting;

    /// <summary>A meeting with the stranger that comes; when courting, every stranger is a dispersing wolf, as a grown wolf without a mate meets.</summary>
    public Stranger(bool courting = false) => _courting = courting;

    public override string Name => _courting ? CourtshipName : ScenarioName;

    public override IEnumerable<Wait> Play(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return
        [
            player.Do(p =>
            {
                if (_courting)
                {
                    p.Watch(new DispersalOnly());
                }
            }),
            player.Steps(_episode.NewWolf(player)),
            player.Steps(_episode.Opening(player)),
            .. Meeting(player),
            player.Steps(_episode.Quit(player)),
        ];
    }

    /// <summary>The meeting's part of the run, from the way to the other pack's land to leaving it (with the mate, when won).</summary>
    public IEnumerable<Wait> Meeting(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _player = player;
        return
        [
            player.Steps(ToTheLand(player)),
            player.Steps(MeetTheStranger(player)),
            player.Steps(PlayTheEncounter(player)),
            player.Steps(LeaveTheLand(player)),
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

    /// <summary>
    /// The wolf walks into the arena; on each turn it presses a button of the strip by its text: in a courtship the
    /// line that belongs to the stranger's mood, in a dispute a snarl, until the stranger gives way or, after a few
    /// turns, the wolf leaves. A won courtship ends with the mate's name and "Leave Arena".
    /// </summary>
    public IEnumerable<Wait> PlayTheEncounter(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the wolf meets the stranger in its arena and the meeting plays to its end");
        yield return player.Do(static p => p.Answerer.Enabled = false);
        var steering = new WolfSteering();
        yield return player.RunUntil(SocialController.IsSocialEncounterOn, "the meeting to start as the wolf walks into the arena", 60f,
            p => steering.Toward(p, StrangerPosition(), Gait.Trot));
        yield return player.Do(steering.Stop);
        yield return player.Do(_ => _arena = Arena());
        yield return player.RunUntil(() => OnTurn() && ChoiceButton(RunText()) is not null, "the strip's choices", 20f);
        yield return player.Do(p => p.Picture("the meeting's choices along the bottom of the screen, the stranger's greeting beside them"));
        for (var turn = 1; turn <= EncounterTurns; turn++)
        {
            yield return player.RunUntil(() => OnTurn() || Over() || _arena!.hasMate || Outcome(), "the wolf's turn or the meeting's end", TurnSeconds);
            if (Over() || _arena!.hasMate || Outcome())
            {
                break;
            }

            var choice = string.Empty;
            yield return player.Do(_ => choice = Choice(turn));
            yield return player.Click(() => ChoiceButton(choice), "the button \"" + choice + "\"", 5f);
            yield return player.RunUntil(() => !OnTurn(), "the choice \"" + choice + "\" to be taken", 5f);
            if (turn == 1)
            {
                yield return player.RunUntil(() => _arena!.state == SocialController.SocialState.Npc || Over() || OnTurn(), "the stranger's turn", TurnSeconds);
                yield return player.RunUntil(() => OnTurn() || Over() || _arena!.hasMate || Outcome(), "the stranger's answer", TurnSeconds);
                yield return player.Do(p => p.Picture("the stranger's answer and pose after the wolf's first choice"));
            }
        }

        yield return player.RunUntil(() => Over() || _arena!.hasMate || Outcome(), "an outcome", TurnSeconds * 2f);
        if (_arena!.hasMate)
        {
            yield return player.Steps(NameTheMate(player));
        }
        else
        {
            yield return player.Do(p =>
            {
                if (Outcome())
                {
                    p.Picture("the meeting's outcome");
                }
            });
        }

        yield return player.RunUntil(() => !SocialController.IsSocialEncounterOn(), "the meeting to hand the world back", 30f);
        yield return player.Do(p =>
        {
            Engine.Diagnostics.Log.Info("PT: the meeting ended: \"" + _arena!.playerResults + "\" / \"" + _arena.npcResults + "\"");

            p.Answerer.Enabled = true;
        });
        yield return player.RunUntil(() => Sight.Wolf is { } w && w.Enabled && !Leaving(w), "the wolf back under the keys", 15f);
    }

    /// <summary>The mate's name typed into the naming form and confirmed with "Leave Arena".</summary>
    private IEnumerable<Wait> NameTheMate(Player player)
    {
        yield return player.RunUntil(() => player.Shows(SocialController.MateNameLabel) && ChoiceButton(SocialController.LeaveArenaText) is not null, "the naming form", 10f);
        yield return player.Do(p => p.Picture("the courtship won: five hearts and the naming form"));
        yield return player.Type(MateName);
        yield return player.Click(() => ChoiceButton(SocialController.LeaveArenaText), "the button \"" + SocialController.LeaveArenaText + "\"", 5f);
        yield return player.RunUntil(() => _arena!.state is SocialController.SocialState.Finish or SocialController.SocialState.None, "the name to be taken", 5f);
        yield return player.Do(_ => _courtshipWon = true);
        yield return player.Do(_ => Engine.Diagnostics.Log.Info("PT: the stranger is named " + (_arena!.npcWolf is { } named && named != null ? named.ProperName : "(gone)")));
    }

    // Courting: the right line of the stranger's mood; disputing: a snarl, and after a few turns away it goes.
    private string Choice(int turn)
    {
        var a = _arena!;
        if (a.missionType == SocialController.SocialMissionType.Affiliative)
        {
            return a.GetAffiliativeLevelText();
        }

        return turn < EncounterTurns ? a.GetAggressiveText() : a.GetRunText();
    }

    private string RunText() => _arena is { } a && a != null ? a.GetRunText() : string.Empty;

    private bool OnTurn() => _arena is { } a && a != null && a.isActive && a.state == SocialController.SocialState.Player && a.playerAction == SocialController.SocialAction.None;

    private bool Over() => _arena is not { } a || a == null || !a.isActive;

    private bool Outcome() => _arena is { } a && a != null && (a.npcResults is SocialController.RanAwayText or SocialController.YouKilledText or SocialController.RejectedText
        || a.playerResults == SocialController.YouDiedText);

    private SocialController? Arena() => _land is { stranger: { } t } && t != null && t.GetSocialArena() is { } arena ? arena.GetComponent<SocialController>() : null;

    private static bool Leaving(WolfWalker wolf) => wolf.fsm is { } fsm && fsm != null && fsm.currentState == fsm.leaveSocialEncounterState;

    /// <summary>A button of the encounter's strip with this text (its labels may read the same).</summary>
    private GuiControlRecord? ChoiceButton(string text) => _player?.Gui.Controls.FirstOrDefault(c => c.Kind == GuiControlKind.Button && c.WindowId == SocialController.WindowId && c.Enabled && c.Text == text) is { Text.Length: > 0 } found ? found : null;

    /// <summary>The wolf runs out of the land again, and the stranger is gone.</summary>
    public IEnumerable<Wait> LeaveTheLand(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the wolf leaves the territory and the stranger is gone");
        yield return player.Steps(Out(player));
        yield return player.RunUntil(() => StrangerWolf() is null, "the stranger to be removed once the wolf left", 10f);
        if (_courtshipWon)
        {
            yield return player.Steps(FollowedByTheMate(player));
        }
    }

    /// <summary>After a won courtship the named mate comes along: it catches up with the wolf that ran out of the land.</summary>
    public IEnumerable<Wait> FollowedByTheMate(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the new mate follows the wolf");
        yield return player.RunUntil(() => Mate() is { } m && Flat(m.Transform.Position - Sight.WolfPosition) < MateAtSide, "the mate " + MateName + " at the wolf's side", 60f);
        yield return player.Do(p =>
        {
            var mate = Mate()!;
            var name = mate.GetComponent<Physiology>() is { } phys && phys != null ? phys.ProperName : "(no name)";
            Engine.Diagnostics.Log.Info("PT: the mate " + name + " follows the wolf");
            p.Picture("the mate at the wolf's side");
        });
    }

    private static MateFSM? Mate() => GameObject.FindObjectOfType<MateFSM>() is { } m && m != null && m.GameObject.ActiveInHierarchy ? m : null;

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
