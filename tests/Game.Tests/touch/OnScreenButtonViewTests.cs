/*
 * Checks on-screen buttons from finger to picture: an OnScreenButtonView offers its picture's
 * rectangle as a named button, Input answers for that name, and the view shows the pressed picture
 * meanwhile. The components around it are covered too: one swaps the textures by name, one sets a
 * label by wolf action and one scales the pictures with the screen. MakeButton builds the view
 * inside host.Build, and host steps carry touches and changes through to the state that is
 * checked.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Player;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Controls;
using Skarnveld.Game.View.Controls;

namespace Skarnveld.Game.Tests.Touch;

public sealed class OnScreenButtonViewTests
{
    [Fact]
    public void A_finger_on_the_up_picture_presses_the_button_of_that_name_and_shows_the_pressed_picture()
    {
        using var host = new HeadlessHost();
        var view = MakeButton(host, "howl");
        host.Step();
        // The middle of the screen, (640, 360), plus the inset of (-40, -60) gives the corner
        // (600, 300).
        Assert.Equal(new Rect(600f, 300f, 80f, 80f), view.Button!.ScreenRect);

        host.InputState.SetTouch(0, new Vector2(610f, 370f));
        host.Step();
        host.Step();

        Assert.True(Input.GetOnScreenButton("howl"));
        Assert.True(view.pressed!.GameObject.ActiveSelf);
        Assert.False(view.up!.GameObject.ActiveSelf);

        host.InputState.ReleaseTouch(0);
        host.Step();
        host.Step();
        Assert.False(Input.GetOnScreenButton("howl"));
        Assert.True(view.up.GameObject.ActiveSelf);
        Assert.False(view.pressed.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_finger_beside_the_picture_presses_nothing()
    {
        using var host = new HeadlessHost();
        _ = MakeButton(host, "howl");
        host.Step();

        // The picture's left edge is at 600, so this finger misses it by 10 pixels at a height
        // where it would otherwise hit.
        host.InputState.SetTouch(0, new Vector2(590f, 340f));
        host.Step();
        host.Step();

        Assert.False(Input.GetOnScreenButton("howl"));
    }

    [Fact]
    public void A_hidden_button_reads_as_released_and_a_destroyed_one_leaves_the_controls()
    {
        using var host = new HeadlessHost();
        var view = MakeButton(host, "bow");
        host.Step();
        host.InputState.SetTouch(0, new Vector2(640f, 340f));
        host.Step();
        Assert.True(Input.GetOnScreenButton("bow"));

        // The finger stays down throughout, so the release read below comes from hiding the
        // button.
        view.GameObject.SetActive(false);
        host.Step();
        Assert.False(Input.GetOnScreenButton("bow"));

        host.Build(() => GameObject.Destroy(view.GameObject));
        host.Step();
        // Null, not a released button: the name itself has gone from the controls.
        Assert.Null(Input.FindOnScreenButton("bow"));
    }

    [Fact]
    public void The_rest_button_swaps_between_its_named_pictures_and_falls_back_to_those_it_woke_with()
    {
        using var host = new HeadlessHost();
        var up = new Texture2D(4, 4);
        var sleepUp = new Texture2D(4, 4);
        var sleepPressed = new Texture2D(4, 4);
        ButtonTextureSwapper swapper = null!;
        var view = MakeButton(host, "rest", up);
        host.Build(() =>
        {
            // Added after the view has its pictures, because the swapper goes back to the ones it
            // found on waking when a name is unknown.
            swapper = view.GameObject.AddComponent<ButtonTextureSwapper>();
            swapper.buttonGroups.Add(new ButtonTextureGroup { textureName = "sleep", up = sleepUp, pressed = sleepPressed });
        });

        swapper.Swap("sleep");
        Assert.Same(sleepUp, view.up!.texture);
        Assert.Same(sleepPressed, view.pressed!.texture);

        swapper.Swap("no such pictures");
        Assert.Same(up, view.up.texture);
    }

    [Fact]
    public void A_swapper_without_a_button_warns_when_it_wakes_and_when_asked_to_swap()
    {
        using var host = new HeadlessHost();
        ButtonTextureSwapper swapper = null!;
        host.Build(() => swapper = new GameObject("Loose").AddComponent<ButtonTextureSwapper>());

        swapper.Swap("sleep");

        // One entry comes from waking inside Build and one from Swap, which must also return
        // without throwing.
        Assert.Equal(2, host.LogSink.Entries.Count(e => e.Message.StartsWith("BTS: Loose", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Bite is listed twice in the test, and the later entry, Chase, wins. Leap has no entry and
    /// takes the default.
    /// </summary>
    public static TheoryData<WolfAction, string> Labels => new()
    {
        { WolfAction.Bite, "Chase" },
        { WolfAction.Eat, "Eat" },
        { WolfAction.Leap, string.Empty },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void The_action_label_takes_the_last_matching_text_or_the_default(WolfAction action, string label)
    {
        using var host = new HeadlessHost();
        TextSwapper swapper = null!;
        host.Build(() =>
        {
            var go = new GameObject("Label");
            _ = go.AddComponent<GUIText>();
            swapper = go.AddComponent<TextSwapper>();
            swapper.actionTexts.Add(new ButtonTextGroup { action = WolfAction.Bite, text = "Bite" });
            swapper.actionTexts.Add(new ButtonTextGroup { action = WolfAction.Eat, text = "Eat" });
            swapper.actionTexts.Add(new ButtonTextGroup { action = WolfAction.Bite, text = "Chase" });
        });

        // Shows another label first, so the Leap row has to replace that text and cannot pass on a
        // label nobody has touched.
        swapper.Swap(WolfAction.Eat);
        swapper.Swap(action);

        Assert.Equal(label, swapper.guiText!.text);
    }

    [Fact]
    public void The_scaler_grows_both_pictures_with_the_screen_so_the_finger_still_finds_the_button()
    {
        using var host = new HeadlessHost();
        // The larger size is set before the scale manager and the button are made, so both start
        // out on this screen.
        Screen.SetSize(2732, 1536);
        host.Build(() => _ = new GameObject("GUI Scale").AddComponent<GUIScaleManager>());
        var view = MakeButton(host, "growl");
        host.Build(() => view.GameObject.AddComponent<VCButtonGUITextureScaler>().scaleDifferentlyForRetina = false);
        host.Step();
        host.Step();

        // The 80 pixels double to 160, on the hidden pressed picture as well. The button's
        // rectangle must grow along, or touches on the outer part of the picture would miss.
        Assert.Equal(160f, view.up!.pixelInset.width, 3);
        Assert.Equal(160f, view.pressed!.pixelInset.height, 3);
        Assert.Equal(160f, view.Button!.ScreenRect.width, 3);
    }

    /// <summary>A button of 80 pixels with its lower left corner at 600, 300 on the 1280 by 720 screen.</summary>
    private static OnScreenButtonView MakeButton(HeadlessHost host, string name, Texture2D? up = null)
    {
        OnScreenButtonView view = null!;
        host.Build(() =>
        {
            var go = new GameObject(name);
            // The position is a fraction of the screen, here its middle, while the insets in
            // Picture are pixels counted from that point.
            go.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
            view = go.AddComponent<OnScreenButtonView>();
            view.up = Picture(go, OnScreenButtonView.UpName, up);
            view.pressed = Picture(go, OnScreenButtonView.PressedName, null);
            // The view starts as released, with up shown and pressed hidden.
            view.pressed.GameObject.SetActive(false);
        });
        return view;
    }

    private static GUITexture Picture(GameObject parent, string name, Texture2D? texture)
    {
        var child = new GameObject(name);
        // Passing false keeps the child's local position, so the picture lies on the button's own
        // point.
        child.Transform.SetParent(parent.Transform, false);
        var picture = child.AddComponent<GUITexture>();
        picture.texture = texture ?? new Texture2D(4, 4);
        // Both pictures get the same inset, so changing from one to the other does not shift the
        // button.
        picture.pixelInset = new Rect(-40f, -60f, 80f, 80f);
        return picture;
    }
}
