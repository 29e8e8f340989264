using Skarnveld.Engine.Services;
using Skarnveld.Engine.Testing.Standins;

namespace Skarnveld.Engine.Tests.Services;

public sealed class SteamTests
{
    /// <summary>
    /// The second service knows the achievement but was not initialised, so its refusals come from
    /// the missing client and not from an unknown name.
    /// </summary>
    public static TheoryData<ISteamService> Absent() => new() { new OfflineSteam(), new StandinSteam().WithAchievement("ACH_FIRST_HUNT") };

    [Theory]
    [MemberData(nameof(Absent))]
    public void Steam_without_a_client_reports_not_initialised_and_does_nothing(ISteamService steam)
    {
        Assert.False(steam.Initialized);
        Assert.False(steam.RequestCurrentStats());
        Assert.False(steam.SetAchievement("ACH_FIRST_HUNT"));
        Assert.False(steam.GetAchievement("ACH_FIRST_HUNT", out var achieved));
        Assert.False(achieved);
        Assert.False(steam.StoreStats());
    }

    [Fact]
    public void Initialised_standin_answers_stats_and_keeps_achievements()
    {
        var steam = new StandinSteam { Initialized = true }.WithAchievement("ACH_FIRST_HUNT");
        var answers = new List<(SteamResult, ulong)>();
        steam.UserStatsReceived += (result, game) => answers.Add((result, game));

        Assert.True(steam.RequestCurrentStats());
        // The request only queues an answer. The event is raised by AnswerStats, which returns how
        // many answers it gave, so callers must not expect statistics right after the request.
        Assert.Empty(answers);
        Assert.Equal(1, steam.AnswerStats());
        Assert.True(steam.SetAchievement("ACH_FIRST_HUNT"));
        Assert.False(steam.SetAchievement("ACH_UNKNOWN"));

        Assert.Equal([(SteamResult.OK, 480UL)], answers);
        Assert.True(steam.GetAchievement("ACH_FIRST_HUNT", out var achieved) && achieved);
    }
}
