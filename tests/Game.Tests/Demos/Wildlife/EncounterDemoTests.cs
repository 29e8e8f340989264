using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Wildlife;

public sealed class EncounterDemoTests
{
    [Theory]
    [InlineData(GameSetup.EncounterCarcassDemoLevel)]
    [InlineData(GameSetup.EncounterHareDemoLevel)]
    [InlineData(GameSetup.CarcassSiteDemoLevel)]
    [InlineData(GameSetup.HuntingGroundDemoLevel)]
    public void Each_encounter_demo_reaches_its_moment_and_holds_it(int level)
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(level);
        var demo = GameObject.FindObjectOfType<EncounterDemo>()!;
        game.RunUntil(() => demo.held, "the demo's moment", 40f);
        Assert.Equal(0f, Time.TimeScale);
        switch (level)
        {
            case GameSetup.EncounterCarcassDemoLevel:
                Assert.NotNull(GameObject.FindObjectOfType<Carcass>());
                break;
            case GameSetup.EncounterHareDemoLevel:
                Assert.Contains(GameObject.FindObjectsOfType<HareFSM>(), h => h.IsStartled());
                break;
            case GameSetup.CarcassSiteDemoLevel:
                Assert.NotNull(GameObject.FindObjectOfType<Carcass>());
                Assert.NotEmpty(GameObject.FindObjectsOfType<CoyoteFSM>());
                Assert.Equal(DefendCarcassState.DefendName, MissionFSM.main!.currentState!.StateName());
                break;
            default:
                Assert.NotEmpty(GameObject.FindObjectsOfType<Skarnveld.Game.Wildlife.Elk.ElkFSM>());
                break;
        }
    }
}
