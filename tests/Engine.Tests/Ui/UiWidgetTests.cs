using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Ui;

namespace Skarnveld.Engine.Tests.Ui;

public sealed class UiWidgetTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private sealed class PointerLog : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Seen { get; } = [];

        public void OnPointerEnter(PointerEventData eventData) => Seen.Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Seen.Add("exit");

        public void OnPointerDown(PointerEventData eventData) => Seen.Add("down " + eventData.ClickCount);

        public void OnPointerUp(PointerEventData eventData) => Seen.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Seen.Add("click");

        public void OnBeginDrag(PointerEventData eventData) => Seen.Add("begin");

        public void OnDrag(PointerEventData eventData) => Seen.Add("drag " + eventData.Delta.x);

        public void OnEndDrag(PointerEventData eventData) => Seen.Add("end");
    }

    [Fact]
    public void A_click_runs_the_button_listeners_only_while_it_is_interactable()
    {
        var button = _ui.Make<UiButton>("OK", new Vector2(300, 300), new Vector2(120, 40));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        _ui.Click(new Vector2(300, 300));
        _ui.Click(new Vector2(500, 500));
        Assert.Equal(1, clicks);
        button.Interactable = false;
        _ui.Click(new Vector2(300, 300));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_line_cloned_from_a_hidden_template_has_its_own_listeners_and_place()
    {
        var template = _ui.Make<UiButton>("Line", new Vector2(200, 600), new Vector2(300, 30));
        template.OnClick.AddListener(() => throw new InvalidOperationException("the template's listener ran"));
        template.GameObject.SetActive(false);
        var lines = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            var copy = EngineObject.Instantiate(template.GameObject, template.Transform.Parent!);
            var button = copy.GetComponent<UiButton>()!;
            button.OnClick.RemoveAllListeners();
            var index = i;
            button.OnClick.AddListener(() => lines.Add(index));
            copy.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(200, 600 - (40 * i));
            copy.SetActive(true);
        }

        _ui.Gui.Step();
        _ui.Click(new Vector2(200, 520));
        Assert.Equal([2], lines);
        Assert.Equal(1, template.OnClick.ListenerCount);
    }

    [Fact]
    public void Pointer_events_come_in_order_and_a_widget_switched_off_under_the_pointer_hears_it_leave()
    {
        var panel = _ui.Make<UiPanel>("Speak", new Vector2(100, 100), new Vector2(80, 80));
        var log = panel.GameObject.AddComponent<PointerLog>();
        _ui.Hover(new Vector2(100, 100));
        _ui.Click(new Vector2(100, 100));
        Assert.Equal(["enter", "down 1", "up", "click"], log.Seen);
        log.Seen.Clear();
        panel.GameObject.SetActive(false);
        _ui.Gui.Step();
        Assert.Equal(["exit"], log.Seen);
    }

    [Fact]
    public void Dragging_a_widget_sends_begin_moves_and_end_but_no_click()
    {
        var stick = _ui.Make<UiPanel>("Joystick", new Vector2(100, 100), new Vector2(100, 100));
        var log = stick.GameObject.AddComponent<PointerLog>();
        var stage = _ui.Gui.Stage;
        stage.QueueMouseDown(new Vector2(100, 668));
        _ui.Gui.Step();
        stage.QueueMouseDrag(new Vector2(130, 668));
        _ui.Gui.Step();
        stage.QueueMouseUp(new Vector2(130, 668));
        _ui.Gui.Step();
        Assert.Equal(["down 1", "begin", "drag 30", "up", "end"], log.Seen.Where(s => s is not "enter" and not "exit"));
    }

    [Fact]
    public void Toggles_in_a_group_leave_one_on()
    {
        var group = _ui.Canvas.GameObject.AddComponent<UiToggleGroup>();
        var a = _ui.Make<UiToggle>("Account", new Vector2(100, 700), new Vector2(100, 30));
        var b = _ui.Make<UiToggle>("Friends", new Vector2(250, 700), new Vector2(100, 30));
        a.Group = group;
        b.Group = group;
        var changes = new List<bool>();
        a.OnValueChanged.AddListener(changes.Add);
        a.IsOn = true;
        _ui.Click(new Vector2(250, 700));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        _ui.Click(new Vector2(250, 700));
        Assert.True(b.IsOn);
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void Input_field_takes_typing_when_clicked_masks_a_password_and_ends_on_return()
    {
        var field = _ui.Make<UiInputField>("Password", new Vector2(300, 400), new Vector2(200, 30));
        field.CharacterLimit = 8;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        _ui.Click(new Vector2(300, 400));
        Assert.True(field.IsFocused);
        _ui.Gui.Type("hunter2<b>");
        Assert.Equal("hunter2<", field.Text);
        field.ContentType = InputContentType.Password;
        Assert.Equal("********", field.DisplayText);
        _ui.Gui.Step();
        Assert.DoesNotContain(_ui.Gui.Renderer.Texts, t => t.Text!.Contains("hunter", StringComparison.Ordinal));
        field.ContentType = InputContentType.Standard;
        _ui.Gui.Key(KeyCode.Backspace);
        _ui.Gui.Key(KeyCode.Return);
        Assert.Equal(["hunter2"], ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Dropdown_opens_on_a_click_and_choosing_an_item_sets_the_value_and_closes_it()
    {
        var dropdown = _ui.Make<UiDropdown>("Region", new Vector2(300, 500), new Vector2(200, 28));
        dropdown.Options = ["Europe", "America", "Asia"];
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        _ui.Click(new Vector2(300, 500));
        Assert.True(dropdown.IsExpanded);

        // Items open below the box, 28 pixels each: the second lies 28 to 56 below its bottom edge.
        _ui.Click(new Vector2(300, 486 - 42));
        Assert.Equal([1], chosen);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal("America", dropdown.CaptionText);
        dropdown.Show();
        dropdown.Hide();
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void Anchors_pivot_and_size_place_a_widget_in_its_parent()
    {
        var panel = _ui.Make<UiPanel>("Panel", new Vector2(512, 384), new Vector2(400, 200));
        var child = _ui.Make<UiPanel>("Corner", Vector2.Zero, new Vector2(50, 20), panel.Transform);
        var rect = child.Rect;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(1f, 1f);
        rect.AnchoredPosition = new Vector2(-10, -5);
        _ui.Gui.Step();
        Assert.Equal(new Rect(712 - 60, 484 - 25, 50, 20), rect.WorldRect);
        rect.Position = new Vector2(100, 100);
        _ui.Gui.Step();
        Assert.Equal(new Vector2(100, 100), rect.Position);
    }

    [Fact]
    public void Scroll_pane_moves_its_content_with_the_wheel_and_cuts_it_to_its_rectangle()
    {
        var pane = _ui.Make<UiScrollRect>("Friends", new Vector2(200, 300), new Vector2(200, 100));
        var content = _ui.Make<UiPanel>("Content", Vector2.Zero, Vector2.Zero, pane.Transform).Rect;
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 400f);
        pane.Content = content;

        // A line near the content's bottom lies below the pane at first: it takes no clicks until scrolled in.
        var hidden = _ui.Make<UiButton>("Line", new Vector2(100, 50), new Vector2(180, 30), content.Transform);
        var clicks = 0;
        hidden.OnClick.AddListener(() => clicks++);
        _ui.Gui.Step();
        Assert.Equal(1f, pane.VerticalNormalizedPosition);
        _ui.Click(hidden.Rect.WorldRect.Center);
        Assert.Equal(0, clicks);
        _ui.Gui.Stage.QueueScroll(new Vector2(200, 768 - 300), 2f);
        _ui.Gui.Step(2);
        Assert.Equal(60f, content.AnchoredPosition.y);
        pane.VerticalNormalizedPosition = 0f;
        Assert.Equal(300f, content.AnchoredPosition.y);
        _ui.Gui.Step();
        _ui.Click(hidden.Rect.WorldRect.Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Screen_picture_sits_at_its_viewport_position_plus_its_inset_and_is_hit_tested()
    {
        ScreenPicture picture = null!;
        _ui.Gui.Host.Build(() =>
        {
            picture = new GameObject("Compass").AddComponent<ScreenPicture>();
            picture.Transform.Position = new Vector3(1f, 1f, 0f);
            picture.PixelInset = new Rect(-138, -138, 128, 128);
        });
        _ui.Gui.Step();
        Assert.Equal(new Rect(1024 - 138, 768 - 138, 128, 128), picture.GetScreenRect());
        Assert.True(picture.HitTest(new Vector2(1000, 700)));
        Assert.False(picture.HitTest(new Vector2(10, 10)));
    }
}
