/*
 * Tests the name tags over wolves: where they are placed, who may see them, what switches them and
 * what hides them. Scene.Build makes tags with fixed offsets and a bare template, while GameTags
 * uses the game's own HUD content; both name the wolves and run one step before a test looks.
 * Ground and Wall put cover between the camera and a wolf. Visibility is read through Shown, and
 * the tags' own flags tell which rule decided it. The map, chat, statistics and networking
 * settings are static, so a test sets them after building its scene.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Terrain;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Hud;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.WordFilter;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Hud;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.Hud;

public sealed class NameTagTests
{
    /// <summary>A main camera at the origin looking along +z, a switch, and named wolves placed in front of it.</summary>
    private sealed class Scene
    {
        public Camera Main = null!;
        /// <summary>
        /// Stays null when the scene is built without a switch.
        /// </summary>
        public TogglePlayerName? Toggle;
        /// <summary>
        /// In the order of the positions passed to Build, so index 0 is the first wolf.
        /// </summary>
        public readonly List<PlayerNameDisplay> Tags = [];

        public static Scene Build(HeadlessHost host, bool withSwitch, bool switchOn, params Vector3[] wolves)
        {
            var scene = new Scene();
            host.Build(() =>
            {
                var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
                scene.Main = camera.AddComponent<Camera>();
                if (withSwitch)
                {
                    scene.Toggle = new GameObject("Switch").AddComponent<TogglePlayerName>();
                    // Set in the same build as the tags, so they find the switch in this state
                    // when they start.
                    scene.Toggle.nametags = switchOn;
                }

                var template = new GameObject("Tag Template").AddComponent<GUIText>();
                // Switched off so that the template is not drawn as a tag itself.
                template.GameObject.SetActive(false);
                for (var i = 0; i < wolves.Length; i++)
                {
                    var wolf = new GameObject("Wolf " + i);
                    wolf.Transform.Position = wolves[i];
                    var tag = wolf.AddComponent<PlayerNameDisplay>();
                    tag.tagTemplate = template;
                    // A positive y lifts the tag. GUI points count downwards, so the tests
                    // subtract 28 here and 12 on the map.
                    tag.offsetFromAnchor = new Vector3(5f, 28f, 0f);
                    tag.offsetOnMap = new Vector3(0f, 12f, 0f);
                    tag.minDistanceFromScreenSides = 40f;
                    scene.Tags.Add(tag);
                }
            });
            foreach (var tag in scene.Tags)
            {
                tag.SetDisplayName(tag.Name);
            }

            host.Step();
            return scene;
        }
    }

    /// <summary>
    /// Covers a tag whose text was not made or is already destroyed. It ignores transparency, so a
    /// tag that is half faded out still counts as shown.
    /// </summary>
    private static bool Shown(PlayerNameDisplay tag) => tag.nameText != null && tag.nameText.Enabled;

    /// <summary>
    /// Flat ground half a metre under the camera's eye (the scene's wolves stand in the air over it), with one tree
    /// kind and, when asked, a ridge 3 m high across the view, its crest from 4.7 to 6.3 m ahead and its feet 1.6 m either side.
    /// </summary>
    private static void Ground(HeadlessHost host, bool ridge) => host.Build(() =>
    {
        var go = new GameObject("Ground") { Layer = LayerTable.Scape };
        go.Transform.Position = new Vector3(-50f, -0.5f, -50f);
        // 65 samples over 100 metres lie 1.5625 metres apart, and with the ground starting at z
        // -50, sample 32 is level with the camera.
        var data = new TerrainData { HeightmapResolution = 65, Size = new Vector3(100f, 10f, 100f) };
        if (ridge)
        {
            var rows = new float[65, 2];
            for (var x = 0; x < 65; x++)
            {
                // 0.35 of the terrain's 10 metres is 3.5, and the ground object lies at -0.5, so
                // the crest stands 3 metres above the camera's eye.
                rows[x, 0] = rows[x, 1] = 0.35f;
            }

            // The first index runs along x over the full width, the second along z. Samples 35 and
            // 36 lie at z 4.69 and 6.25, between the camera and a wolf 10 metres away.
            data.SetHeights(0, 35, rows);
        }

        // The trunk case plants a tree of kind 0, which needs this entry to refer to.
        data.TreePrototypes.Add(new TreePrototype());
        go.AddComponent<Terrain>().TerrainData = data;
        go.AddComponent<TerrainCollider>().TerrainData = data;
    });

    /// <summary>A box across the view <paramref name="ahead"/> metres in front of the camera, on a layer.</summary>
    private static GameObject Wall(HeadlessHost host, float ahead, int layer, bool trigger = false)
    {
        GameObject wall = null!;
        host.Build(() =>
        {
            wall = new GameObject("Wall") { Layer = layer };
            // The box reaches from -2 to 2 across and from -1.5 to 2.5 in height, so it crosses
            // the straight line to a wolf at x 0. It is half a metre thick: at 5 metres it fills
            // 4.75 to 5.25.
            wall.Transform.Position = new Vector3(0f, 0.5f, ahead);
            var box = wall.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 4f, 0.5f);
            box.IsTrigger = trigger;
        });
        return wall;
    }

    [Fact]
    public void A_tag_floats_at_its_offset_above_the_projected_anchor()
    {
        using var host = HudFixture.Host();
        var scene = Scene.Build(host, true, true, new Vector3(1f, 0f, 10f));
        var tag = scene.Tags[0];

        // The expected point is rebuilt from the projected anchor rather than written as a number,
        // so it holds for any anchorHeight or camera setting.
        var gui = GUIScaleManager.ScreenToGUIPoint(scene.Main.WorldToScreenPoint(tag.Transform.Position + (Vector3.Up * tag.anchorHeight)));
        Assert.Equal(gui.x + 5f, tag.guiPoint.x, 3);
        Assert.Equal(gui.y - 28f, tag.guiPoint.y, 3);
        // The text is placed by screen fractions, so the GUI point goes back through screen pixels
        // to the viewport before comparing.
        var viewport = scene.Main.ScreenToViewportPoint(GUIScaleManager.GUIToScreenPoint(tag.guiPoint));
        Assert.Equal(viewport.x, tag.nameText!.Transform.Position.x, 4);
        Assert.Equal(viewport.y, tag.nameText.Transform.Position.y, 4);
        Assert.True(Shown(tag));
        Assert.Equal("Wolf 0", tag.nameText.text);
    }

    [Fact]
    public void On_the_open_map_a_tag_is_placed_through_the_map_camera_and_shows_though_off_screen_in_the_view()
    {
        using var host = HudFixture.Host();
        Camera map = null!;
        // 20 metres behind the main camera, so that the map camera alone can bring the tag into
        // view.
        var scene = Scene.Build(host, true, true, new Vector3(0f, 0f, -20f));
        host.Build(() =>
        {
            var go = new GameObject("Map Camera");
            go.Transform.Position = new Vector3(0f, 100f, -20f);
            // Looking straight down, the camera needs forward as its up direction, as the world's
            // up would be parallel to the view.
            go.Transform.Rotation = Quaternion.LookRotation(Vector3.Down, Vector3.Forward);
            map = go.AddComponent<Camera>();
            var world = new GameObject("World Map").AddComponent<WorldMap>();
            world.mapCamera = map;
        });
        var tag = scene.Tags[0];
        // Connected by hand, because the map is built after the tag has already started.
        tag.worldMap = GameObject.FindObjectOfType<WorldMap>();
        host.Step();
        Assert.False(Shown(tag), "behind the main camera");

        // Opens the map; the next step moves the tag over to the map camera and offsetOnMap.
        WorldMap.doGUIStuff = true;
        host.Step();
        var gui = GUIScaleManager.ScreenToGUIPoint(map.WorldToScreenPoint(tag.Transform.Position + (Vector3.Up * tag.anchorHeight)));
        Assert.Equal(gui.x, tag.guiPoint.x, 3);
        Assert.Equal(gui.y - 12f, tag.guiPoint.y, 3);
        Assert.True(Shown(tag));
    }

    /// <summary>
    /// The places are shares of the half width, 683 pixels on the reference screen. 0.985 leaves
    /// about 10 pixels to the edge, inside the margin of 40; 0.9 leaves about 68, which is still
    /// outside it after the offset of 5.
    /// </summary>
    public static TheoryData<float, bool> SidePlaces => new()
    {
        { 0f, true },     // the middle of the view
        { 0.985f, false }, // within the margin of the right edge
        { -0.985f, false }, // and of the left edge
        { 0.9f, true },
    };

    [Theory]
    [MemberData(nameof(SidePlaces))]
    public void A_tag_near_the_side_edges_is_hidden_not_clamped(float across, bool shown)
    {
        using var host = HudFixture.Host();
        // At 10 m ahead the view is 2 × tan(30°) × 10 × aspect metres wide.
        var halfWidth = MathF.Tan(30f * Mathf.Deg2Rad) * 10f * (1366f / 768f);
        var scene = Scene.Build(host, true, true, new Vector3(across * halfWidth, 0f, 10f));
        Assert.Equal(shown, Shown(scene.Tags[0]));
        Assert.Equal(shown, scene.Tags[0].inView);
    }

    [Fact]
    public void The_local_player_s_own_wolf_never_shows_its_tag()
    {
        using var host = HudFixture.Host();
        var scene = Scene.Build(host, true, true, new Vector3(0f, 0f, 10f), new Vector3(2f, 0f, 10f));
        // The tag marks the local player's wolf. It is set after the scene's first step, so
        // another step is needed before the name tag takes it into account.
        scene.Tags[0].GameObject.Tag = "Player";
        host.Step();
        Assert.False(Shown(scene.Tags[0]));
        Assert.True(Shown(scene.Tags[1]));
    }

    public static TheoryData<bool, bool, bool> Refusals => new()
    {
        // chat active, statistics window open -> switched
        { false, false, true },
        { true, false, false },
        { false, true, false },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Player_info_toggle_switches_every_tag_unless_the_chat_or_the_statistics_window_has_the_keys(bool chat, bool stats, bool switched)
    {
        using var host = HudFixture.Host();
        // The switch starts off, so a tag that shows at the end proves that the key got through.
        var scene = Scene.Build(host, true, false, new Vector3(0f, 0f, 10f), new Vector3(2f, 0f, 10f));
        host.Build(() =>
        {
            // The window is enabled exactly while it is open.
            var window = new GameObject("Stats").AddComponent<StatsWindow>();
            StatsWindow.doGUIStuff = stats;
            window.Enabled = stats;
        });
        host.Step();
        // Set between the step and the key press, so the chat counts as active just for the press.
        TextChatController.chatActive = chat;

        host.Press(KeyCode.I);
        Assert.Equal(switched, scene.Toggle!.GetNametagStatus());
        // The tags have to follow the switch in both directions: on when it flipped, still off
        // when the key was refused.
        Assert.All(scene.Tags, t => Assert.Equal(switched, Shown(t)));
    }

    [Fact]
    public void The_on_screen_name_button_switches_the_tags_when_its_press_ends()
    {
        using var host = HudFixture.Host();
        var scene = Scene.Build(host, true, false, new Vector3(0f, 0f, 10f));
        var button = host.InputState.OnScreen.Add(TogglePlayerName.TapButton);
        button.SetPressed(true);
        host.Step();
        // Holding the button changes nothing yet; the release in the next step does the switching.
        Assert.False(scene.Toggle!.nametags);
        button.SetPressed(false);
        host.Step();
        Assert.True(scene.Toggle.nametags);
    }

    [Fact]
    public void Death_turns_a_tag_off_until_the_switch_is_flipped_again()
    {
        using var host = HudFixture.Host();
        var scene = Scene.Build(host, true, true, new Vector3(0f, 0f, 10f), new Vector3(2f, 0f, 10f));
        // Sent by method name, so the tag receives it as a message and not through a direct call.
        scene.Tags[0].SendMessage(nameof(PlayerNameDisplay.Death));
        host.Step();
        Assert.False(Shown(scene.Tags[0]));
        Assert.True(Shown(scene.Tags[1]));

        // The switch is still on after the death, so it goes off and on again. Both calls come
        // before the next step, so a tag that compared the switch from frame to frame would see no
        // change; the calls themselves have to reach the tags.
        scene.Toggle!.SetNametagStatus(false);
        scene.Toggle.SetNametagStatus(true);
        host.Step();
        Assert.All(scene.Tags, t => Assert.True(Shown(t)));
    }

    /// <summary>
    /// In the first row the on value has no effect, as there is no switch to carry it.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void A_tag_wakes_with_the_level_s_switch_and_stays_off_in_a_level_without_one(bool withSwitch, bool on, bool shown)
    {
        using var host = HudFixture.Host();
        var scene = Scene.Build(host, withSwitch, on, new Vector3(0f, 0f, 10f));
        host.Step();
        Assert.Equal(shown, scene.Tags[0].turnedOn);
        Assert.Equal(shown, Shown(scene.Tags[0]));
    }

    [Fact]
    public void Disabling_a_tag_s_creature_destroys_its_tag()
    {
        using var host = HudFixture.Host();
        var scene = Scene.Build(host, true, true, new Vector3(0f, 0f, 10f));
        // Taken before the wolf is disabled, since the tag may drop its own reference then.
        var text = scene.Tags[0].nameText!.GameObject;
        scene.Tags[0].GameObject.SetActive(false);
        host.Step();
        // The engine's == treats a destroyed object as null. Assert.Null would look at the C#
        // reference, which still exists, and fail.
        Assert.True(text == null);
    }

    /// <summary>
    /// Alone, the name stays as sent. In multiplayer the name without spaces is cut to its first 16
    /// characters, and the one with spaces is replaced as a whole by Wolf.
    /// </summary>
    [Theory]
    [InlineData(false, "A very long wolf name indeed", "A very long wolf name indeed")]
    [InlineData(true, "Averylongwolfnameindeed", "Averylongwolfnam")]
    [InlineData(true, "A very long wolf name indeed", "Wolf")]
    public void Another_player_s_name_passes_the_word_filter_before_its_tag_shows_it(bool multiplayer, string sent, string shown)
    {
        using var host = HudFixture.Host();
        var scene = Scene.Build(host, true, true, new Vector3(0f, 0f, 10f));
        // The word bank has to be in place before a name is set in multiplayer, as the filter runs
        // inside SetDisplayName.
        WordBanks.Use(Lexicon.OnlineBank, "grr");
        GlobalState.DoNetworking = multiplayer;
        scene.Tags[0].SetDisplayName(sent);
        // No step is run in between: both the stored name and the text change within the call.
        Assert.Equal(shown, scene.Tags[0].GetDisplayName());
        Assert.Equal(shown, scene.Tags[0].nameText!.text);
    }

    public static TheoryData<string, bool> Covers => new()
    {
        // what stands in the way of the wolf 10 m ahead, shown
        { "open ground", true },
        { "ridge", false },
        { "rock", false },
        { "rock beyond the wolf", true },
        { "trigger", true },
        { "elk", true },
        { "trunk", false },
        { "den mound", false },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_tag_hides_behind_the_ground_solid_scenery_trunks_and_mounds_but_not_behind_animals_or_triggers(string cover, bool shown)
    {
        using var host = HudFixture.Host();
        Ground(host, cover == "ridge");
        // The second wolf stands 2.8 metres ahead, short of the ridge's near foot at about 3.1 and
        // of the walls at 5. It shows that cover hides what is behind it and not every tag.
        var scene = Scene.Build(host, true, true, new Vector3(0f, 0f, 10f), new Vector3(-1.5f, 0f, 2.8f));
        // Open ground and the ridge have no case here, since Ground has already made the whole of
        // their scene.
        switch (cover)
        {
            case "rock":
                _ = Wall(host, 5f, LayerTable.Obstacles);
                break;
            case "rock beyond the wolf":
                // Its near face is at 13.75 metres, past the wolf at 10, so the line of sight ends
                // before reaching it.
                _ = Wall(host, 14f, LayerTable.Obstacles);
                break;
            case "trigger":
                _ = Wall(host, 5f, LayerTable.Obstacles, trigger: true);
                break;
            case "elk":
                // The same box in the same place as the rock; the layer alone makes it an animal
                // that does not hide a tag.
                _ = Wall(host, 5f, LayerTable.NpcCreatures);
                break;
            case "trunk":
                // Tree positions are shares of the terrain: 0.5 × 100 - 50 is x 0 and 0.55 × 100 -
                // 50 is z 5, right on the line to the first wolf.
                host.Build(static () => Terrain.ActiveTerrain!.TerrainData.AddTreeInstance(new TreeInstance(new Vector3(0.5f, 0f, 0.55f), 0)));
                break;
            case "den mound":
                host.Build(static () => new GameObject("Den") { Transform = { Position = new Vector3(0f, 0f, 5f) } }.AddComponent<DenMound>());
                break;
        }

        // Leaves time for the next sight check and for the fade after it, as Shown stays true
        // until the fade has ended.
        host.RunFor(1f);
        Assert.Equal(shown, Shown(scene.Tags[0]));
        Assert.Equal(!shown, scene.Tags[0].hiddenFromCamera);
        Assert.True(Shown(scene.Tags[1]), "the wolf nearer the camera is in the open");
    }

    [Fact]
    public void A_tag_looks_again_a_few_times_a_second_holding_what_it_saw_and_fades_out_behind_cover_and_back_in()
    {
        using var host = HudFixture.Host();
        Ground(host, false);
        var scene = Scene.Build(host, true, true, new Vector3(0f, 0f, 10f));
        var tag = scene.Tags[0];
        // The alpha in the open, against which the fade is measured going out and coming back.
        var full = tag.nameText!.color.a;
        host.RunFor(0.5f);

        var rock = Wall(host, 5f, LayerTable.Obstacles);
        // One frame is shorter than the pause between two sight checks, so the tag still goes by
        // what it saw before the rock stood there.
        host.Step();
        Assert.False(tag.hiddenFromCamera, "held until the next look");
        // Waits for the check itself, allowing one full pause between checks at most.
        host.RunUntil(() => tag.hiddenFromCamera, "the next look finds the rock", 1f / tag.sightChecksPerSecond);
        host.Step();
        Assert.True(Shown(tag));
        // One frame into the fade the alpha lies strictly between gone and full, which rules out a
        // tag that vanishes at once.
        Assert.InRange(tag.nameText.color.a, 0.01f, full - 0.01f);
        host.RunFor(tag.sightFadeSeconds);
        Assert.False(Shown(tag));

        host.Build(() => GameObject.Destroy(rock));
        // One pause between checks, one whole fade and 0.05 seconds to spare.
        host.RunFor((1f / tag.sightChecksPerSecond) + tag.sightFadeSeconds + 0.05f);
        Assert.True(Shown(tag));
        Assert.Equal(full, tag.nameText.color.a, 4);
    }

    /// <summary>The game's own tags (its template and HUD content) over wolves in front of a main camera, switched on.</summary>
    private static List<PlayerNameDisplay> GameTags(HeadlessHost host, params Vector3[] wolves)
    {
        // Must come before the tags are built: they get no template here and have to find the
        // game's own among the registered content.
        HudContent.Register(host.Runtime);
        var tags = new List<PlayerNameDisplay>();
        host.Build(() =>
        {
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            new GameObject("Switch").AddComponent<TogglePlayerName>().nametags = true;
            foreach (var at in wolves)
            {
                var wolf = new GameObject("Wolf " + tags.Count);
                wolf.Transform.Position = at;
                tags.Add(wolf.AddComponent<PlayerNameDisplay>());
            }
        });
        foreach (var tag in tags)
        {
            tag.SetDisplayName(tag.Name);
        }

        host.Step();
        return tags;
    }

    [Fact]
    public void A_tag_is_not_drawn_over_the_compass_while_the_compass_shows()
    {
        using var host = HudFixture.Host();
        var tags = GameTags(host, new Vector3(0f, 0f, 10f), new Vector3(-3f, 0f, 10f));
        var box = tags[0].nameText!.GetScreenRect();
        // An empty box would overlap nothing, and the overlap checks below would then say nothing
        // about the rule.
        Assert.True(box.width > 0f && box.height > 0f, "the tag measures its box");

        // The compass's frame laid over the first tag only.
        GUITexture frame = null!;
        host.Build(() =>
        {
            var compass = new GameObject("Compass").AddComponent<CompassController>();
            frame = HudFixture.Picture(compass.GameObject, "Compass Frame", default);
            // Picture anchors at the top left; moved to the origin, the frame's inset can be given
            // in the same screen pixels as the tag's box.
            frame.Transform.Position = Vector3.Zero;
            compass.compassOverlay = frame;
        });
        host.Step();
        // A square of 40 pixels around the first tag's centre. The other wolf, 3 metres to the
        // left at 10 metres' distance, has its tag about 200 pixels away.
        frame.pixelInset = new Rect(box.Center.x - 20f, box.Center.y - 20f, 40f, 40f);
        host.Step();
        Assert.True(tags[0].overHudPanel);
        Assert.False(Shown(tags[0]));
        Assert.True(Shown(tags[1]));

        // Put away, as in a stranger encounter: the tag shows again.
        frame.GameObject.SetActive(false);
        host.Step();
        Assert.True(Shown(tags[0]));
    }

    [Fact]
    public void The_game_s_tags_draw_under_the_HUD_s_pictures()
    {
        using var host = HudFixture.Host();
        var tag = GameTags(host, new Vector3(0f, 0f, 10f))[0];

        // A HUD picture of the lowest order any of them takes, over the whole screen.
        host.Build(() =>
        {
            // Anchored at the top of a screen 768 high, the inset runs from y -1232 to 2768 and
            // from x 0 to 4000, so it covers the tag wherever it stands.
            var panel = HudFixture.Picture(new GameObject("HUD"), "Panel", new Rect(0f, -2000f, 4000f, 4000f));
            panel.texture = new Texture2D(2, 2) { Name = "Panel" };
            panel.order = 0;
        });
        host.Step(2);

        // The commands are listed in drawing order, so a lower index is painted earlier and lies
        // underneath.
        var drawn = host.GuiRenderer!.Commands.ToList();
        var text = drawn.FindIndex(c => c.Text == tag.displayName);
        var picture = drawn.FindIndex(static c => c.Texture != null && c.Texture.Name == "Panel");
        // FindIndex gives -1 for something that was not drawn, and a missing text would then pass
        // the order check below.
        Assert.True(text >= 0 && picture >= 0, "both drawn");
        Assert.True(text < picture, "the tag is drawn first, so the picture covers it");
    }
}
