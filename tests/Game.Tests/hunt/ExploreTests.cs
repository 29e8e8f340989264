/*
 * Steers the wolf at one elk for about a minute at a trot and another at a gallop, logging
 * distance, state and energy after each leg. It asserts nothing, so it fails only when a step
 * throws, such as when no elk lives at the start.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player;
using Skarnveld.Game.View;
using Xunit.Abstractions;

namespace Skarnveld.Game.Tests.Hunt;

public sealed class ExploreTests(ITestOutputHelper output)
{
    [Fact]
    public void Explore()
    {
        using var game = new NewGame();
        output.WriteLine("start t=" + game.StartTime + " wolf " + game.WolfAt + " fwd " + game.Run(() => game.Wolf.Transform.Forward));
        output.WriteLine("compass icon: " + game.Run(() => CompassController.main!.activeMissionIcon?.Enabled));
        void Report(string at)
        {
            var elk = game.Living(CreatureType.Elk);
            var near = elk.FirstOrDefault();
            // -1 marks that no elk is alive; otherwise this may measure a nearer elk than the one
            // pursued.
            var d = near == null ? -1f : (game.Run(() => near.Transform.Position) - game.WolfAt).Magnitude;
            var state = near == null ? "-" : game.Run(() => near.currentState?.GetType().Name ?? "?");
            output.WriteLine(at + " t=" + (game.Time - game.StartTime).ToString("0.0") + " wolf " + game.WolfAt + " elk " + elk.Count + " nearest " + d.ToString("0.0") + " " + state
                + " action " + game.Run(() => game.Wolf.currentAction) + " energy " + game.Run(() => game.Wolf.GetComponent<Physiology>()!.energy.ToString("0")));
        }

        Report("start");
        var target = game.Living(CreatureType.Elk).First();
        for (var i = 0; i < 12; i++)
        {
            // The condition never holds, so each leg lasts its full 5 seconds, with the elk's
            // position read anew each frame.
            game.Steer(() => game.Run(() => target.Transform.Position), () => false, 5f);
            Report("trot");
        }

        // Steer doesn't touch this toggle, so one press serves the whole loop below.
        game.ToggleGallop();
        for (var i = 0; i < 12; i++)
        {
            game.Steer(() => game.Run(() => target.Transform.Position), () => false, 5f);
            Report("gallop");
        }

        // The level filter comes first, so lesser entries don't use up the 150.
        foreach (var e in game.Host.LogSink.Entries.Skip(0).Where(e => e.Level >= Engine.Diagnostics.LogLevel.Info).TakeLast(150))
        {
            output.WriteLine("LOG " + e.Level + " " + e.Message);
        }
    }
}
