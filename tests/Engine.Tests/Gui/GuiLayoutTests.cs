using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Tests.Gui;

public sealed class GuiLayoutTests : IDisposable
{
    private readonly GuiFixture _gui = new();

    public void Dispose() => _gui.Dispose();

    private static GuiStyle Block(int margin, float height = 20f) => new()
    {
        Name = "block",
        FixedHeight = height,
        Margin = new RectOffset(margin, margin, margin, margin),
    };

    [Fact]
    public void Vertical_group_stacks_controls_with_the_larger_neighbouring_margin_and_the_group_padding()
    {
        var small = Block(4);
        var large = Block(10);
        var frame = new GuiStyle { Name = "frame", Padding = new RectOffset(7, 7, 5, 5) };
        _gui.Add(() =>
        {
            GuiLayout.BeginArea(new Rect(100, 50, 300, 400));
            GuiLayout.BeginVertical(frame);
            GuiLayout.Label("a", small);
            GuiLayout.Label("b", large);
            GuiLayout.Label("c", small);
            GuiLayout.EndVertical();
            GuiLayout.EndArea();
        });
        _gui.Step();

        var a = _gui.RectOf("a");
        var b = _gui.RectOf("b");
        var c = _gui.RectOf("c");
        Assert.Equal(new Rect(100 + 7 + 4, 50 + 5 + 4, 300 - 14 - 8, 20), a);
        Assert.Equal(a.YMax + 10, b.y);
        Assert.Equal(b.YMax + 10, c.y);
        Assert.Equal(100 + 7 + 10, b.x);
    }

    [Theory]
    [InlineData(-35f)]
    [InlineData(-4f)]
    [InlineData(12f)]
    public void Space_moves_the_next_control_by_exactly_its_size(float space)
    {
        float? withSpace = null;
        var useSpace = false;
        _gui.Add(() =>
        {
            GuiLayout.BeginArea(new Rect(0, 0, 300, 400));
            GuiLayout.Label("first", Block(3));
            if (useSpace)
            {
                GuiLayout.Space(space);
            }

            GuiLayout.Label("second", Block(3));
            GuiLayout.EndArea();
        });
        _gui.Step();
        var plain = _gui.RectOf("second").y;
        useSpace = true;
        _gui.Step();
        withSpace = _gui.RectOf("second").y;
        Assert.Equal(plain + space, withSpace!.Value, 3);
    }

    [Fact]
    public void Flexible_space_pushes_the_rest_of_a_row_to_the_far_edge_and_shares_room_evenly()
    {
        var fixedButton = new GuiStyle { Name = "b", FixedWidth = 50, FixedHeight = 20 };
        _gui.Add(() =>
        {
            GuiLayout.BeginArea(new Rect(0, 0, 400, 100));
            GuiLayout.BeginHorizontal();
            GuiLayout.FlexibleSpace();
            GuiLayout.Button("mid", fixedButton);
            GuiLayout.FlexibleSpace();
            GuiLayout.Button("right", fixedButton);
            GuiLayout.EndHorizontal();
            GuiLayout.EndArea();
        });
        _gui.Step();
        Assert.Equal(350f, _gui.RectOf("right").x);
        Assert.Equal(150f, _gui.RectOf("mid").x);
    }

    [Fact]
    public void Nested_groups_take_width_options_and_rows_stretch_their_controls()
    {
        var plain = new GuiStyle { Name = "p", FixedHeight = 20 };
        var row = new GuiStyle { Name = "row", Padding = new RectOffset(10, 10, 0, 0) };
        _gui.Add(() =>
        {
            GuiLayout.BeginArea(new Rect(0, 0, 500, 300));
            GuiLayout.BeginHorizontal(row);
            GuiLayout.Label("fixed", plain, GuiLayout.Width(120));
            GuiLayout.BeginVertical();
            GuiLayout.Button("top", plain);
            GuiLayout.Button("bottom", plain);
            GuiLayout.EndVertical();
            GuiLayout.EndHorizontal();
            GuiLayout.EndArea();
        });
        _gui.Step();
        Assert.Equal(new Rect(10, 0, 120, 20), _gui.RectOf("fixed"));
        Assert.Equal(new Rect(130, 0, 360, 20), _gui.RectOf("top"));
        Assert.Equal(new Rect(130, 20, 360, 20), _gui.RectOf("bottom"));
    }

    [Fact]
    public void Last_rect_is_the_previous_control_outside_the_layout_pass()
    {
        var seen = new List<Rect>();
        _gui.Add(() =>
        {
            GuiLayout.BeginArea(new Rect(20, 30, 200, 200));
            GuiLayout.Label("x", Block(0));
            if (GuiEvent.Current.Type == GuiEventType.Repaint)
            {
                seen.Add(GuiLayout.GetLastRect());
            }

            GuiLayout.EndArea();
        });
        _gui.Step();
        Assert.Equal(new Rect(0, 0, 200, 20), seen[^1]);
    }

    [Fact]
    public void Wrapped_label_in_a_narrow_area_is_as_tall_as_its_lines()
    {
        var wrapped = new GuiStyle { Name = "w", WordWrap = true, FontSize = 10 };
        _gui.Add(() =>
        {
            GuiLayout.BeginArea(new Rect(0, 0, 60, 300));
            GuiLayout.Label("aaaa bbbb cccc dddd", wrapped);
            GuiLayout.Label("after", wrapped);
            GuiLayout.EndArea();
        });
        _gui.Step();

        // 10 px text: "aaaa " fits 60 units twice per line, so four words make two lines of 12.5 each.
        var first = _gui.RectOf("aaaa bbbb cccc dddd");
        Assert.Equal(25f, first.height);
        Assert.Equal(25f, _gui.RectOf("after").y);
    }
}
