using System.Diagnostics;
using Skarnveld.Demos;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Terrain;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Steering;
using Skarnveld.Game.World;
using Xunit.Abstractions;

namespace Skarnveld.Game.Tests.Content;

public sealed class ContentSweepTests(ITestOutputHelper output)
{
    // Each level's build and its first minute in a fresh game is a case of the level sweep (GameSetupTests);
    // here one game goes from level to level as a player does, and every template is built into it.
    [Fact]
    public void Each_game_level_loads_over_the_last_and_every_template_builds_runs_sixty_frames_and_goes_away_without_errors()
    {
        using var host = new GameHost();
        // The game levels all run in winter, then level 2 is appended again with winter off. It is
        // therefore built twice, and being last, its spring form is the level still loaded after
        // the loop.
        var levels = GameLevels.All.Select(l => (l.Index, l.Name, Winter: true)).Append((2, "Vuzudi Dezoz", false));
        foreach (var (index, name, winter) in levels)
        {
            // The season is set before the load because the level is built for the season in force
            // at that time.
            LevelSeason.Of(host.Runtime).Winter = winter;
            var clock = Stopwatch.StartNew();
            Levels.Load(index);
            host.Step();
            var seconds = clock.Elapsed.TotalSeconds;
            output.WriteLine($"level {index} {name}{(index == 2 ? winter ? " (winter)" : " (spring)" : string.Empty)}: built in {seconds * 1000:F0} ms, {host.Runtime.Objects.Count} objects");
            Assert.Equal(index, Levels.LoadedLevel);
            Assert.NotNull(GameObject.Find(Skarnveld.Game.Content.Landscape.Landscapes.CamStartPos));
            Assert.NotNull(GameObject.FindWithTag(Tags.MainCamera));
        }

        // Spring is no level of its own in the sweep: its minute runs here.
        host.Step(60);
        // Replaces the spring level with the line-up, where each kind in the catalog must be found
        // by its name.
        Levels.Load(DemoLevels.FigureLineUp.Name);
        host.Step();
        Assert.All(Skarnveld.Game.Content.Figures.FigureCatalog.All, kind => Assert.NotNull(GameObject.Find(kind.Name)));

        var registry = TemplateRegistry.Of(host.Runtime);
        var spawned = new List<GameObject>();
        foreach (var name in registry.Names)
        {
            Assert.NotNull(registry.Template(name));
            // A template must be reachable by its bare name and with the prefab prefix in front.
            Assert.NotNull(registry.Template(TemplateRegistry.Prefabs + name));
            // The count so far sets the place, so the copies stand 3 apart along x: 0, 3, 6 and so
            // on.
            spawned.Add(registry.Spawn(name, new Vector3(spawned.Count * 3f, 0f, 0f), Quaternion.Identity));
        }

        host.Step(60);
        foreach (var made in spawned)
        {
            EngineObject.Destroy(made);
        }

        // The destroyed objects are checked only after a further frame.
        host.Step();
        // The list still holds the references, so this is true only through the type's own ==,
        // which reads a destroyed object as null. Assert.Null would look at the reference and
        // fail.
        Assert.All(spawned, made => Assert.True(made == null));
        // The player's wolf spawned into the line-up, a level without a game's services, says which it lacks.
        Assert.DoesNotContain(host.LogSink.Entries, e => e.Level >= Skarnveld.Engine.Diagnostics.LogLevel.Warning
            && !(e.Level == Skarnveld.Engine.Diagnostics.LogLevel.Warning && LacksAService(e.Message)));
    }

    /// <summary>
    /// Known complaints about absent services, matched by fixed beginnings or endings. The caller
    /// excuses them at Warning level only, so an error with the same words still fails the sweep.
    /// </summary>
    private static bool LacksAService(string line) =>
        line.StartsWith("WW: the level has no ", StringComparison.Ordinal)
        || line.StartsWith("FSM: no detection registry in the level for ", StringComparison.Ordinal)
        || line.EndsWith(" found no steering presets in the level", StringComparison.Ordinal);

    [SideBySideTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Game_levels_have_the_wolf_spawn_and_the_outer_fence_sides(int index)
    {
        using var host = new GameHost();
        Levels.Load(index);
        host.Step();
        var spawn = GameObject.Find("WolfPlayerSpawn");
        var left = GameObject.Find("Outer fence 2k")!.Transform.Find("Left");
        var right = GameObject.Find("Outer fence 2k")!.Transform.Find("Right");
        Assert.NotNull(spawn);
        Assert.NotNull(left);
        Assert.NotNull(right);
        // The spawn must lie at least 2 inside both fence sides. This also fails if Left and Right
        // are swapped, since the range would then be upside down.
        Assert.InRange(spawn!.Transform.Position.x, left!.Position.x + 2f, right!.Position.x - 2f);
        Assert.NotNull(GameObject.Find("Water Features"));
        // The season is left untouched here, so this pins the default: of the four levels, level 2
        // alone is snowy.
        Assert.Equal(index == 2, ActiveLandscape.Of(host.Runtime).Land!.IsSnowy);
    }

    [SideBySideTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Game_levels_hold_the_world_services_and_put_ground_and_obstacles_on_their_layers(int index)
    {
        using var host = new HeadlessHost();
        // This host is the plain headless one, so the test registers the game's levels itself
        // before loading one by index.
        GameLevels.Register(host.Runtime);
        Levels.Load(index);
        host.Step(2);

        var services = GameObject.Find(LevelServices.MissionManagerName)!;
        Assert.NotNull(services.GetComponent<Skarnveld.Game.Missions.MissionFSM>());
        // The static instances must be the very components of this level's services object, not
        // ones left from another level.
        Assert.Same(services.GetComponent<GroundHeightManager>(), GroundHeightManager.instance);
        Assert.Same(services.GetComponent<BoidDefaults>(), BoidDefaults.Main);
        // Positive weights show that the steering presets were filled in.
        Assert.True(BoidDefaults.Main!.moveTowards.seekWeight > 0f && BoidDefaults.Main.moveAwayFrom.fleeWeight > 0f);
        Assert.Equal([(int)Skarnveld.Game.Content.Landscape.GroundLayer.Snow], SplatMapManager.Main!.snowSplatIndicesMobile);
        Assert.Same(Terrain.ActiveTerrain, SplatMapManager.Main.terrainInspected);

        var terrain = GameObject.Find(LevelBuilder.TerrainName)!;
        Assert.Equal(LayerTable.Scape, terrain.Layer);
        var spawn = GameObject.Find("WolfPlayerSpawn")!.Transform.Position;
        // Probes from 50 above the spawn. The collider handed back must be the terrain's, so
        // nothing else may count as ground there.
        GroundHeightManager.GetGroundPointInfo(spawn + new Vector3(0f, 50f, 0f), out _, out _, out _, out var ground);
        Assert.True(ground == terrain.GetComponent<TerrainCollider>());

        var rocks = GameObject.FindGameObjectsWithTag(SteeringLayers.ObstacleTag);
        Assert.NotEmpty(rocks);
        Assert.All(rocks, r => Assert.Equal(LayerTable.Obstacles, r.Layer));
        Assert.All(GameObject.Find(LevelBuilder.OuterFence)!.GetComponentsInChildren<BoxCollider>(), wall => Assert.Equal(LayerTable.Obstacles, wall.GameObject.Layer));
    }

    [Fact]
    public void Missing_template_logs_once_and_gives_a_stand_in_of_that_name()
    {
        using var host = new GameHost();
        var registry = TemplateRegistry.Of(host.Runtime);
        var first = registry.Spawn("Prefabs/Unicorn", new Vector3(1f, 2f, 3f), Quaternion.Identity);
        // The same missing template, now asked for without the prefix. Both spellings must count
        // as one name, or the log would hold two entries.
        var second = registry.Spawn("Unicorn", Vector3.Zero, Quaternion.Identity);
        Assert.Equal("Unicorn" + StandIn.Suffix, first.Name);
        Assert.Equal(new Vector3(1f, 2f, 3f), first.Transform.Position);
        Assert.True(second != null);
        Assert.Single(host.LogSink.Entries, e => e.Message.Contains("Unicorn", StringComparison.Ordinal));
    }

    [Fact]
    public void Figure_template_plays_its_clips_on_its_bones()
    {
        using var host = new GameHost();
        var wolf = TemplateRegistry.Of(host.Runtime).Spawn("Wolf", Vector3.Zero, Quaternion.Identity);
        var animation = wolf.GetComponentInChildren<Skarnveld.Engine.Animation.Animation>();
        Assert.NotNull(animation);
        Assert.True(animation!.HasClip("Lunge_forward_leap_on_gallop"));
        var foot = wolf.Transform.Find("Model/Body/Front Leg L/Front Foot L")!;
        host.Step();
        // Idle is playing after one frame although the test started no clip.
        Assert.True(animation.IsPlaying("Idle"));
        animation.CrossFade("Gallop", 0.05f);
        // Collects the foot's z over 20 frames and compares the extremes, so the test doesn't
        // depend on where in the stride the gallop starts.
        var seen = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            host.Step();
            seen.Add(foot.Position.z);
        }

        Assert.True(seen.Max() - seen.Min() > 0.1f, "the galloping front foot swings back and forth");
    }

    [Fact]
    public void Sounds_load_as_clips_by_name_and_a_missing_one_is_silent_and_logged_once()
    {
        using var host = new GameHost();
        var howl = Skarnveld.Game.Content.Sounds.GameSounds.Load("Howl Lone");
        Assert.InRange(howl.Length, 3f, 6f);
        // Within one game both ways of loading lead to the same clip object.
        Assert.Same(howl, Skarnveld.Engine.Core.Resources.Load<Skarnveld.Engine.Audio.AudioClip>("Sounds/Howl Lone"));
        Assert.True(Skarnveld.Game.Content.Sounds.GameSounds.Load("Music/Music Chase").Length > 8f);
        Assert.True(Skarnveld.Game.Content.Sounds.GameSounds.Load("Kazoo").IsSilent);
        // The second request must be just as silent but add no log entry.
        Assert.True(Skarnveld.Game.Content.Sounds.GameSounds.Load("Kazoo").IsSilent);
        Assert.Single(host.LogSink.Entries, e => e.Message.Contains("Kazoo", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_game_of_the_process_shares_one_copy_of_a_sounds_samples()
    {
        Skarnveld.Engine.Audio.AudioClip first;
        using (new GameHost())
        {
            // The clip is kept past the end of its host so its samples can be compared with those
            // of the next game.
            first = Skarnveld.Game.Content.Sounds.GameSounds.Load("Howl Lone");
        }

        using var host = new GameHost();
        var second = Skarnveld.Game.Content.Sounds.GameSounds.Load("Howl Lone");
        // Each game has its own clip object; only the sample memory beneath is shared.
        Assert.NotSame(first, second);
        // Empty spans have no element to compare, so the address check below means something only
        // when there are samples.
        Assert.True(second.Samples.Length > 0);
        // Compares the addresses of the two first samples, not their values: an equal copy in
        // another array would fail.
        Assert.True(System.Runtime.CompilerServices.Unsafe.AreSame(
            ref System.Runtime.InteropServices.MemoryMarshal.GetReference(first.Samples),
            ref System.Runtime.InteropServices.MemoryMarshal.GetReference(second.Samples)));
    }

    [Fact]
    public void Figure_template_has_its_model_and_bones_by_name()
    {
        using var host = new GameHost();
        var wolf = TemplateRegistry.Of(host.Runtime).Spawn("Prefabs/Wolf", Vector3.Zero, Quaternion.Identity);
        Assert.Equal("Wolf(Clone)", wolf.Name);
        // Bones are found by their path through the hierarchy, so renaming or moving one along it
        // breaks the lookup.
        var head = wolf.Transform.Find("Model/Body/Neck/Head");
        Assert.NotNull(head);
        Assert.NotNull(head!.Find("Jaw"));
        Assert.InRange(head.Position.y, 0.7f, 1.2f);
    }
}
