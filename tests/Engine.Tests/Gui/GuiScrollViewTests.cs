using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using GuiApi = Skarnveld.Engine.Gui.Gui;

namespace Skarnveld.Engine.Tests.Gui;

public sealed class GuiScrollViewTests : IDisposable
{
    private readonly GuiFixture _gui = new();

    public void Dispose() => _gui.Dispose();

    /// <summary>
    /// The fixed height puts line i at i × 20 in the content, which the expected positions below
    /// rely on.
    /// </summary>
    private static readonly GuiStyle Line = new() { Name = "line", FixedHeight = 20f };

    private Vector2 _scroll;
    private readonly List<int> _clicked = [];

    /// <summary>
    /// The callback runs again on later passes and reads _scroll afresh, so a test can assign the
    /// field after this call and have it used by the next step.
    /// </summary>
    private void AddList(int lines, float areaHeight = 100f)
    {
        _gui.Add(() =>
        {
            GuiLayout.BeginArea(new Rect(0, 0, 200, areaHeight));
            _scroll = GuiLayout.BeginScrollView(_scroll, GuiLayout.Height(areaHeight));
            for (var i = 0; i < lines; i++)
            {
                if (GuiLayout.Button("line " + i, Line))
                {
                    _clicked.Add(i);
                }
            }

            GuiLayout.EndScrollView();
            GuiLayout.EndArea();
        });
    }

    [Theory]
    [InlineData(65535f)]
    [InlineData(float.MaxValue)]
    public void A_huge_vertical_position_scrolls_to_the_end(float huge)
    {
        AddList(10);
        _scroll = new Vector2(0f, huge);
        _gui.Step();
        Assert.Equal(100f, _scroll.y);
        Assert.Equal(80f, _gui.RectOf("line 9").y);
    }

    [Fact]
    public void Content_is_offset_by_the_scroll_and_hidden_lines_take_no_clicks()
    {
        AddList(10);
        _scroll = new Vector2(0f, 40f);
        _gui.Step();
        Assert.Equal(-40f, _gui.RectOf("line 0").y);
        _gui.Click(20, 5);
        Assert.Equal([2], _clicked);
        var scrollbar = _gui.Stage.Controls.Single(c => c.Kind == GuiControlKind.Scrollbar);
        Assert.Equal(200f - _gui.Stage.DefaultSkin.VerticalScrollbar.FixedWidth, scrollbar.Rect.x);
    }

    [Fact]
    public void The_wheel_scrolls_within_the_content()
    {
        AddList(10);
        _gui.Stage.QueueScroll(new Vector2(50, 50), 2f);
        _gui.Step();
        Assert.Equal(2f * GuiApi.WheelStep, _scroll.y);
        // This overshoots on purpose: the result must stop at the content's end, 100, not add up
        // freely.
        _gui.Stage.QueueScroll(new Vector2(50, 50), 50f);
        _gui.Step();
        Assert.Equal(100f, _scroll.y);
    }

    [Fact]
    public void A_wrapped_transcript_in_a_window_scroll_view_wraps_to_the_view_and_scrolls_to_its_end()
    {
        var transcript = string.Join("\n", Enumerable.Range(1, 30).Select(i => "Fang: line " + i + " of a long chat that wraps"));
        var wrapped = new GuiStyle { Name = "chat_text_transcript", WordWrap = true, FontSize = 10 };
        var scroll = new Vector2(0f, 65535f);
        _gui.Add(() => GuiApi.Window(10, new Rect(10, 400, 300, 200), _ =>
        {
            GuiLayout.Space(25);
            scroll = GuiLayout.BeginScrollView(scroll);
            GuiLayout.Label(transcript, wrapped);
            GuiLayout.EndScrollView();
            GuiLayout.Button("Send");
        }, "Chat"));
        _gui.Step();
        var label = _gui.RectOf(transcript);
        var view = _gui.Stage.Controls.Single(c => c.Kind == GuiControlKind.ScrollView).Rect;
        Assert.True(label.width <= view.width, "the transcript wraps inside the view");
        Assert.True(scroll.y > 0f);
        Assert.Single(_gui.Stage.Controls, c => c.Kind == GuiControlKind.Scrollbar);
        // Scrolled to its end, the label's bottom edge meets the view's bottom edge, compared to
        // one decimal place.
        Assert.Equal(view.YMax, label.YMax, 1);
    }

    /// <summary>
    /// Three lines need only 60 units, yet the view still stretches to its cap of 100 and shows no
    /// bar. Ten lines need 200, so the same cap makes a bar appear.
    /// </summary>
    [Theory]
    [InlineData(3, 100f, false)]
    [InlineData(10, 100f, true)]
    public void A_maximum_height_caps_how_far_a_scroll_view_stretches(int lines, float viewHeight, bool bar)
    {
        _gui.Add(() =>
        {
            GuiLayout.BeginArea(new Rect(0, 0, 200, 600));
            _scroll = GuiLayout.BeginScrollView(_scroll, GuiLayout.MaxHeight(100));
            for (var i = 0; i < lines; i++)
            {
                GuiLayout.Label("line " + i, Line);
            }

            GuiLayout.EndScrollView();
            GuiLayout.Label("after", Line);
            GuiLayout.EndArea();
        });
        var view = _gui.Stage.Controls.Single(c => c.Kind == GuiControlKind.ScrollView).Rect;
        Assert.Equal(viewHeight, view.height);
        Assert.Equal(bar, _gui.Stage.Controls.Any(c => c.Kind == GuiControlKind.Scrollbar));
        // The next control starts where the capped view ends, so the layout must reserve the
        // view's height and not the content's.
        Assert.Equal(view.YMax, _gui.RectOf("after").y);
    }

    [Fact]
    public void Short_content_does_not_scroll_or_show_a_bar()
    {
        AddList(3);
        // Content of 60 in a view of 100 leaves nothing to scroll, so even a huge position must
        // come back as zero.
        _scroll = new Vector2(0f, 65535f);
        _gui.Step();
        Assert.Equal(Vector2.Zero, _scroll);
        Assert.DoesNotContain(_gui.Stage.Controls, c => c.Kind == GuiControlKind.Scrollbar);
    }
}
