using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using GuiApi = Skarnveld.Engine.Gui.Gui;

namespace Skarnveld.Engine.Tests.Gui;

public sealed class GuiEventTests : IDisposable
{
    private readonly GuiFixture _gui = new();

    public void Dispose() => _gui.Dispose();

    [Fact]
    public void Button_under_a_scale_two_matrix_takes_a_click_at_the_scaled_screen_pixel()
    {
        var clicks = 0;
        _gui.Add(() =>
        {
            GuiApi.Matrix = Matrix4x4.Scale(new Vector3(2f, 2f, 1f));
            if (GuiApi.Button(new Rect(10, 10, 100, 20), "Play"))
            {
                clicks++;
            }
        });
        _gui.Click(15, 15);
        Assert.Equal(0, clicks);
        _gui.Click(30, 30);
        Assert.Equal(1, clicks);

        var text = _gui.Renderer.FindText("Play")!.Value;
        Assert.Equal(2f * GuiStyle.DefaultFontSize, text.Size);
    }

    [Fact]
    public void A_click_injected_at_a_gui_point_under_the_matrix_reaches_the_control_there()
    {
        var scale = Matrix4x4.Scale(new Vector3(1.5f, 1.5f, 1f));
        var clicked = string.Empty;
        _gui.Add(() =>
        {
            GuiApi.Matrix = scale;
            if (GuiApi.Button(new Rect(100, 100, 80, 30), "Left"))
            {
                clicked = "Left";
            }

            if (GuiApi.Button(new Rect(200, 100, 80, 30), "Right"))
            {
                clicked = "Right";
            }
        });
        _gui.Stage.QueueClickAtGuiPoint(new Vector2(210, 110), scale);
        _gui.Step();
        Assert.Equal("Right", clicked);
    }

    [Fact]
    public void A_test_clicks_a_button_by_its_text_in_the_front_window()
    {
        var pressed = new List<string>();
        _gui.Add(() =>
        {
            GuiApi.Matrix = Matrix4x4.Scale(new Vector3(1.25f, 1.25f, 1f));
            GuiApi.Window(98, new Rect(100, 100, 300, 200), _ =>
            {
                if (GuiLayout.Button("Single Player"))
                {
                    pressed.Add("98");
                }
            }, "Single Player Games");
            GuiApi.Window(95, new Rect(120, 120, 300, 200), _ =>
            {
                if (GuiLayout.Button("Single Player"))
                {
                    pressed.Add("95");
                }
            }, "MP set-up");
        });
        Assert.True(_gui.Stage.ClickControl("Single Player"));
        _gui.Step();
        Assert.Equal(["95"], pressed);
        Assert.False(_gui.Stage.ClickControl("Multiplayer"));
    }

    [Fact]
    public void Disabled_controls_are_listed_as_disabled_and_take_no_clicks()
    {
        var clicks = 0;
        _gui.Add(() =>
        {
            GuiApi.Enabled = false;
            if (GuiApi.Button(new Rect(0, 0, 100, 30), "Join"))
            {
                clicks++;
            }

            GuiApi.Enabled = true;
        });
        _gui.Click(10, 10);
        Assert.Equal(0, clicks);
        var record = _gui.Stage.Controls.Single(c => c.Text == "Join");
        Assert.False(record.Enabled);
        Assert.Equal(GuiControlKind.Button, record.Kind);
        Assert.Equal("button", record.StyleName);
        Assert.Equal(-1, record.WindowId);
    }

    [Fact]
    public void Mouse_position_reads_in_gui_units_of_the_current_group()
    {
        var seen = Vector2.Zero;
        _gui.Add(() =>
        {
            GuiApi.Matrix = Matrix4x4.Scale(new Vector3(2f, 2f, 1f));
            GuiApi.BeginGroup(new Rect(50, 20, 100, 100));
            if (GuiEvent.Current.Type == GuiEventType.MouseDown)
            {
                seen = GuiEvent.Current.MousePosition;
            }

            GuiApi.EndGroup();
        });
        _gui.Click(200, 100);
        Assert.Equal(new Vector2(50, 30), seen);
    }

    [Fact]
    public void A_control_that_uses_the_click_keeps_it_from_the_controls_after_it()
    {
        var first = 0;
        var second = 0;
        _gui.Add(() =>
        {
            if (GuiApi.Button(new Rect(0, 0, 100, 40), "first"))
            {
                first++;
            }

            if (GuiApi.Button(new Rect(0, 0, 100, 40), "second"))
            {
                second++;
            }
        });
        _gui.Click(10, 10);
        Assert.Equal((1, 0), (first, second));
    }

    [Fact]
    public void A_click_reaches_only_the_front_window_and_not_the_controls_beneath()
    {
        var hits = new List<string>();
        _gui.Add(() =>
        {
            if (GuiApi.Button(new Rect(0, 0, 400, 400), "under"))
            {
                hits.Add("under");
            }

            GuiApi.Window(1, new Rect(50, 50, 200, 200), _ =>
            {
                if (GuiApi.Button(new Rect(10, 30, 100, 30), "back"))
                {
                    hits.Add("back");
                }
            }, "Back");
            GuiApi.Window(2, new Rect(50, 50, 200, 200), _ =>
            {
                if (GuiApi.Button(new Rect(10, 30, 100, 30), "front"))
                {
                    hits.Add("front");
                }
            }, "Front");
        });
        _gui.Click(70, 90);
        Assert.Equal(["front"], hits);
        _gui.Click(300, 300);
        Assert.Equal(["front", "under"], hits);
    }

    [Fact]
    public void Clicking_a_back_window_brings_it_to_the_front()
    {
        _gui.Add(() =>
        {
            GuiApi.Window(1, new Rect(0, 0, 200, 200), _ => { }, "One");
            GuiApi.Window(2, new Rect(100, 0, 200, 200), _ => { }, "Two");
        });
        Assert.Equal([1, 2], _gui.Stage.WindowOrder);
        _gui.Click(20, 20);
        Assert.Equal([2, 1], _gui.Stage.WindowOrder);
    }

    [Fact]
    public void Window_brought_to_the_front_is_drawn_over_the_other()
    {
        var bring = false;
        _gui.Add(() =>
        {
            GuiApi.Window(95, new Rect(0, 0, 300, 300), _ => GuiApi.Label(new Rect(10, 30, 100, 20), "inside 95"), "MP set-up");
            GuiApi.Window(98, new Rect(0, 0, 300, 300), _ => GuiApi.Label(new Rect(10, 30, 100, 20), "inside 98"), "Single Player Games");
            if (bring)
            {
                GuiApi.BringWindowToFront(95);
                bring = false;
            }
        });
        var texts = _gui.Renderer.Texts.Select(t => t.Text).ToList();
        Assert.True(texts.IndexOf("inside 98") > texts.IndexOf("inside 95"));

        bring = true;
        _gui.Step();
        texts = [.. _gui.Renderer.Texts.Select(t => t.Text)];
        Assert.True(texts.IndexOf("inside 95") > texts.IndexOf("inside 98"));
        Assert.Equal([98, 95], _gui.Stage.WindowOrder);
    }

    [Fact]
    public void One_function_serving_two_windows_is_given_each_window_id()
    {
        void Draw(int id) => GuiApi.Label(new Rect(10, 30, 200, 20), id == 321 ? "Game File Synch" : "Syncing With Server");
        _gui.Add(() =>
        {
            GuiApi.Window(321, new Rect(0, 0, 300, 100), Draw, "321");
            GuiApi.Window(322, new Rect(0, 200, 300, 100), Draw, "322");
        });
        Assert.Equal(321, _gui.Stage.Controls.Single(c => c.Text == "Game File Synch").WindowId);
        Assert.Equal(new Rect(10, 230, 200, 20), _gui.RectOf("Syncing With Server"));
    }

    [Fact]
    public void Modal_window_takes_the_clicks_of_everything_else()
    {
        var under = 0;
        _gui.Add(() =>
        {
            if (GuiApi.Button(new Rect(0, 0, 100, 100), "under"))
            {
                under++;
            }

            GuiApi.ModalWindow(7, new Rect(500, 500, 100, 100), _ => { }, "Locked");
        });
        _gui.Click(10, 10);
        Assert.Equal(0, under);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_modal_window_veils_everything_behind_it_and_a_plain_one_nothing(bool modal)
    {
        _gui.Add(() =>
        {
            GuiApi.Window(3, new Rect(100, 100, 400, 300), _ => GuiApi.Label(new Rect(10, 40, 200, 20), "Row under"), "Load Game");
            if (modal)
            {
                GuiApi.ModalWindow(4, new Rect(200, 150, 200, 100), _ => { }, "Sure?");
            }
        });
        _gui.Step();

        var commands = _gui.Renderer.Commands.ToList();
        var veils = commands.Select((c, i) => (c, i)).Where(x => x.c.Kind == GuiDrawKind.Rect && x.c.Rect == new Rect(0, 0, 1024, 768)).ToList();
        if (!modal)
        {
            Assert.Empty(veils);
            return;
        }

        var veil = Assert.Single(veils);
        Assert.InRange(veil.c.Color.a, 0.2f, 0.8f);
        Assert.True(commands.FindIndex(c => c.Text == "Row under") < veil.i, "the window behind is under the veil");
        Assert.True(commands.FindIndex(c => c.Text == "Sure?") > veil.i, "the modal window is over it");
    }

    [Fact]
    public void Windows_move_only_through_the_drag_call()
    {
        var dragged = new Rect(100, 100, 200, 150);
        var fixedRect = new Rect(500, 100, 200, 150);
        _gui.Add(() =>
        {
            dragged = GuiApi.Window(3, dragged, _ => GuiApi.DragWindow(), "Drag me");
            fixedRect = GuiApi.Window(6, fixedRect, _ => { }, "Game Settings");
        });
        foreach (var start in new[] { new Vector2(150, 120), new Vector2(550, 120) })
        {
            _gui.Stage.QueueMouseDown(start);
            _gui.Step();
            _gui.Stage.QueueMouseDrag(start + new Vector2(40, 30));
            _gui.Step();
            _gui.Stage.QueueMouseUp(start + new Vector2(40, 30));
            _gui.Step(2);
        }

        Assert.Equal(new Rect(140, 130, 200, 150), dragged);
        Assert.Equal(new Rect(500, 100, 200, 150), fixedRect);
    }

    [Theory]
    [InlineData(1.0f, 900f, 700f, 824f, 618f)] // dragged past the lower right corner
    [InlineData(1.0f, -500f, -400f, 0f, 0f)] // and past the upper left one
    [InlineData(2.0f, 900f, 700f, 312f, 234f)] // a scaled GUI keeps it on the screen in its own units
    public void A_dragged_window_stays_on_the_screen(float scale, float dragX, float dragY, float x, float y)
    {
        var rect = new Rect(100, 100, 200, 150);
        _gui.Add(() =>
        {
            GuiApi.Matrix = Matrix4x4.Scale(new Vector3(scale, scale, 1f));
            rect = GuiApi.Window(3, rect, _ => GuiApi.DragWindow(), "Drag me");
        });
        _gui.Step();
        var start = new Vector2(150, 120) * scale;
        _gui.Stage.QueueMouseDown(start);
        _gui.Step();
        _gui.Stage.QueueMouseDrag(start + new Vector2(dragX, dragY));
        _gui.Step();
        _gui.Stage.QueueMouseUp(start + new Vector2(dragX, dragY));
        _gui.Step(2);

        Assert.Equal(new Rect(x, y, 200, 150), rect);
    }

    [Fact]
    public void A_window_comes_back_on_the_screen_when_the_screen_shrinks_and_is_pinned_when_larger_than_it()
    {
        var settings = new Rect(700, 500, 300, 200);
        var large = new Rect(50, 50, 2000, 100);
        _gui.Add(() =>
        {
            settings = GuiApi.Window(6, settings, _ => { }, "Game Settings");
            large = GuiApi.Window(7, large, _ => { }, "Wide");
        });
        _gui.Step();
        Assert.Equal(new Rect(700, 500, 300, 200), settings);

        Engine.Rendering.Screen.SetSize(800, 600);
        _gui.Step();

        Assert.Equal(new Rect(500, 400, 300, 200), settings);
        Assert.Equal(new Rect(0, 50, 2000, 100), large);
    }

    [Fact]
    public void Each_component_starts_from_the_identity_matrix_white_and_the_default_skin()
    {
        var seen = new List<(Matrix4x4, Color, GuiSkin)>();
        var skin = new GuiSkin { Name = "other" };
        _gui.Add(() =>
        {
            GuiApi.Matrix = Matrix4x4.Scale(new Vector3(3f, 3f, 1f));
            GuiApi.Color = Color.Cyan;
            GuiApi.Skin = skin;
        }, "first");
        _gui.Add(() => seen.Add((GuiApi.Matrix, GuiApi.Color, GuiApi.Skin)), "second");
        _gui.Step();
        Assert.All(seen, s =>
        {
            Assert.Equal(Matrix4x4.Identity, s.Item1);
            Assert.Equal(Color.White, s.Item2);
            Assert.NotSame(skin, s.Item3);
        });
    }

    [Fact]
    public void A_frame_runs_a_layout_and_a_repaint_pass_plus_two_passes_per_input_event()
    {
        var passes = new List<GuiEventType>();
        _gui.Add(() => passes.Add(GuiEvent.Current.Type));
        passes.Clear();
        _gui.Step();
        Assert.Equal([GuiEventType.Layout, GuiEventType.Repaint], passes);
        passes.Clear();
        _gui.Click(5, 5);
        Assert.Equal(
            [GuiEventType.Layout, GuiEventType.MouseDown, GuiEventType.Layout, GuiEventType.MouseUp, GuiEventType.Layout, GuiEventType.Repaint],
            passes);
    }

    [Fact]
    public void Mouse_events_come_from_the_input_state_with_its_bottom_left_origin()
    {
        var clicks = 0;
        _gui.Add(() =>
        {
            if (GuiApi.Button(new Rect(0, 0, 50, 50), "corner"))
            {
                clicks++;
            }
        });
        var input = _gui.Host.InputState;
        input.SetMousePosition(new Vector2(10, 768 - 10));
        input.SetKey(KeyCode.Mouse0, true);
        _gui.Step();
        input.SetKey(KeyCode.Mouse0, false);
        _gui.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Changed_is_set_by_a_control_whose_value_changed_in_the_pass()
    {
        var value = false;
        var changedSeen = false;
        _gui.Add(() =>
        {
            GuiApi.Changed = false;
            value = GuiApi.Toggle(new Rect(0, 0, 100, 20), value, "Mute");
            changedSeen |= GuiApi.Changed;
        });
        Assert.False(changedSeen);
        _gui.Click(5, 5);
        Assert.True(value);
        Assert.True(changedSeen);
    }

    [Fact]
    public void Tooltip_comes_from_the_control_under_the_mouse()
    {
        var tooltip = string.Empty;
        _gui.Add(() =>
        {
            GuiApi.Button(new Rect(0, 0, 100, 20), new GuiContent("Load", "Load a saved game"));
            if (GuiEvent.Current.Type == GuiEventType.Repaint)
            {
                tooltip = GuiApi.Tooltip;
            }
        });
        _gui.Host.InputState.SetMousePosition(new Vector2(10, 768 - 10));
        _gui.Step();
        Assert.Equal("Load a saved game", tooltip);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(50, true)]
    [InlineData(50, false)]
    public void A_window_draws_over_the_screens_HUD_texts_whatever_their_order_and_whoever_runs_first(int order, bool hudFirst)
    {
        void Hud() => _gui.Host.Build(() =>
        {
            var name = new GameObject("pup name").AddComponent<Skarnveld.Engine.Ui.ScreenText>();
            name.Text = "Pup";
            name.Order = order;
            name.Transform.Position = new Vector3(0.1f, 0.9f, 0f);
        });

        void Window() => _gui.Add(() => GuiApi.Window(7, new Rect(0, 0, 400, 300), static _ => GuiApi.Label(new Rect(10, 30, 200, 20), "Mission"), "The Journey"));

        if (hudFirst)
        {
            Hud();
            Window();
        }
        else
        {
            Window();
            Hud();
        }

        _gui.Step(2);
        var texts = _gui.Renderer.Texts.Select(static t => t.Text).ToList();
        Assert.Contains("Pup", texts);
        Assert.True(texts.IndexOf("Pup") < texts.IndexOf("Mission"), string.Join(" | ", texts));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_goes_to_the_component_on_top_whatever_order_they_run_in(bool topFirst)
    {
        var hits = new List<string>();
        void Overlay()
        {
            GuiApi.Depth = -10;
            if (GuiApi.Button(new Rect(0, 0, 200, 50), "overlay"))
            {
                hits.Add("overlay");
            }
        }

        void Under()
        {
            GuiApi.Depth = 10;
            if (GuiApi.Button(new Rect(0, 0, 200, 50), "under"))
            {
                hits.Add("under");
            }

            // A box only shows something: it never keeps clicks from the controls below it.
            GuiApi.Box(new Rect(0, 100, 200, 50), "note");
        }

        _gui.Add(topFirst ? Overlay : Under, "first");
        _gui.Add(topFirst ? Under : Overlay, "second");
        _gui.Add(() =>
        {
            GuiApi.Depth = 20;
            if (GuiApi.Button(new Rect(0, 100, 200, 50), "below the note"))
            {
                hits.Add("below the note");
            }
        }, "third");
        _gui.Click(10, 10);
        _gui.Click(10, 110);
        Assert.Equal(["overlay", "below the note"], hits);
    }

    [Fact]
    public void Lower_depth_components_draw_over_higher_ones()
    {
        _gui.Add(() =>
        {
            GuiApi.Depth = -10000;
            GuiApi.Label(new Rect(0, 0, 100, 20), "fade");
        }, "fade");
        _gui.Add(() =>
        {
            GuiApi.Depth = 10000;
            GuiApi.Label(new Rect(0, 0, 100, 20), "hud");
        }, "hud");
        var texts = _gui.Renderer.Texts.Select(t => t.Text).ToList();
        Assert.Equal(["hud", "fade"], texts);
    }
}
