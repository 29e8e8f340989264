/*
 * Builds the objects that take the player's input in a level. Build makes the key listener object,
 * and for touch passes its listener to BuildTouchLayout, which creates the button tree, hands the
 * palette and its two toggles back to the listener, and finishes with the joystick. Button
 * assembles each on-screen button from two pictures, a texture swapper and a label. The pictures
 * are drawn pixel by pixel in DiscTexture; buttons share three of them through static fields,
 * while the joystick makes its own on each build.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Controls;
using Skarnveld.Game.View.Controls;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// The player's controls of a game level: the key listener and the axis buttons in every profile, and in the
/// touch profile the on-screen stick and buttons, laid out for a phone held sideways and a desktop alike.
/// </summary>
public static class LevelControls
{
    public const string KeyListenerName = "UI Key Listener";
    public const string MobileButtonsTag = "mobileButtons";
    public const string MobileButtonsName = "Mobile Buttons";
    public const string HiddenInSocialName = "Buttons Hidden in Social";
    public const string AlwaysOnName = "AlwaysOnButtons";
    public const string JoystickParentName = "Joystick Canvas";
    public const string JoystickName = "Joystick";
    public const string ShowMoreName = "showMore";
    public const string ShowLessName = "showLess";
    public const string PaletteName = "Expanded Palette";
    /// <summary>
    /// Keys of the two texture groups Button registers on the rest button. They differ in the up
    /// picture and share the pressed one.
    /// </summary>
    public const string RestGroup = "rest";
    public const string SleepGroup = "sleep";

    /// <summary>The analogue axes that also answer as buttons.</summary>
    public static readonly string[] AxisButtonNames = ["Stalk", "Bow", "Growl", "Whine", "Wag Tail"];

    /// <summary>
    /// Edge lengths of a button's pictures. Button also compares against Small to pick the font: 96
    /// gives size 22, while 64 gives 16.
    /// </summary>
    private const float Small = 64f;
    private const float Large = 96f;

    /// <summary>
    /// These alphas are upper limits: DiscTexture multiplies them by its edge fade, which runs from
    /// 0 to 1.
    /// </summary>
    private static readonly Color Fill = new(0.12f, 0.14f, 0.16f, 0.55f);
    private static readonly Color FillPressed = new(0.85f, 0.78f, 0.55f, 0.8f);
    private static readonly Color Rim = new(0.95f, 0.93f, 0.88f, 0.85f);

    /// <summary>Builds the level's controls; the on-screen layout only when the game runs in the touch profile.</summary>
    public static GameObject Build(bool touch)
    {
        var keys = new GameObject(KeyListenerName);
        // The spread copies the names, so a change made on the component leaves the shared static
        // array alone.
        keys.AddComponent<AxisButtons>().axisButtonNames = [.. AxisButtonNames];
        // One flag per name, all false. The length comes from AxisButtonNames so that the two
        // lists stay matched by position.
        keys.GetComponent<AxisButtons>()!.axisButtonInversions = new bool[AxisButtonNames.Length];
        var listener = keys.AddComponent<UIKeyListener>();
        if (touch)
        {
            BuildTouchLayout(listener);
        }

        return keys;
    }

    private static void BuildTouchLayout(UIKeyListener listener)
    {
        var root = new GameObject(MobileButtonsName) { Tag = MobileButtonsTag };
        var social = Child(root, HiddenInSocialName);
        var always = Child(social, AlwaysOnName);

        // Right thumb: the action button in the corner with the voice and body-language buttons fanned round it.
        _ = Button(always, "actionButton", "Bite", 0.92f, 0.18f, Large);
        _ = Button(always, "peeButton", "Mark", 0.78f, 0.08f, Small);
        // The top row starts right of the wolf's badge in the top left corner, which it must not cover.
        _ = Button(always, "nameButton", "Name", 0.30f, 0.92f, Small);
        _ = Button(always, "MultiPlayer", "Pack", 0.36f, 0.92f, Small);

        _ = Button(social, "howl", "Howl", 0.80f, 0.25f, Small);
        _ = Button(social, "growl", "Growl", 0.83f, 0.40f, Small);
        _ = Button(social, "whine", "Whine", 0.91f, 0.45f, Small);
        _ = Button(social, "bow", "Bow", 0.69f, 0.11f, Small);
        _ = Button(social, "wag", "Wag", 0.97f, 0.36f, Small);
        _ = Button(social, "rest", "Rest", 0.60f, 0.08f, Small);
        _ = Button(social, "map", "Map", 0.88f, 0.92f, Small);
        _ = Button(social, "pause", "II", 0.95f, 0.92f, Small);
        _ = Button(social, "nameTap", "Tag", 0.42f, 0.92f, Small);

        // The palette of extra buttons opens upwards from its toggle, clear of both thumbs.
        var more = Button(social, ShowMoreName, "+", 0.97f, 0.60f, Small);
        // Both toggles sit at the same point, so just one may be active at a time; that is why the
        // other is switched off below.
        var less = Button(social, ShowLessName, "-", 0.97f, 0.60f, Small);
        var palette = Child(social, PaletteName);
        _ = Button(palette, "feed", "Feed", 0.97f, 0.70f, Small);
        _ = Button(palette, "scentView", "Scent", 0.90f, 0.70f, Small);
        _ = Button(palette, "Emote Panel", "Emote", 0.83f, 0.70f, Small);
        listener.showMoreButton = more;
        listener.showLessButton = less;
        listener.expandedPallete = palette;
        // Laid out open; the key listener folds the palette away when it starts.
        more.GameObject.SetActive(false);

        // The joystick gets a root object of its own, so switching off the Mobile Buttons object
        // does not reach it.
        BuildJoystick();
    }

    private static void BuildJoystick()
    {
        var parent = new GameObject(JoystickParentName);
        parent.AddComponent<UiCanvas>().SortOrder = 10;
        var baseObject = Child(parent, "Joystick Base");
        var baseRect = baseObject.AddComponent<UiRect>();
        // Both anchors at zero pin the base to one corner of the canvas. With no spread between
        // them, the size delta of 240 is the real size and the 170 offsets count from that corner.
        baseRect.AnchorMin = Vector2.Zero;
        baseRect.AnchorMax = Vector2.Zero;
        baseRect.AnchoredPosition = new Vector2(170f, 170f);
        baseRect.SizeDelta = new Vector2(240f, 240f);
        var ring = baseObject.AddComponent<UiImage>();
        ring.Sprite = Disc("Joystick Ring", 128, Fill, Rim, 0.06f);
        // The ring is only a backdrop; it takes no pointer hits, so touches are left to the knob.
        ring.RaycastTarget = false;

        var stick = Child(baseObject, JoystickName);
        var stickRect = stick.AddComponent<UiRect>();
        stickRect.SizeDelta = new Vector2(110f, 110f);
        stick.AddComponent<UiImage>().Sprite = Disc("Joystick Knob", 96, new Color(0.85f, 0.82f, 0.74f, 0.85f), Rim, 0.1f);
        var joystick = stick.AddComponent<MobileJoystick>();
        joystick.radius = 90f;
        // 60 frames a second over 30, times 30, times a 60th of a second: the stick sits under the finger.
        joystick.moveSpeed = 30f;
        joystick.returnSpeed = 12f;
    }

    /// <summary>
    /// Here x and y are fractions of the screen, counted from the lower left, while size is in
    /// pixels. The name does more than label the object: "rest" and "actionButton" are matched
    /// below, so renaming either in the layout loses its extra pictures or texts.
    /// </summary>
    private static OnScreenButtonView Button(GameObject parent, string name, string label, float x, float y, float size)
    {
        var go = Child(parent, name);
        // Set as a world position after parenting, so an offset on the group object would not
        // shift the button.
        go.Transform.Position = new Vector3(x, y, 0f);
        var view = go.AddComponent<OnScreenButtonView>();
        // Centres the picture on the button's point: size 96 gives a corner at -48, -48 and edges
        // of 96.
        var inset = new Rect(-size * 0.5f, -size * 0.5f, size, size);
        view.up = Picture(go, OnScreenButtonView.UpName, UpTexture, inset);
        view.pressed = Picture(go, OnScreenButtonView.PressedName, PressedTexture, inset);
        // A button starts released, so only its up picture shows.
        view.pressed.GameObject.SetActive(false);
        var swapper = go.AddComponent<ButtonTextureSwapper>();
        if (name == "rest")
        {
            swapper.buttonGroups.Add(new ButtonTextureGroup { textureName = RestGroup, up = UpTexture, pressed = PressedTexture });
            swapper.buttonGroups.Add(new ButtonTextureGroup { textureName = SleepGroup, up = SleepTexture, pressed = PressedTexture });
        }

        var text = Child(go, "Label").AddComponent<GUIText>();
        text.text = label;
        text.anchor = TextAnchor.MiddleCenter;
        text.fontSize = size > Small ? 22 : 16;
        // One above the pictures' order of 1, which keeps the label in front of them.
        text.order = 2;
        text.Transform.LocalPosition = Vector3.Zero;
        if (name == "actionButton")
        {
            var swap = text.GameObject.AddComponent<TextSwapper>();
            swap.actionTexts.Add(new ButtonTextGroup { action = Player.WolfAction.Bite, text = "Bite" });
            swap.actionTexts.Add(new ButtonTextGroup { action = Player.WolfAction.Eat, text = "Eat" });
            swap.actionTexts.Add(new ButtonTextGroup { action = Player.WolfAction.Leap, text = "Leap" });
        }

        return view;
    }

    private static GUITexture Picture(GameObject parent, string name, Texture2D texture, Rect inset)
    {
        var picture = Child(parent, name).AddComponent<GUITexture>();
        picture.Transform.LocalPosition = Vector3.Zero;
        picture.texture = texture;
        picture.pixelInset = inset;
        picture.order = 1;
        return picture;
    }

    /// <summary>
    /// Made at the first request and then returned unchanged, so a run without the touch layout
    /// makes none of these three.
    /// </summary>
    private static Texture2D UpTexture => _up ??= DiscTexture("Button Up", 64, Fill, Rim, 0.08f);

    private static Texture2D PressedTexture => _pressed ??= DiscTexture("Button Pressed", 64, FillPressed, Rim, 0.08f);

    private static Texture2D SleepTexture => _sleep ??= DiscTexture("Button Sleep", 64, new Color(0.16f, 0.2f, 0.36f, 0.65f), Rim, 0.08f);

    // PERF: the button pictures are made once per process; they are immutable once applied.
    private static Texture2D? _up;
    private static Texture2D? _pressed;
    private static Texture2D? _sleep;

    private static Sprite Disc(string name, int size, Color fill, Color rim, float rimWidth)
    {
        var texture = DiscTexture(name, size, fill, rim, rimWidth);
        return Sprite.Create(texture, new Rect(0f, 0f, size, size), new Vector2(0.5f, 0.5f));
    }

    /// <summary>A round picture: a translucent fill inside a light rim, soft at its edge.</summary>
    private static Texture2D DiscTexture(string name, int size, Color fill, Color rim, float rimWidth)
    {
        var texture = new Texture2D(size, size) { Name = name };
        var pixels = new Color[size * size];
        var r = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The half measures from the pixel's centre. At size 64 the radius is 32, so
                // columns 31 and 32 give -0.5 and 0.5 and the disc comes out symmetrical.
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                // Distance as a share of the radius: near 0 in the middle, 1 on the circle and
                // about 1.39 in the corners of a 64 pixel picture.
                var d = MathF.Sqrt((dx * dx) + (dy * dy)) / r;
                // A rimWidth of 0.08 colours everything beyond 0.92 as rim, about 2.6 pixels at a
                // radius of 32.
                var c = d > 1f - rimWidth ? rim : fill;
                // Distance left to the circle in pixels, clamped, so alpha fades over the last
                // pixel: half a pixel inside gives 0.5. Outside the circle it is 0, which leaves
                // the corners of the square clear.
                var edge = Mathf.Clamp01((1f - d) * r);
                pixels[(y * size) + x] = new Color(c.r, c.g, c.b, c.a * edge);
            }
        }

        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        // Passing false keeps the child's local values rather than its world position, so it
        // starts at the parent's own point.
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
