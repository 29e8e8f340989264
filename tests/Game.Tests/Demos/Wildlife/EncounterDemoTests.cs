/*
 * Runs the four encounter demos through one theory. Each level is loaded by name and stepped until
 * EncounterDemo reports held, which must leave the time scale at zero. The switch then looks for
 * the animals or the carcass that belong to that level's scene.
 */
using Skarnveld.Demos.Wildlife;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Demos.Wildlife;

public sealed class EncounterDemoTests
{
    [Theory]
    [InlineData(EncounterDemo.CarcassName)]
    [InlineData(EncounterDemo.HareName)]
    [InlineData(EncounterDemo.SiteName)]
    [InlineData(EncounterDemo.HuntName)]
    public void Each_encounter_demo_reaches_its_moment_and_holds_it(string level)
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(level);
        var demo = GameObject.FindObjectOfType<EncounterDemo>()!;
        game.RunUntil(() => demo.held, "the demo's moment", 40f);
        Assert.Equal(0f, Time.TimeScale);
        switch (level)
        {
            case EncounterDemo.CarcassName:
                Assert.NotNull(GameObject.FindObjectOfType<Carcass>());
                break;
            case EncounterDemo.HareName:
                // One startled hare is enough; others may still be calm.
                Assert.Contains(GameObject.FindObjectsOfType<HareFSM>(), h => h.IsStartled());
                break;
            case EncounterDemo.SiteName:
                Assert.NotNull(GameObject.FindObjectOfType<Carcass>());
                Assert.NotEmpty(GameObject.FindObjectsOfType<CoyoteFSM>());
                // The mission must have reached its defend state, beyond the carcass and coyotes
                // merely being present.
                Assert.Equal(DefendCarcassState.DefendName, MissionFSM.main!.currentState!.StateName());
                break;
            // HuntName is the only inline name without a case of its own.
            default:
                Assert.NotEmpty(GameObject.FindObjectsOfType<Skarnveld.Game.Wildlife.Elk.ElkFSM>());
                break;
        }
    }
}
