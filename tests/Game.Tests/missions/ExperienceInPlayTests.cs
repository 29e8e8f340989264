/*
 * Plays a real new game up to a kill and reads the points from the drawn interface. An elk is put
 * in front of the wolf, bitten through key input and then killed directly, after which the number
 * on screen, the wolf's experience and the upward movement are checked against each other.
 */
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Tests.Shell;

namespace Skarnveld.Game.Tests.Missions;

/// <summary>Experience a wolf earns in a new game on Riraveri Zadariru rises as a number from where it earned it.</summary>
public sealed class ExperienceInPlayTests
{
    /// <summary>
    /// Without a template the test takes a cow elk already living in the valley, worth 100;
    /// otherwise it spawns the named animal, worth 500. Both are moved to 2.5 m in front of the
    /// wolf, within reach of its bite.
    /// </summary>
    [Theory]
    [InlineData("a cow of the valley's herds", null, "+100")]
    [InlineData("a bull no herd brought, at its full strength", TestAnimalTemplates.TestElk, "+500")]
    public void An_elk_the_wolf_bit_and_brought_down_gives_its_points_rising_from_the_wolf(string because, string? template, string points)
    {
        using var game = new PlayedGame();
        game.NewGame();
        game.AnswerOpening();
        CreatureFSM elk = null!;
        game.Host.Build(() =>
        {
            var wolf = WolfWalker.singleton!.Transform;
            var at = wolf.Position + (wolf.Forward * 2.5f);
            elk = template is null
                ? GameObject.FindObjectsOfType<CreatureFSM>().First(static c => c.Name.StartsWith("Cow Elk", StringComparison.Ordinal))
                : TemplateRegistry.Current.Spawn(template, at, wolf.Rotation).GetComponent<CreatureFSM>()!;
            elk.Transform.Position = at;
        });

        // The wolf bites and hangs on; the elk goes down.
        game.Host.InputState.SetKey(KeyCode.J, true);
        game.Host.RunUntil(() => game.Run(() => elk.playersWhoBitThis.Count > 0), "the wolf's bite lands", 10f);
        // The kill waits until the wolf is listed among those who bit the elk, so the death
        // follows a recorded bite.
        game.Run(() => elk.GetPhysiology()!.Kill());
        game.Host.RunUntil(() => Popups(game).Count > 0, "the points show", 5f);
        game.Host.InputState.SetKey(KeyCode.J, false);

        Assert.Equal([points], Popups(game).Select(static p => p.Text));
        Assert.Equal(int.Parse(points, System.Globalization.CultureInfo.InvariantCulture), game.Run(() => WolfWalker.singleton!.GetComponent<Physiology>()!.Experience));
        // Screen y grows downwards, so a rising number has a smaller y a second later.
        var first = Popups(game)[0].ScreenRect.y;
        game.Host.RunFor(1f);
        Assert.True(Popups(game)[0].ScreenRect.y < first, because + ": the number rises");
    }

    private static List<Engine.Gui.GuiControlRecord> Popups(PlayedGame game) => [.. game.Gui.Controls.Where(static c => c.StyleName == "xp_box")];
}
