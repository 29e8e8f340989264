/*
 * Pins down which levels count as snowy or as spring, and the number Loader.Season gives them: 0
 * for snow, 1 for spring and 3 for neither. LoadLevel registers a level whose build callback may
 * make a LandscapeQualityManager, loads it and runs one frame; the tests then read the static
 * queries. Those queries and WinterStandInLevel are static, so each test makes its own
 * HeadlessHost before it touches them.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Session;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.World;

public sealed class SeasonTests
{
    /// <summary>Loads an empty level of that build index, with or without a landscape manager in spring.</summary>
    internal static void LoadLevel(HeadlessHost host, int index, bool withManager = false, bool spring = false)
    {
        host.Runtime.Levels.Register(index, "Level " + index, () =>
        {
            if (withManager)
            {
                new GameObject("Landscape").AddComponent<LandscapeQualityManager>().useSpringTerrain = spring;
            }
        });
        host.Runtime.LoadLevelNow(index);
        host.Step();
    }

    /// <summary>
    /// The spring switch counts on level 2 alone: level 1 with a manager in spring still gives 3.
    /// Level 2 is snowy without a manager too, and only a manager in spring turns it to 1.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false, false, 3)]
    [InlineData(0, true, true, false, false, 3)]
    [InlineData(1, false, false, false, false, 3)]
    [InlineData(1, true, true, false, false, 3)]
    [InlineData(2, true, false, true, false, 0)]
    [InlineData(2, true, true, false, true, 1)]
    [InlineData(2, false, false, true, false, 0)]
    [InlineData(3, true, false, false, false, 3)]
    [InlineData(4, false, false, false, false, 3)]
    [InlineData(4, true, true, false, false, 3)]
    public void Only_Vuzudi_Dezoz_has_seasons(int level, bool withManager, bool spring, bool snowy, bool isSpring, int season)
    {
        using var host = new HeadlessHost();
        LoadLevel(host, level, withManager, spring);

        Assert.Equal(
            (snowy, isSpring, season),
            (LandscapeQualityManager.IsTerrainSnowy(), LandscapeQualityManager.IsSpring(), Loader.Season));
    }

    [Theory]
    [InlineData(109, 109, true)]
    [InlineData(109, 108, false)]
    [InlineData(int.MinValue, 109, false)]
    [InlineData(109, 2, true)]
    public void A_winter_stand_in_is_snowy_only_while_it_is_the_loaded_level(int standIn, int loaded, bool snowy)
    {
        using var host = new HeadlessHost();
        LandscapeQualityManager.WinterStandInLevel = standIn;
        LoadLevel(host, loaded);

        Assert.Equal((snowy, false), (LandscapeQualityManager.IsTerrainSnowy(), LandscapeQualityManager.IsSpring()));
    }

    [Fact]
    public void A_winter_stand_in_belongs_to_its_own_game()
    {
        using (var first = new HeadlessHost())
        {
            LandscapeQualityManager.WinterStandInLevel = 109;
        }

        using var host = new HeadlessHost();
        LoadLevel(host, 109);

        Assert.False(LandscapeQualityManager.IsTerrainSnowy());
    }

    [Fact]
    public void The_spring_switch_turns_the_snowy_level_to_spring_and_a_new_load_starts_in_winter()
    {
        using var host = new HeadlessHost();
        LoadLevel(host, 2, withManager: true);
        Assert.True(LandscapeQualityManager.IsTerrainSnowy());

        LandscapeQualityManager.Main!.useSpringTerrain = true;
        Assert.Equal((false, true, 1), (LandscapeQualityManager.IsTerrainSnowy(), LandscapeQualityManager.IsSpring(), Loader.Season));

        // The registered callback captured spring as false, so this load builds a new manager with
        // the switch off and the season goes back from 1 to 0.
        Levels.Load(2);
        host.Step();
        Assert.Equal((true, false, 0), (LandscapeQualityManager.IsTerrainSnowy(), LandscapeQualityManager.IsSpring(), Loader.Season));
    }

    [Fact]
    public void A_manager_made_after_the_level_was_found_without_one_answers_for_it()
    {
        using var host = new HeadlessHost();
        LoadLevel(host, 2);
        Assert.Null(LandscapeQualityManager.Main);
        Assert.True(LandscapeQualityManager.IsTerrainSnowy());

        // Main has already answered null and no frame runs after this line, so the queries must
        // look for a manager again instead of keeping the null.
        new GameObject("Landscape").AddComponent<LandscapeQualityManager>().useSpringTerrain = true;

        Assert.True(LandscapeQualityManager.IsSpring());
        Assert.Equal(1, Loader.Season);
    }
}
