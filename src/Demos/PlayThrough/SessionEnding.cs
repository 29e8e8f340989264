using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// A joined game whose host leaves: from the title into the joiner's-view game of demo 860 (a second, windowless game
/// in this process hosts it on the room service it runs on this machine), where the host leaves; the player reads
/// the dialog that the host has left, presses its OK, is back on the title and quits.
/// </summary>
public sealed class SessionEnding : Scenario
{
    public const string ScenarioName = "session-endings";

    /// <summary>
    /// Game seconds the two games may take to meet on the room service and for the host to leave: their messages
    /// travel in wall time over real sockets, and a headless game runs its frames far faster, so the bound is generous.
    /// </summary>
    public const float MeetingSeconds = 600f;

    public override string Name => ScenarioName;

    public override IEnumerable<Wait> Play(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("a joined game whose host leaves");
        yield return player.RunUntil(() => player.FindUsable(Splash.QuitText) is not null, "the title to show", 30f);
        yield return player.Do(static _ => Levels.Load(DemoLevels.HostLeft.Number));
        yield return player.PictureWhen(static () => GameObject.FindObjectOfType<QuestAlert>() is { currentAlert: NetworkController.HostLeftDialog }, "the dialog that the host has left", MeetingSeconds);

        yield return player.BeginMilestone("its OK leads back to the title");
        yield return player.Click("OK");
        yield return player.PictureWhen(() => Levels.LoadedLevel == 0 && !NetworkController.HasHostQuit() && player.FindUsable(Splash.QuitText) is not null, "the title again, the session over", 60f);

        yield return player.BeginMilestone("Quit");
        yield return player.Click(Splash.QuitText);
        yield return player.RunUntil(static () => AppState.QuitRequested, "the game to quit", 5f);
    }
}
