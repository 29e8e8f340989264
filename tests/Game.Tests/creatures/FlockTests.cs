/*
 * Checks how a Flock fills itself, places its members, sets their health, follows them and ends,
 * on a single headless host. NewFlock builds the flock and applies a test's settings in one Build
 * call, normally with a wolf already set as the singleton so that spawning need not wait. Group
 * and Template register simple creatures on demand, and Spawn starts the flock and steps long
 * enough for it to finish. Tests that care about timing call SpawnFlock themselves and count
 * frames. Global player statistics feed some of the rules, so the tests that depend on them set
 * them first.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.Session;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Creatures;

/// <summary>Writes its object's name into a shared log when the object is destroyed.</summary>
internal sealed class DestroyWitness : Behaviour
{
    /// <summary>
    /// Assigned after AddComponent; while it is null the destruction is not recorded. Sharing one
    /// list between several witnesses is what gives their relative order.
    /// </summary>
    public List<string>? log;

    protected override void OnDestroy() => log?.Add(Name);
}

public sealed class FlockTests
{
    /// <summary>
    /// The wolf is left out at first, and ten frames pass with no members. Once it is made, the
    /// first frame still yields nothing and the cow is there within the next two.
    /// </summary>
    [Fact]
    public void Spawning_waits_for_the_local_wolf_and_then_one_frame_more()
    {
        using var host = new HeadlessHost();
        var flock = NewFlock(host, f => f.memberGroups = [Group("Cow", 1)], wolf: false);
        flock.SpawnFlock();

        host.Step(10);
        Assert.Empty(flock.Members);
        host.Build(() => new GameObject("Wolf").AddComponent<WolfWalker>());
        host.Step();
        Assert.Empty(flock.Members);
        host.Step(2);

        Assert.Single(flock.Members);
    }

    /// <summary>
    /// The limit is 600 seconds: 500 is within it and spawns, 700 is past it and does not. The same
    /// 700 spawns when the flag is off, so the limit counts only together with the flag.
    /// </summary>
    [Theory]
    [InlineData(true, 500f, 1)]
    [InlineData(true, 700f, 0)]
    [InlineData(false, 700f, 1)]
    public void A_beginning_only_flock_does_not_spawn_late_in_the_game(bool beginningOnly, float timeInGame, int members)
    {
        using var host = new HeadlessHost();
        GlobalStated.PlayerStats.timeInGame = timeInGame;
        var flock = NewFlock(host, f =>
        {
            f.spawnAtGameBeginningOnly = beginningOnly;
            f.maxSecondsPassed = 600f;
            f.memberGroups = [Group("Cow", 1)];
        });

        Spawn(host, flock);

        Assert.Equal(members, flock.Members.Count);
        // A flock that was refused never reports itself finished, so code waiting on
        // HasFinishedSpawning must not expect true here.
        Assert.True(flock.HasFinishedSpawning() == (members > 0));
    }

    [Fact]
    public void The_configuration_comes_first_then_the_member_groups_in_order_each_linked_to_the_flock()
    {
        using var host = new HeadlessHost();
        var flock = NewFlock(host, f =>
        {
            f.predefinedConfigurations = [new FlockPredefinedConfiguration { memberTemplates = [Template("Bull"), Template("Calf")] }];
            f.memberGroups = [Group("Cow", 2), Group("Calf", 1)];
        });

        Spawn(host, flock);

        // Instances carry a "(Clone)" suffix, stripped here so that only the template names and
        // their order are compared.
        Assert.Equal(["Bull", "Calf", "Cow", "Cow", "Calf"], flock.Members.Select(m => m.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal).Trim()));
        Assert.All(flock.Members, m => Assert.Same(flock, m.GetFlock()));
    }

    /// <summary>
    /// The maximum is exclusive, so 2 to 5 gives 2, 3 or 4. Equal limits are the exception: 3 to 3
    /// gives 3, not an empty range.
    /// </summary>
    [Theory]
    [InlineData(2, 5, new[] { 2, 3, 4 })]
    [InlineData(3, 3, new[] { 3 })]
    public void A_group_draws_its_count_up_to_but_not_including_its_maximum(int min, int max, int[] expected)
    {
        // Sorted and without duplicates, so it can be compared directly with the ascending
        // expected counts.
        var seen = new SortedSet<int>();
        // Each seed gets a fresh host and one draw. Forty seeds are meant to show each possible
        // count at least once; with far fewer, a missing value could be mere chance.
        for (var seed = 0; seed < 40; seed++)
        {
            using var host = new HeadlessHost(seed: seed);
            var flock = NewFlock(host, f => f.memberGroups = [Group("Cow", min, max)]);
            Spawn(host, flock);
            seen.Add(flock.Members.Count);
        }

        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData(true, new[] { 1, 2, 3, 4, 4, 4 })]
    [InlineData(false, new[] { 4, 4, 4, 4, 4, 4 })]
    public void Members_come_one_a_frame_unless_spreading_is_turned_off(bool spread, int[] countsPerFrame)
    {
        using var host = new HeadlessHost();
        var flock = NewFlock(host, f => f.memberGroups = [Group("Cow", 4)]);
        if (!spread)
        {
            // Has to come before SpawnFlock, since the first frame after it already brings all
            // four cows.
            flock.DisableSpreadOverFrames();
        }

        flock.SpawnFlock();
        host.Step();
        var counts = new List<int>();
        for (var i = 0; i < countsPerFrame.Length; i++)
        {
            // Counted before stepping, so the first entry is the state after the single step
            // above: 1 with spreading, 4 without.
            counts.Add(flock.Members.Count);
            host.Step();
        }

        Assert.Equal(countsPerFrame, counts);
    }

    /// <summary>
    /// The firing squad is one line to the right: index 3 at spacing 3 stands 9 out. In a grid with
    /// rows of 2, index 3 is row 1, column 1: 3 to the right, and 3 for the row plus a half-spacing
    /// stagger of 1.5, so 4.5 forward. Index 1 shows the same stagger in row 0.
    /// </summary>
    [Theory]
    [InlineData(FlockSpawnPattern.FiringSquad, 0, 0f, 0f)]
    [InlineData(FlockSpawnPattern.FiringSquad, 3, 9f, 0f)]
    [InlineData(FlockSpawnPattern.Grid, 1, 3f, 1.5f)]
    [InlineData(FlockSpawnPattern.Grid, 3, 3f, 4.5f)]
    public void Members_start_in_the_flocks_pattern_along_its_axes(FlockSpawnPattern pattern, int index, float right, float forward)
    {
        using var host = new HeadlessHost();
        var flock = NewFlock(host, f =>
        {
            f.spawnPattern = pattern;
            f.spawnPatternSpacing = 3f;
            f.spawnPatternRowLength = 2f;
        });
        flock.Transform.Position = new Vector3(100f, 5f, 50f);
        // A quarter turn makes the flock's axes differ from the world's, so an offset laid along
        // world x and z would miss.
        flock.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f);

        var at = flock.GetInitialPosition(index);

        var expected = new Vector3(100f, 5f, 50f) + (flock.Transform.Right * right) + (flock.Transform.Forward * forward);
        Assert.True(Vector3.Distance(expected, at) < 1e-3f, $"{expected} vs {at}");
    }

    [Fact]
    public void The_random_pattern_scatters_members_over_the_grids_area_around_the_flock_and_grounds_them()
    {
        using var host = new HeadlessHost();
        var flock = NewFlock(host, f =>
        {
            f.spawnPattern = FlockSpawnPattern.Random;
            f.spawnPatternSpacing = 4f;
            f.spawnPatternRowLength = 3f;
            f.spawnAtGroundLevel = true;
            f.memberGroups = [Group("Cow", 6)];
            // All six arrive together, so the three steps below are enough.
            f.DisableSpreadOverFrames();
        });
        host.Build(() =>
        {
            var slab = new GameObject("Ground slab") { Layer = LayerTable.Scape };
            // The slab is 1 high and centred at -0.5, so its top lies at height 0, where the
            // members must end up although the flock is at height 8.
            slab.Transform.Position = new Vector3(0f, -0.5f, 0f);
            slab.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            new GameObject("Ground").AddComponent<GroundHeightManager>().layerMask = LayerMask.GetMask("Scape");
        });
        flock.Transform.Position = new Vector3(20f, 8f, 20f);

        flock.SpawnFlock();
        host.Step(3);

        // Three across and two deep, four metres apart: 12 by 8 metres centred on the flock.
        var starts = flock.Members.Select(m => m.Transform.Position).ToList();
        Assert.Equal(6, starts.Count);
        Assert.All(starts, p => Assert.Equal(0f, p.y, 2));
        // Half of 12 metres either side of x = 20 gives 14 to 26; in z, half of 8 gives 16 to 24.
        Assert.All(starts, p => Assert.InRange(p.x, 14f, 26f));
        Assert.All(starts, p => Assert.InRange(p.z, 16f, 24f));
        // Members all standing on one spot would pass the range checks, so at least two different
        // x values are required.
        Assert.True(starts.Select(p => p.x).Distinct().Count() > 1);
    }

    /// <summary>
    /// Each row holds a rule name, the member count, the index asked about and the expected
    /// fraction. The last of two starts from 0.499: ten kills lift it by 0.2 to 0.699, a hundred
    /// stop at 0.9, and the bonus of 0.3 gives 0.799. The first has 0.999, already above 0.9, so
    /// kills leave it alone, while the bonus would pass 1 and is clamped.
    /// </summary>
    public static TheoryData<string, int, int, float> Healths => new()
    {
        { "single", 1, 0, 1f },
        { "first of two", 2, 0, 0.999f },
        { "last of two", 2, 1, 0.499f },
        { "ten cows killed", 2, 1, 0.699f },
        { "strong first stays", 2, 0, 0.999f },
        { "give-back capped", 2, 1, 0.9f },
        { "multiplayer bonus", 2, 1, 0.799f },
        { "multiplayer bonus clamped", 2, 0, 1f },
        { "random", 5, 3, 0.7f },
    };

    [Theory]
    [MemberData(nameof(Healths))]
    public void Member_health_falls_along_the_curve_with_the_kills_give_back_and_the_multiplayer_bonus(string rule, int members, int index, float fraction)
    {
        using var host = new HeadlessHost();
        var flock = NewFlock(host, _ => { });
        // The rule name drives the set-up here and in the switch below, so renaming a row in
        // Healths can change what it tests.
        GlobalState.DoNetworking = rule.StartsWith("multiplayer", StringComparison.Ordinal);
        flock.multiplayerHealthBonus = 0.3f;
        GlobalStated.PlayerStats.cowElkKilled = rule switch
        {
            "ten cows killed" or "strong first stays" => 10,
            "give-back capped" => 100,
            _ => 0,
        };
        if (rule == "random")
        {
            flock.useRandomHealth = true;
            // Equal limits make the random draw predictable.
            flock.minRandomHealthPercentage = flock.maxRandomHealthPercentage = 0.7f;
        }

        host.Build(() =>
        {
            for (var i = 0; i < members; i++)
            {
                // Added straight to the list without spawning, as the calculation goes by the
                // index and the number of members.
                flock.Members.Add(new GameObject("Cow").AddComponent<Boid>());
            }
        });

        Assert.Equal(fraction, flock.CalculateMemberHealthFraction(index), 3);
    }

    /// <summary>
    /// The middle cow's 97.8 shows that the curve is not a straight line, which would give 74.9
    /// between 99.9 and 49.9. Healths equal the fraction times the maxHealth of 100 that Member
    /// sets.
    /// </summary>
    [Fact]
    public void Spawning_finishes_once_with_every_members_health_set_from_its_place()
    {
        using var host = new HeadlessHost();
        var flock = NewFlock(host, f => f.memberGroups = [Group("Cow", 3)]);
        var raised = new List<bool>();
        var healthsAtEvent = new List<float>();
        flock.flockSpawned += () =>
        {
            // Records the flag as a listener sees it. The single true expected below proves both
            // that the event came once and that the flock already counted as finished.
            raised.Add(flock.HasFinishedSpawning());
            healthsAtEvent.AddRange(flock.Members.Select(m => m.GetComponent<Physiology>()!.Health));
        };
        flock.SpawnFlock();
        host.Step(3);
        // Members exist before the flock is finished, so a non-empty list is no sign that healths
        // are set.
        Assert.NotEmpty(flock.Members);
        Assert.False(flock.HasFinishedSpawning());

        host.Step(10);

        Assert.Equal([true], raised);
        Assert.Equal([99.9f, 97.8f, 49.9f], healthsAtEvent.Select(h => MathF.Round(h, 1)));
        // Despite its name this holds a fraction from 0 to 1, not a value out of 100.
        Assert.Equal(0.499f, flock.Members[2].GetComponent<Physiology>()!.StartingHealthPercentage, 3);
    }

    [Fact]
    public void Testing_health_overrides_the_curve()
    {
        using var host = new HeadlessHost();
        var flock = NewFlock(host, f =>
        {
            f.memberGroups = [Group("Cow", 2)];
            f.overrideHealthForTesting = true;
            f.overridingHealth = 12f;
        });

        Spawn(host, flock);

        Assert.All(flock.Members, m => Assert.Equal(12f, m.GetComponent<Physiology>()!.Health));
    }

    [Fact]
    public void The_flock_follows_its_members_within_the_distance_limit_and_stays_when_all_are_far()
    {
        using var host = new HeadlessHost();
        var flock = NewFlock(host, _ => { });
        // The centre of the first two is x = 5. Counting the third as well would give about 36.7,
        // so the result shows that the cow at 100 is left out.
        var at = new[] { new Vector3(0f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(100f, 0f, 0f) };
        host.Build(() =>
        {
            foreach (var p in at)
            {
                var boid = new GameObject("Cow").AddComponent<Boid>();
                boid.Transform.Position = p;
                flock.Members.Add(boid);
            }
        });

        host.Step(2);
        Assert.Equal(new Vector3(5f, 0f, 0f), flock.Transform.Position);

        foreach (var member in flock.Members)
        {
            // Moves the whole herd 200 away at once, leaving no member near enough to follow; the
            // flock must then keep its last place.
            member.Transform.Position += new Vector3(0f, 0f, 200f);
        }

        host.Step(2);
        Assert.Equal(new Vector3(5f, 0f, 0f), flock.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_flock_goes_with_its_last_member_only_when_it_should(bool destroyOnEmpty)
    {
        using var host = new HeadlessHost();
        var flock = NewFlock(host, f =>
        {
            f.memberGroups = [Group("Cow", 2)];
            f.destroyOnEmpty = destroyOnEmpty;
        });
        Spawn(host, flock);
        // Kept in variables because Members shrinks as they go.
        var (first, second) = (flock.Members[0], flock.Members[1]);

        // The two cows leave by different routes, one by Death and one by plain destruction, and
        // the flock has to notice both.
        first.Death();
        host.Step();
        Assert.Equal([second], flock.Members);
        Assert.True(flock != null);
        EngineObject.Destroy(second.GameObject);
        host.Step(2);

        // The variable is never reassigned, so it equals null only through the engine's own
        // comparison, which treats a destroyed object as null.
        Assert.Equal(destroyOnEmpty, flock == null);
    }

    [Fact]
    public void Destroying_the_members_removes_them_first_made_first_and_then_the_flock()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var flock = NewFlock(host, f => f.memberGroups = [Group("Cow", 3)]);
        Spawn(host, flock);
        for (var i = 0; i < flock.Members.Count; i++)
        {
            // Distinct names are needed because the log holds names only.
            flock.Members[i].Name = "Cow " + i;
            flock.Members[i].GameObject.AddComponent<DestroyWitness>().log = log;
        }

        flock.GameObject.AddComponent<DestroyWitness>().log = log;

        flock.DestroyMembers();
        // The list empties at once, while the order of destruction is read after the next frame.
        Assert.Empty(flock.Members);
        host.Step();

        Assert.Equal(["Cow 0", "Cow 1", "Cow 2", "Flock"], log);
    }

    /// <summary>
    /// Leaving out max gives exactly min members, because equal limits fix the count.
    /// </summary>
    internal static FlockMemberGroup Group(string template, int min, int? max = null) =>
        new() { memberTemplate = Template(template), minNumber = min, maxNumber = max ?? min };

    /// <summary>
    /// Registers a name only the first time it is asked for, so a test may use one creature in
    /// several groups, as with "Calf" above.
    /// </summary>
    internal static GameObject Template(string name)
    {
        var registry = TemplateRegistry.Current;
        if (!registry.Contains(name))
        {
            registry.Register(name, () => Member(name));
        }

        return registry.Template(name)!;
    }

    /// <summary>
    /// Only what a flock touches: a Physiology to receive health and a Boid to be listed as a
    /// member. The starting 100 is replaced when the flock sets healths.
    /// </summary>
    internal static GameObject Member(string name)
    {
        var go = new GameObject(name);
        var physiology = go.AddComponent<Physiology>();
        physiology.maxHealth = 100f;
        physiology.health = 100f;
        go.AddComponent<Boid>();
        return go;
    }

    private static void Spawn(HeadlessHost host, Flock flock)
    {
        flock.SpawnFlock();
        // Twelve frames cover the largest flock started this way, five members at one a frame,
        // with some left over for finishing.
        host.Step(12);
    }

    private static Flock NewFlock(HeadlessHost host, Action<Flock> configure, bool wolf = true)
    {
        Flock flock = null!;
        host.Build(() =>
        {
            if (wolf)
            {
                // As a wolf that has already started: its start-up makes it the singleton.
                WolfWalker.singleton = new GameObject("Wolf").AddComponent<WolfWalker>();
            }

            flock = new GameObject("Flock").AddComponent<Flock>();
            // Runs inside the same Build call, so the settings are in place before the flock sees
            // its first frame.
            configure(flock);
        });
        return flock;
    }
}
