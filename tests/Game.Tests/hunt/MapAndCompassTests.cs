using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.View.Controls;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.Hunt;

/// <summary>The world map and the compass of a new game of Riraveri Zadariru, opened and read with the keys.</summary>
public sealed class MapAndCompassTests
{
    [Fact]
    public void The_map_draws_the_hunting_grounds_and_the_way_on_its_legend_lists_and_names_the_compass_s_pictures()
    {
        using var game = new NewGame();
        var mapKey = NewGame.KeyOf(UIKeyListener.MapToggleButton);
        game.Host.Press(mapKey);
        Assert.True(game.Run(static () => WorldMap.doGUIStuff), "the map opens with its key");

        // The hunting grounds and the other mission areas lie on the map under its camera; the way on waits for a mate.
        var drawn = game.Run(MarkedZones);
        var kinds = LevelZones.For(1).ToDictionary(z => z.Name, z => z.Type);
        Assert.Contains(drawn, z => kinds[z] == FixedMissionType.ElkHunt);
        Assert.Equal(kinds.Count(k => k.Value != FixedMissionType.ToZavizoVovuv), drawn.Count);
        Assert.True(Listed(game, "Mission area"));
        Assert.False(Listed(game, "Den"), "Riraveri Zadariru has no den to list");
        Assert.False(Listed(game, "Way on"), "the way on opens only to a wolf with a mate");
        foreach (var label in (string[])["North", "Elk hunting ground", "Pack territory", "Moose ground", "Wind"])
        {
            Assert.True(Drawn(game, label), "the compass's legend names \"" + label + "\"");
        }

        Assert.False(Drawn(game, "Mate"));

        // With a mate, the way on shows, on the map and in both legends, and the mate on the compass.
        game.Host.Press(mapKey);
        game.Run(() =>
        {
            // The valley has no mate of its own to meet yet: one stands in, as the director would place it.
            var template = new GameObject("Mate");
            _ = template.AddComponent<Skarnveld.Game.Creatures.Physiology>();
            MissionFSM.main!.mateTemplate = template.AddComponent<Companions.MateFSM>();
            game.Wolf.SetMate(template.GetComponent<Skarnveld.Game.Creatures.Physiology>()!);
        });
        game.Host.Step(2);
        game.Host.Press(mapKey);
        Assert.Equal(kinds.Count, game.Run(MarkedZones).Count);
        Assert.True(Listed(game, "Way on"));
        Assert.True(Listed(game, "Pack"));
        Assert.True(Drawn(game, "Way on") && Drawn(game, "Mate"));
    }

    [Fact]
    public void No_two_of_the_compass_s_pictures_look_alike()
    {
        using var game = new NewGame();
        var pictures = game.Run(() => GameObject.FindObjectOfType<WorldMap>()!.compassLegend.Select(e => e.Picture!.GetPixels()).ToList());
        for (var a = 0; a < pictures.Count; a++)
        {
            for (var b = a + 1; b < pictures.Count; b++)
            {
                // Pixels that differ clearly in colour or cover, as an eye would tell them apart at a glance.
                var differing = pictures[a].Zip(pictures[b]).Count(p => MathF.Abs(p.First.a - p.Second.a) + MathF.Abs(p.First.r - p.Second.r) + MathF.Abs(p.First.g - p.Second.g) + MathF.Abs(p.First.b - p.Second.b) > 0.5f);
                Assert.True(differing > pictures[a].Length / 10, "compass pictures " + a + " and " + b + " differ in only " + differing + " pixels");
            }
        }
    }

    // The zones whose map marker is drawn now: shown, on the map's layer, in the map camera's square.
    private static List<string> MarkedZones()
    {
        var camera = GameObject.Find(WorldMap.MapCameraName)!.GetComponent<Camera>()!;
        var marked = new List<string>();
        foreach (var zone in GameObject.FindObjectsOfType<MissionZone>())
        {
            var marker = zone.Transform.Find(MissionZone.MapMarkerName);
            if (marker != null && marker.GameObject.ActiveInHierarchy && marker.GetComponent<MeshRenderer>() is { Enabled: true }
                && marker.GameObject.Layer == LevelMap.MapLayer && (camera.CullingMask & (1 << LevelMap.MapLayer)) != 0
                && camera.WorldToViewportPoint(marker.Position) is { x: >= 0f and <= 1f, y: >= 0f and <= 1f })
            {
                marked.Add(zone.Name);
            }
        }

        return marked;
    }

    private static bool Listed(NewGame game, string entry) => Drawn(game, entry + ":");

    private static bool Drawn(NewGame game, string text) => game.Gui.Controls.Any(c => c.Text == text && c.Kind == GuiControlKind.Label);
}
