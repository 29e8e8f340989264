using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Content.Hud;

/// <summary>
/// The chat of a game level: the text chat (its controller on the level's own network view, the line sound, the
/// window for phones and the one for other screens), the phrase chat (the same, on a view of its own, so that
/// each line reaches one receiver) and the HUD's voice panel in the bottom-left corner, with
/// the mute-all toggle, the talk button of touch screens, the speaking light and the names of who is talking.
/// Each part switches itself off in the games that do not use it.
/// </summary>
public static class ChatContent
{
    public const string TextChatName = "Text Chat";
    public const string PhraseChatName = "Phrase Chat";
    public const string VoicePanelName = "Voice Panel";
    public const string ChatLineSoundPath = "Sounds/Chat Line";

    /// <summary>Name slots of the voice panel.</summary>
    public const int TalkerSlots = 4;

    public const string MuteAllLabel = "Mute all  ( ; )";
    public const string TalkHint = "Hold L to talk";
    public const string TalkButtonLabel = "Hold to talk";
    public const string SpeakingLabel = "You are talking";
    public const string TalkersLabel = "Talking now:";

    private static readonly Vector2 PanelSize = new(230f, 206f);

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.Register(ChatLineSoundPath, static () => AudioClip.Create("Chat Line", HudPictures.Chime(SoundBank.SampleRate), 1, SoundBank.SampleRate));
    }

    /// <summary>Builds the level's text chat and voice panel; answers the text chat.</summary>
    public static TextChatController Build()
    {
        var chat = new GameObject(TextChatName);
        chat.AddComponent<NetworkView>().ViewId = SceneViewIds.TextChat;
        var audio = chat.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        var controller = chat.AddComponent<TextChatController>();
        controller.sendSound = Resources.Load<AudioClip>(ChatLineSoundPath);
        controller.screens = chat.AddComponent<ChatScreens>();
        foreach (var phone in new[] { false, true })
        {
            var window = chat.AddComponent<TextChatGUI>();
            window.controller = controller;
            window.isPhoneVariant = phone;

            // Open, the window stops below the compass in the corner above it.
            window.activeHeight = 150;
        }

        BuildPhraseChat(controller.screens);
        BuildVoicePanel();
        return controller;
    }

    /// <summary>The phrase chat: its controller with the line sound and the two windows, on the phrase chat's own view.</summary>
    private static PhraseChatController BuildPhraseChat(IChatScreens? screens)
    {
        var chat = new GameObject(PhraseChatName);
        chat.AddComponent<NetworkView>().ViewId = SceneViewIds.PhraseChat;
        var audio = chat.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.Volume = 0.8f;
        var controller = chat.AddComponent<PhraseChatController>();
        controller.sendSound = Resources.Load<AudioClip>(ChatLineSoundPath);
        controller.screens = screens;
        foreach (var phone in new[] { false, true })
        {
            var window = chat.AddComponent<PhraseChatGUI>();
            window.controller = controller;
            window.isPhoneVariant = phone;

            // Open, the window stops below the compass in the corner above it; the panels shrink to fit.
            window.activeHeight = 265;
            window.phrasesHeight = 215;
        }

        return controller;
    }

    private static VoiceChatHub BuildVoicePanel()
    {
        var canvas = new GameObject(VoicePanelName).AddComponent<UiCanvas>();
        canvas.SortOrder = 3;
        var hub = canvas.GameObject.AddComponent<VoiceChatHub>();
        var rim = Element<UiPanel>("Panel", canvas.Transform, Vector2.Zero, PanelSize + new Vector2(4f, 4f));
        rim.Color = SkinPalette.Rim;
        rim.Rect.AnchorMin = rim.Rect.AnchorMax = Vector2.Zero;
        rim.Rect.Pivot = Vector2.Zero;
        rim.Rect.AnchoredPosition = new Vector2(16f, 40f);
        hub.panel = rim.GameObject;
        var body = Element<UiPanel>("Body", rim.Transform, Vector2.Zero, PanelSize);
        body.Color = SkinPalette.Bark;
        var top = PanelSize.y / 2f;
        _ = Label(body.Transform, "Title", "Voice Chat", new Vector2(0f, top - 18f), 16, bold: true, SkinPalette.Gold);
        _ = Label(body.Transform, "Hint", TalkHint, new Vector2(0f, top - 40f), 13, bold: false, SkinPalette.Parchment);
        hub.muteToggleStandalone = Toggle(body.Transform, "Mute Standalone", MuteAllLabel, new Vector2(0f, top - 68f), new Vector2(200f, 28f));
        hub.muteToggleMobile = Toggle(body.Transform, "Mute Mobile", "Mute all", new Vector2(-52f, top - 68f), new Vector2(96f, 34f));
        hub.speakButtonMobile = Button(body.Transform, "Talk Mobile", TalkButtonLabel, new Vector2(52f, top - 68f), new Vector2(96f, 34f));
        hub.speakingIndicatorStandalone = Indicator(body.Transform, "Speaking Standalone", new Vector2(0f, top - 100f));
        hub.speakingIndicatorMobile = Indicator(body.Transform, "Speaking Mobile", new Vector2(0f, top - 100f));
        _ = Label(body.Transform, "Talkers", TalkersLabel, new Vector2(0f, top - 126f), 12, bold: false, SkinPalette.Gold);
        hub.speakerTexts = new UiText?[TalkerSlots];
        for (var i = 0; i < TalkerSlots; i++)
        {
            hub.speakerTexts[i] = Label(body.Transform, "Talker " + (i + 1), string.Empty, new Vector2(0f, top - 146f - (i * 18f)), 14, bold: true, SkinPalette.Parchment);
        }

        return hub;
    }

    private static UiImage Indicator(Transform parent, string name, Vector2 at)
    {
        var light = Element<UiImage>(name, parent, at, new Vector2(140f, 22f));
        light.Color = SkinPalette.Moss;
        light.RaycastTarget = false;
        _ = Label(light.Transform, "Label", SpeakingLabel, Vector2.Zero, 13, bold: true, SkinPalette.Parchment);
        return light;
    }

    private static UiToggle Toggle(Transform parent, string name, string label, Vector2 at, Vector2 size)
    {
        var toggle = Element<UiToggle>(name, parent, at, size);
        var background = toggle.GameObject.AddComponent<UiPanel>();
        background.Color = SkinPalette.Leather;
        toggle.TargetGraphic = background;
        var on = Element<UiPanel>("On", toggle.Transform, Vector2.Zero, size - new Vector2(6f, 6f));
        on.Color = SkinPalette.Umber;
        on.RaycastTarget = false;
        on.Enabled = false;
        toggle.Graphic = on;
        _ = Label(toggle.Transform, "Label", label, Vector2.Zero, 14, bold: true, SkinPalette.Parchment);
        return toggle;
    }

    private static UiButton Button(Transform parent, string name, string label, Vector2 at, Vector2 size)
    {
        var button = Element<UiButton>(name, parent, at, size);
        var background = button.GameObject.AddComponent<UiPanel>();
        background.Color = SkinPalette.Leather;
        button.TargetGraphic = background;
        _ = Label(button.Transform, "Label", label, Vector2.Zero, 14, bold: true, SkinPalette.Parchment);
        return button;
    }

    private static UiText Label(Transform parent, string name, string text, Vector2 at, int size, bool bold, Color colour)
    {
        var label = Element<UiText>(name, parent, at, new Vector2(PanelSize.x - 12f, size + 8f));
        label.Text = text;
        label.FontSize = size;
        label.Bold = bold;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = colour;
        label.RaycastTarget = false;
        return label;
    }

    private static T Element<T>(string name, Transform parent, Vector2 position, Vector2 size)
        where T : UiElement, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var element = go.AddComponent<T>();
        element.Rect.AnchoredPosition = position;
        element.Rect.SizeDelta = size;
        return element;
    }
}
