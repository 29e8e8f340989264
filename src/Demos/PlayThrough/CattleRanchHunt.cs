using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// The ranch wolf's hunt as a careful player makes it: through the gaps in the herd to the calf at a trot, the
/// last steps stalking, one bite that kills it, then its three mouthfuls one at a time, each once the last one's
/// bawling has died down so the dog never wakes; then back the same way, round the cows, to the way out.
/// Keys only: W, A and D to walk and turn, Left Ctrl to stalk, J to bite and eat.
/// </summary>
public sealed class CattleRanchHunt
{
    /// <summary>Seconds of game time the walk through the herd to the calf, or back, may take.</summary>
    public const float WalkSeconds = 120f;

    /// <summary>Seconds the stalk into biting reach, a bite's effect or a mouthful may take.</summary>
    public const float ReachSeconds = 30f;

    /// <summary>Metres from a way point at which the wolf makes for the next.</summary>
    public const float WayPointReached = 1.5f;

    /// <summary>Metres from the calf within which the wolf stalks.</summary>
    public const float StalkWithin = 6f;

    /// <summary>Degrees off its heading beyond which the ranch wolf stops walking and turns on the spot.</summary>
    public const float WalkDegrees = 20f;

    /// <summary>Degrees off its heading within which the ranch wolf walks without turning.</summary>
    public const float StraightDegrees = 4f;

    private IReadOnlyList<Vector3> _route = [];
    private int _next;

    /// <summary>The key the game binds to Bite.</summary>
    public static readonly KeyCode BiteKey = InputMap.Default.KeyOf(RanchInput.Bite);

    /// <summary>The key the game binds to Stalk.</summary>
    public static readonly KeyCode StalkKey = InputMap.Default.KeyOf(RanchInput.Stalk);

    /// <summary>Through the herd to the calf, the kill and the meal; the herd never moos and the dog never barks.</summary>
    public IEnumerable<Wait> TheCalf(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the ranch wolf kills and eats the calf, the herd quiet");
        yield return player.Do(p =>
        {
            p.Watch(new CattleRanchQuiet());
            var ranch = CattleRanch.Main!;
            var route = CattleRanchRoute.ToCalf(ranch, ranch.Wolf!.Transform.Position);
            if (route is null)
            {
                p.Fail("the herd walls the calf in: no way to it passes clear of the cows");
                return;
            }

            _route = route;
            _next = 0;
            Engine.Diagnostics.Log.Info("PT: the way to the calf crosses " + route.Count + " cells of the pasture");
        });
        yield return player.RunUntil(() => _next >= _route.Count, "the ranch wolf through the herd's gaps to the cell beside the calf", WalkSeconds, p => Along(p));
        var wolf = CattleRanch.Main is { Wolf: { } w } ? w : null;
        var calf = wolf?.Calf;
        yield return player.RunUntil(() => wolf != null && wolf.canBite, "the calf within biting reach ahead of the ranch wolf", ReachSeconds, p =>
        {
            if (wolf != null && calf != null && calf != null)
            {
                Steer(p, wolf, calf.Transform.Position, stalk: true);
            }
        });
        yield return player.Do(static p =>
        {
            p.Input.ReleaseAll();
            p.Picture("the ranch wolf stalks up to the calf, the bite offered");
        });
        yield return player.Press(BiteKey);
        yield return player.RunUntil(() => calf != null && calf.Dead && calf.CanBeChewed && !wolf!.isBiting && wolf.canEat, "the calf to fall to the bite, the meal offered", ReachSeconds);
        yield return player.Do(static p => p.Picture("the calf killed, the herd still quiet"));
        var mouthfuls = calf != null ? calf.eatsToConsume : 0;
        for (var m = 0; m < mouthfuls; m++)
        {
            var eaten = m + 1;

            // The next mouthful once the last one's bawling is over: gorging without a pause brings the rifle.
            yield return player.RunUntil(() => wolf!.canEat && !wolf.isBiting && CattleRanch.mooSemaphore == 0, "the calf to be eaten again (mouthful " + eaten + ")", ReachSeconds);
            yield return player.Press(BiteKey);
            yield return player.RunUntil(() => calf!.eatsFinished >= eaten && calf.chewSemaphore == 0 && !wolf!.isEating, "mouthful " + eaten + " of the calf to be chewed", ReachSeconds);
            yield return player.Do(p =>
            {
                Engine.Diagnostics.Log.Info("PT: mouthful " + eaten + ": health " + wolf!.WolfFood.ToString("0.00", CultureInfo.InvariantCulture)
                    + ", extra food " + wolf.ExtraFood.ToString("0.00", CultureInfo.InvariantCulture));
                if (eaten == 1)
                {
                    p.Picture("the ranch wolf eats the calf, its health filling");
                }
            });
        }

        yield return player.RunUntil(() => calf == null, "the eaten calf to sink away", ReachSeconds);
        yield return player.Do(_ =>
        {
            Engine.Diagnostics.Log.Info("PT: the calf eaten: health " + wolf!.WolfFood.ToString("0.00", CultureInfo.InvariantCulture)
                + ", extra food " + wolf.ExtraFood.ToString("0.00", CultureInfo.InvariantCulture));
        });
        yield return player.Do(static p => p.Picture("the calf eaten, the ranch wolf's meters full"));
    }

    /// <summary>
    /// The careless way: the ranch wolf trots at the nearest cow and stands where it noticed it, and the herd's
    /// alarm runs its course: the moo, the dog, the rifle and the fall. The visit ends in the shot.
    /// </summary>
    public IEnumerable<Wait> TheAlarm(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the ranch wolf walks up to a cow and the alarm brings the rifle");
        CowController? cow = null;
        yield return player.Do(p =>
        {
            var wolf = CattleRanch.Main!.Wolf!;
            cow = CowController.CowRegistry.OrderBy(c => Flat(c.Transform.Position - wolf.Transform.Position)).FirstOrDefault();
            if (cow is null)
            {
                p.Fail("the pasture has no cow to walk up to");
            }
        });
        yield return player.RunUntil(() => cow != null && cow.triggered, "the nearest cow to notice the ranch wolf and moo", WalkSeconds, p =>
        {
            if (CattleRanch.Main is { Wolf: { } wolf } && cow != null)
            {
                Steer(p, wolf, cow.Transform.Position, stalk: Flat(cow.Transform.Position - wolf.Transform.Position) < StalkWithin + 3f);
            }
        });
        yield return player.Do(static p =>
        {
            p.Input.ReleaseAll();
            p.Picture("a cow moos at the ranch wolf standing near it");
        });
        var ranch = CattleRanch.Main;
        var bark = ranch != null ? ranch.timeToStartBarking : 0f;
        var shot = ranch != null ? ranch.timeToGunshot : 0f;
        yield return player.RunUntil(() => ranch != null && ranch.DogBarking, "the dog to bark at the alarm", bark + ReachSeconds);
        yield return player.Do(static p => p.Picture("the alarm runs, the dog barking"));
        yield return player.RunUntil(() => ranch != null && ranch.shotFired, "the rifle to fire", shot + ReachSeconds);
        yield return player.RunUntil(() => ranch == null || ranch.Wolf is not { } w || w.dying, "the shot ranch wolf to fall", ReachSeconds);
        yield return player.Do(static p => p.Picture("the rifle's shot, the ranch wolf falls"));
    }

    /// <summary>Back along the way it came, round the cows (solid, if quiet now), and on to the way out until its box shows.</summary>
    public IEnumerable<Wait> ToTheWayOut(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.Do(_ =>
        {
            var back = _route.Reverse().ToList();
            if (GameObject.Find(LevelCattleRanch.ExitName) is { } exit)
            {
                back.Add(exit.Transform.Position);
            }

            _route = back;
            _next = 0;
        });
        yield return player.RunUntil(static () => GameObject.FindObjectOfType<CattleExitMessage>() != null, "the box at the ranch's way out", WalkSeconds, p => Along(p));
        yield return player.Do(static p => p.Input.ReleaseAll());
    }

    /// <summary>Turns the ranch wolf toward the point with A and D and walks it there with W (Left Ctrl held to stalk).</summary>
    public static void Steer(Player player, SimpleWolfController wolf, Vector3 target, bool stalk)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(wolf);
        var input = player.Input;
        var to = target - wolf.Transform.Position;
        to.y = 0f;
        var forward = wolf.Transform.Forward;
        forward.y = 0f;
        var off = Vector3.SignedAngle(forward, to, Vector3.Up);
        Set(input, KeyCode.D, off > StraightDegrees);
        Set(input, KeyCode.A, off < -StraightDegrees);
        Set(input, KeyCode.W, MathF.Abs(off) < WalkDegrees);
        Set(input, StalkKey, stalk);
    }

    private void Along(Player player)
    {
        if (CattleRanch.Main is not { Wolf: { } wolf } || _next >= _route.Count)
        {
            player.Input.ReleaseAll();
            return;
        }

        var here = wolf.Transform.Position;
        var point = _route[_next];
        if (Flat(point - here) < WayPointReached)
        {
            _next++;
            if (_next >= _route.Count)
            {
                return;
            }

            point = _route[_next];
        }

        var calf = wolf.Calf;
        Steer(player, wolf, point, stalk: calf != null && Flat(calf.Transform.Position - here) < StalkWithin);
    }

    private static float Flat(Vector3 v) => MathF.Sqrt((v.x * v.x) + (v.z * v.z));

    private static void Set(ScriptedInput input, KeyCode key, bool held)
    {
        if (held && !input.IsHeld(key))
        {
            input.Hold(key);
        }
        else if (!held && input.IsHeld(key))
        {
            input.Release(key);
        }
    }
}
