using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Hunt;

/// <summary>
/// The way a player hunts an elk with the keys: stalk up to the herd, gallop at one cow, and once the steering
/// has locked on her, hold "Bite" while the wolf hangs on; let go and bite again until she is down.
/// </summary>
internal sealed class Hunter(NewGame game, Action<string>? trace = null)
{
    /// <summary>Metres from the cow at which the stalk begins and ends.</summary>
    public const float StalkFrom = 45f;

    public const float GallopFrom = 16f;

    /// <summary>Metres within which the fallen prey's carcass lies.</summary>
    public const float NearMeal = 15f;

    /// <summary>The cow the hunt is after; the cow the steering locks on takes her place.</summary>
    public CreatureFSM? Quarry { get; private set; }

    /// <summary>Game seconds when the gallop began.</summary>
    public float ChaseStart { get; private set; }

    public int Bites { get; private set; }

    /// <summary>Metres between the wolf's jaws and the bitten zone, each frame it hangs on.</summary>
    public List<float> JawGaps { get; } = [];

    /// <summary>The clips the bitten animal played over its gait while the wolf bit and hung on.</summary>
    public HashSet<string> Answers { get; } = [];

    /// <summary>Metres between the wolf's muzzle and the carcass's body, each frame of a meal once the head is down.</summary>
    public List<float> MuzzleGaps { get; } = [];

    /// <summary>Stalks to the nearest cow elk of the herd; answers whether the wolf got close unseen enough to gallop.</summary>
    public bool StalkUp(float maxSeconds = 120f)
    {
        Quarry = NearestCow();
        if (Quarry == null)
        {
            return false;
        }

        _ = game.Steer(() => At(NearestCow()), () => Distance(NearestCow()) < StalkFrom, maxSeconds);
        return game.Steer(() => At(NearestCow()), () => Distance(NearestCow()) < GallopFrom || Startled(NearestCow()), maxSeconds, stalk: true);
    }

    /// <summary>Gallops at the cow and bites until she is dead or the time is up; answers whether she died.</summary>
    public bool ChaseAndKill(float maxSeconds)
    {
        Quarry = NearestCow() ?? Quarry;
        ChaseStart = game.Time;
        game.ToggleGallop();
        var bite = NewGame.KeyOf(WolfWalker.BiteButton);
        var input = game.Host.InputState;
        var frames = (int)MathF.Ceiling(maxSeconds / game.Host.FrameTime);
        var holding = false;
        var heldFrames = 0;
        for (var i = 0; i < frames; i++)
        {
            var quarry = Quarry;
            if (quarry != null && game.Run(quarry.IsDead))
            {
                break;
            }

            // The lock picks the cow: the one whose zone the wolf is locked on is the one it hunts.
            if (game.Run(() => Cursor3D.hoverCreature) is { } hovered && game.Run(() => hovered.GetComponent<CreatureFSM>()) is { } locked && locked != quarry && locked.creatureType == CreatureType.Elk && !game.Run(locked.IsDead))
            {
                Quarry = quarry = locked;
            }

            var (inReach, hanging, busy) = game.Run(() =>
            {
                var wolf = game.Wolf;
                var zone = Cursor3D.singleton != null ? Cursor3D.singleton.activeActionZone : null;
                var reach = wolf.pc != null && wolf.pc.HasLock() && zone != null && wolf.wolfBiteZone != null
                    && (zone.Transform.Position - wolf.wolfBiteZone.Position).Magnitude <= wolf.maxBiteRange;
                return (reach, wolf.IsHangBiting(), wolf.isInBiteProcess);
            });
            if (hanging)
            {
                game.Run(() =>
                {
                    var wolf = game.Wolf;
                    var zone = wolf.aaz!.Transform.Position;
                    JawGaps.Add((wolf.GetComponent<CreatureAnimator>()!.mouthAudio!.Transform.Position - zone).Magnitude);
                });
            }

            if (busy && quarry != null && game.Run(() => quarry.GetComponent<CreatureAnimator>()!.overridingAnimationName) is { Length: > 0 } answer)
            {
                Answers.Add(answer);
            }

            // Press when the jaws are in reach; hold while the wolf hangs on; let go once it has dropped off.
            if (!holding && inReach && !busy)
            {
                holding = true;
                heldFrames = 0;
                Bites++;
            }
            else if (holding && ++heldFrames > 10 && !hanging)
            {
                holding = false;
            }

            if (trace != null && i % 25 == 0 && quarry != null)
            {
                trace(game.Run(() =>
                {
                    var q = quarry.GetComponent<Physiology>()!;
                    var w = game.Wolf.GetComponent<Physiology>()!;
                    var d = (quarry.Transform.Position - game.Wolf.Transform.Position).Magnitude;
                    var v = quarry.GetComponent<Engine.Physics.Rigidbody>()?.Velocity.Magnitude ?? 0f;
                    var wv = game.Wolf.GetComponent<Engine.Physics.Rigidbody>()?.Velocity.Magnitude ?? 0f;
                    return $"t={game.Time - ChaseStart:0.0} d={d:0.0} cow {quarry.currentState?.GetType().Name} hp={q.health:0} en={q.energy:0} v={v:0.0} | wolf hp={w.health:0} en={w.energy:0} v={wv:0.0} {game.Wolf.currentAction} lock={game.Wolf.pc?.HasLock()} reach={inReach} hang={hanging} busy={busy} zone={Cursor3D.singleton?.activeActionZone?.GameObject.Name}@{(Cursor3D.singleton?.activeActionZone != null ? (Cursor3D.singleton.activeActionZone.Transform.Position - game.Wolf.wolfBiteZone!.Position).Magnitude : -1f):0.0} of {Cursor3D.singleton?.activeActionZone?.Transform.Root.Name} hover={Cursor3D.hoverCreature?.GameObject.Name} quarry={quarry.GameObject.Name}/{quarry.InstanceId} lockT={game.Wolf.pc?.GetLockTarget()?.Root.InstanceId}";
                }));
            }

            input.SetKey(bite, holding);
            game.HoldToward(At(quarry));
            game.Host.Step();
            game.AnswerDialog();
        }

        input.SetKey(bite, false);
        game.LetGo();
        return Quarry != null && game.Run(Quarry.IsDead);
    }

    /// <summary>
    /// Walks onto the nearest carcass and bites into it, a meal at a time, until the wolf is full or the time is
    /// up; answers the carcass's food eaten.
    /// </summary>
    public float EatUntilFull(float maxSeconds)
    {
        var bite = NewGame.KeyOf(WolfWalker.BiteButton);
        var input = game.Host.InputState;
        var frames = (int)MathF.Ceiling(maxSeconds / game.Host.FrameTime);
        Carcass? meal = null;
        var eaten = 0f;
        var pressFrames = 0;
        for (var i = 0; i < frames && !Full(); i++)
        {
            // The kill's own carcass, once the body has fallen and lies as one; nothing farther off will do.
            meal ??= game.Run(() => GameObject.FindObjectsOfType<Carcass>()
                .Where(c => c.foodPoints > 0f && (c.Transform.Position - game.Wolf.Transform.Position).Magnitude < NearMeal)
                .OrderBy(c => (c.Transform.Position - game.Wolf.Transform.Position).Magnitude).FirstOrDefault());
            var (locked, busy, food, d) = game.Run(() =>
            {
                var wolf = game.Wolf;
                var zone = Cursor3D.singleton != null ? Cursor3D.singleton.activeActionZone : null;
                var onMeal = meal != null && wolf.pc != null && wolf.pc.HasLock() && zone != null && zone.GetComponent<Carcass>() == meal;
                return (onMeal, wolf.isInBiteProcess, meal != null ? meal.foodPoints : 0f, meal != null ? (meal.Transform.Position - wolf.Transform.Position).Magnitude : -1f);
            });
            if (trace != null && i % 50 == 0)
            {
                trace($"meal t={i * game.Host.FrameTime:0.0} d={d:0.0} locked={locked} busy={busy} food={food:0} action={game.Run(() => game.Wolf.currentAction)} hp={game.Run(() => game.Wolf.phys!.health):0} en={game.Run(() => game.Wolf.phys!.energy):0}");
            }

            if (locked || busy)
            {
                game.LetGo();
                pressFrames = busy ? 0 : pressFrames + 1;
                input.SetKey(bite, pressFrames is > 2 and < 6);
            }
            else if (meal != null)
            {
                input.SetKey(bite, false);
                game.HoldToward(game.Run(() => meal.Transform.Position), stalk: true);
            }
            else
            {
                game.LetGo();
            }

            if (meal != null && game.Run(() => game.Wolf.currentAction) == WolfAction.Eat && game.Run(() => game.Wolf.eatingTime) > 0.5f)
            {
                MuzzleGaps.Add(game.Run(() => MuzzleGap(meal)));
            }

            var before = food;
            game.Host.Step();
            game.AnswerDialog();
            if (meal != null)
            {
                eaten += MathF.Max(0f, before - game.Run(() => meal != null ? meal.foodPoints : before));
            }
        }

        input.SetKey(bite, false);
        game.LetGo();
        return eaten;
    }

    // The muzzle's distance to the nearest point of the carcass's body as it lies.
    private float MuzzleGap(Carcass meal)
    {
        var muzzle = game.Wolf.GetComponent<CreatureAnimator>()!.mouthAudio!.Transform.Position;
        var body = meal.bodyRenderer!.Transform;
        return meal.bodyRenderer.GetComponent<Engine.Rendering.MeshFilter>()!.SharedMesh!.Vertices.Min(v => (body.TransformPoint(v) - muzzle).Magnitude);
    }

    /// <summary>As full as a meal makes the wolf: its health and energy.</summary>
    public bool Full() => game.Run(() => game.Wolf.phys is { } p && p.isFullHealth() && p.isFullEnergy());

    private CreatureFSM? NearestCow() =>
        game.Living(CreatureType.Elk).FirstOrDefault(c => c.GameObject.Name.StartsWith("Cow Elk", StringComparison.Ordinal));

    private Vector3? At(CreatureFSM? c) => c == null ? null : game.Run(() => c.Transform.Position);

    private float Distance(CreatureFSM? c) => At(c) is { } at ? (at - game.WolfAt).Magnitude : float.PositiveInfinity;

    private bool Startled(CreatureFSM? c) => c is Skarnveld.Game.Wildlife.GrazerFSM g && game.Run(g.IsStartled);
}
