/*
 * Checks the six quality levels, their order and the change event of QualitySettings. The level is
 * static state, so each test sets it before reading Current, or looks only at the Levels table.
 */
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Rendering;

public sealed class QualitySettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0, "Fastest", 500f)]
    [InlineData(1, "Fast", 800f)]
    [InlineData(2, "Simple", 1200f)]
    [InlineData(3, "Good", 1800f)]
    [InlineData(4, "Beautiful", 2400f)]
    [InlineData(5, "Fantastic", 3000f)]
    public void Each_level_has_its_name_and_draw_distance(int level, string name, float drawDistance)
    {
        QualitySettings.SetQualityLevel(level);
        Assert.Equal(level, QualitySettings.GetQualityLevel());
        Assert.Equal(name, QualitySettings.Current.Name);
        Assert.Equal(name, QualitySettings.Names[level]);
        Assert.Equal(drawDistance, QualitySettings.Current.DrawDistance);
    }

    /// <summary>
    /// Compares neighbouring levels, which is enough to order the whole table. Equal values pass,
    /// so two levels may share a distance or scale.
    /// </summary>
    [Fact]
    public void Higher_levels_never_draw_less()
    {
        var levels = QualitySettings.Levels;
        for (var i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].DrawDistance >= levels[i - 1].DrawDistance);
            Assert.True(levels[i].TreeDistance >= levels[i - 1].TreeDistance);
            Assert.True(levels[i].TreeMeshDistance >= levels[i - 1].TreeMeshDistance);
            Assert.True(levels[i].ParticleScale >= levels[i - 1].ParticleScale);
        }
    }

    [Fact]
    public void Listeners_hear_real_changes_and_levels_are_held_to_the_range()
    {
        var heard = new List<int>();
        QualitySettings.Changed += heard.Add;

        QualitySettings.SetQualityLevel(QualitySettings.DefaultLevel);
        QualitySettings.SetQualityLevel(9);
        QualitySettings.IncreaseLevel();
        QualitySettings.SetQualityLevel(-4);
        QualitySettings.DecreaseLevel();

        // Setting the default level again is silent, 9 is held to 5 and heard, and raising from 5
        // changes nothing. Then -4 is held to 0 and heard, and lowering from 0 is silent.
        Assert.Equal([5, 0], heard);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
    }
}
