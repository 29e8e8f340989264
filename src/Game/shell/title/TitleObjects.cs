/*
 * Assembles the title level's object tree and wires its components together. Build is the entry
 * point: it creates the music source, the windows and the settings, calls the three Ensure
 * methods, hangs the info screen and the old-device alert under one canvas, and returns the Splash
 * menu. The Ensure methods can also be called on their own and repeatedly, because they look for
 * an existing instance or an already filled link before making one. The screens are made from the
 * small Panel, Text and Button helpers, which all go through Element for parenting and placement.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Shell.Settings;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Shell.Title;

/// <summary>Builds the title level's menu objects: the menu itself, its music, the screens it opens and the network controller.</summary>
public static class TitleObjects
{
    /// <summary>
    /// Taken from TitleMenuSlot, so the name has a single definition and the logo object created in
    /// Build carries it.
    /// </summary>
    public const string LogoName = TitleMenuSlot.LogoName;
    public const string RulesName = "Multiplayer Rules";
    public const string InfoScreenName = "More Games Screen";
    public const string OldDeviceName = "Old Device Detector";
    public const string SettingsName = "Settings Window";
    /// <summary>
    /// Used both to look up the controller's object and to name a new one, so a second call can
    /// find what the first one made.
    /// </summary>
    public const string NetworkControllerName = "NetworkController";
    public const string TovrinManagerName = "TovrinManager";
    public const string NoticeBoxName = "Pop Up Info";

    /// <summary>How many entries the info screen can show.</summary>
    public const int InfoSlots = 3;

    /// <summary>The title music's clip name.</summary>
    public const string ThemeClip = "Music Title Theme";

    /// <summary>The screens' panels: the skin's bark, opaque, so nothing shows through their text.</summary>
    private static readonly Color PanelColour = new(SkinPalette.Bark.r, SkinPalette.Bark.g, SkinPalette.Bark.b, 1f);

    /// <summary>Builds the objects and answers the menu.</summary>
    public static Splash Build(Func<string, AudioClip?>? music = null)
    {
        // The source is only prepared here: it loops, but Build never calls Play on it. Without a
        // music lookup, or when the lookup answers null, Clip is null.
        var theme = new GameObject(Splash.ThemeMusicName).AddComponent<AudioSource>();
        theme.PlayOnAwake = false;
        theme.Loop = true;
        theme.Clip = music?.Invoke(ThemeClip);

        _ = new GameObject(Splash.CustomizeWindowName).AddComponent<CustomizeWolfWindow>();
        _ = new GameObject(RulesName).AddComponent<RulesGUI>();
        EnsureNetworkController();
        _ = EnsureTovrinManager();
        EnsureAccountScreens(music);
        // The title's notices (a button whose screen is not there yet); no fly-by to wait for here.
        new GameObject(NoticeBoxName).AddComponent<PopupInfo>().waitForFlyBy = false;
        var settings = new GameObject(SettingsName).AddComponent<QualityMenu>();
        // The counter sits on the settings object, and the same instance goes to the settings menu
        // and to FpsDisplay, so both work with one measurement.
        settings.fpsCounter = settings.GameObject.AddComponent<AveragedFPS>();
        FpsDisplay.Attach(settings.fpsCounter);

        var canvas = new GameObject("Title Canvas").AddComponent<UiCanvas>();
        canvas.SortOrder = 10;
        BuildInfoScreen(canvas.Transform);
        BuildOldDeviceWarning(canvas.Transform);

        var logo = new GameObject(LogoName);
        logo.AddComponent<MultiplayerWindow>();
        logo.AddComponent<StartMultiplayerWindow>();
        logo.AddComponent<JoinMultiplayerWindow>();
        // Splash is added last, when the three multiplayer windows are already on the same object.
        // Its window sizes are set only after AddComponent returns, so anything it does while
        // being added sees its default sizes.
        var splash = logo.AddComponent<Splash>();

        // The windows are sized for the game's skin: its buttons and labels are larger than the bare defaults.
        splash.spWindowWidth = 540;
        splash.spWindowHeight = 330;
        splash.mpWindowWidth = 820;
        splash.mpWindowHeight = 480;
        return splash;
    }

    /// <summary>The run's network controller, made once and kept across level loads.</summary>
    public static NetworkController EnsureNetworkController()
    {
        if (NetworkController.main != null)
        {
            return NetworkController.main;
        }

        // Each step falls back only when the previous one finds nothing: an object of this name is
        // reused, and a controller already on it is kept. A half-built object is therefore
        // completed rather than duplicated.
        var go = GameObject.Find(NetworkControllerName) ?? new GameObject(NetworkControllerName);
        var controller = go.GetComponent<NetworkController>() ?? go.AddComponent<NetworkController>();
        _ = NetworkController.EnsureView(go);
        EngineObject.DontDestroyOnLoad(go);
        // Setting main makes the next call return at the top, without the search by name.
        NetworkController.main = controller;
        return controller;
    }

    /// <summary>The run's community backend client, made once and kept across level loads.</summary>
    public static LegacyTovrinManager EnsureTovrinManager()
    {
        // This method only reads instance. While it is null, a repeated call still gets the same
        // component, as long as Find returns the named object.
        if (LegacyTovrinManager.instance is { } running)
        {
            return running;
        }

        var go = GameObject.Find(TovrinManagerName) ?? new GameObject(TovrinManagerName);
        return go.GetComponent<LegacyTovrinManager>() ?? go.AddComponent<LegacyTovrinManager>();
    }

    /// <summary>The run's account screens, made once and kept across level loads, with what they go back to.</summary>
    public static TovrinLoginAndRegister EnsureAccountScreens(Func<string, AudioClip?>? sounds = null)
    {
        // Every link is filled only while it is null, so a repeated call replaces nothing and a
        // link set earlier elsewhere wins. The name filters are lambdas evaluated per name:
        // OnlineNameFilter tests for the online bank at each call, so it changes over once the
        // bank is loaded, without being assigned again.
        AccountLinks.Menu ??= new AccountMenuLink();
        AccountLinks.Achievements ??= new AchievementAccountLink();
        AccountLinks.NameFilter ??= static name => Lexicon.FilteredName(name, false);
        CommunityText.Filter ??= CommunityWordFilter.Filter;
        CommunityLinks.Mission ??= new AccountMissionLink();
        // The online lists once the multiplayer menus fetched them; the title's own name rule until then.
        CommunityLinks.OnlineNameFilter ??= static name =>
            Lexicon.BankLoaded(Lexicon.OnlineBank) ? Lexicon.FilteredNameIn(Lexicon.OnlineBank, name, false) : Lexicon.FilteredName(name, false);
        // Comes after the links, so they are all filled by the time the screens are made. The
        // sounds lookup is passed on as it is and may be null.
        return AccountScreens.Ensure(sounds);
    }

    /// <summary>
    /// The MoreGamesScreen component sits on an outer object and the visible panel is its child.
    /// Switching rootPanel off therefore leaves the component's own object active.
    /// </summary>
    private static void BuildInfoScreen(Transform canvas)
    {
        var screen = new GameObject(InfoScreenName);
        screen.Transform.SetParent(canvas, false);
        var info = screen.AddComponent<MoreGamesScreen>();

        var root = Panel("Info Panel", screen.Transform, new Vector2(0f, 0f), new Vector2(780f, 440f));
        info.rootPanel = root.GameObject;
        _ = Text("Info Heading", root.Transform, "Skarnveld 3", 26, new Vector2(0f, 190f), new Vector2(700f, 40f));

        // InfoSlots also bounds the indexes into InfoTexts.SlotTitles and SlotDescriptions, so
        // raising it needs as many texts in both. It must stay at least 1, because slots[0] is
        // read after the loop.
        var slots = new MoreGamesEntry[InfoSlots];
        for (var i = 0; i < InfoSlots; i++)
        {
            // Spreads the entries evenly around the panel's middle: with three slots, x is -250, 0
            // and 250. The step of 250 leaves 20 between entries 230 wide; the 2f keeps the halves
            // when the count is even.
            var x = (i - ((InfoSlots - 1) / 2f)) * 250f;
            var slot = Panel("Info Entry " + (i + 1), root.Transform, new Vector2(x, -10f), new Vector2(230f, 320f));
            var entry = slot.GameObject.AddComponent<MoreGamesEntry>();
            entry.image = Element<UiImage>("Picture", slot.Transform, new Vector2(0f, 80f), new Vector2(200f, 120f));
            // The picture starts hidden, and the placeholder made next has the same position and
            // size, showing the entry's title in its place.
            entry.image.GameObject.SetActive(false);
            entry.placeholder = Panel("Picture Frame", slot.Transform, new Vector2(0f, 80f), new Vector2(200f, 120f));
            _ = Text("Picture Title", entry.placeholder.Transform, InfoTexts.SlotTitles[i], 16, Vector2.Zero, new Vector2(180f, 100f));
            entry.titleReadout = Text("Title", slot.Transform, InfoTexts.SlotTitles[i], 18, new Vector2(0f, -5f), new Vector2(210f, 30f));
            entry.descriptionReadout = Text("Description", slot.Transform, InfoTexts.SlotDescriptions[i], 13, new Vector2(0f, -65f), new Vector2(210f, 80f));
            entry.buyButton = Button("Open Button", slot.Transform, "More", new Vector2(0f, -130f));
            slots[i] = entry;
        }

        info.defaultEntries = slots;
        info.firstEntry = slots[0];
        info.closeButton = Button("Close Button", root.Transform, "Close", new Vector2(0f, -195f));
        info.statusReadout = Text("Status", root.Transform, string.Empty, 14, new Vector2(0f, -160f), new Vector2(700f, 24f));
    }

    /// <summary>
    /// Has the same shape as the info screen: the detector stays on the outer object, and only the
    /// child panel is handed over as the alert.
    /// </summary>
    private static void BuildOldDeviceWarning(Transform canvas)
    {
        var detector = new GameObject(OldDeviceName);
        detector.Transform.SetParent(canvas, false);
        var warning = detector.AddComponent<OldDeviceDetector>();
        var alert = Panel("Old Device Alert", detector.Transform, Vector2.Zero, new Vector2(460f, 200f));
        _ = Text("Alert Text", alert.Transform, InfoTexts.OldDeviceWarning, 16, new Vector2(0f, 30f), new Vector2(420f, 110f));
        warning.alert = alert.GameObject;
        warning.closeButton = Button("Alert Close Button", alert.Transform, "OK", new Vector2(0f, -65f));
    }

    private static UiPanel Panel(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var panel = Element<UiPanel>(name, parent, position, size);
        panel.Color = PanelColour;
        return panel;
    }

    private static UiText Text(string name, Transform parent, string text, int size, Vector2 position, Vector2 box)
    {
        var label = Element<UiText>(name, parent, position, box);
        label.Text = text;
        label.FontSize = size;
        label.Alignment = Engine.Gui.TextAnchor.MiddleCenter;
        return label;
    }

    /// <summary>
    /// Buttons have one fixed size, repeated for the background and the label so that both cover
    /// the whole button; change all three together.
    /// </summary>
    private static UiButton Button(string name, Transform parent, string label, Vector2 position)
    {
        var button = Element<UiButton>(name, parent, position, new Vector2(140f, 36f));
        _ = Element<UiPanel>("Background", button.Transform, Vector2.Zero, new Vector2(140f, 36f)).Color = SkinPalette.Leather;
        _ = Text("Label", button.Transform, label, 16, Vector2.Zero, new Vector2(140f, 36f));
        return button;
    }

    /// <summary>
    /// Position and size can be set only after the component is added, since Rect is reached
    /// through it. Both are given relative to the parent, which must already exist, so callers
    /// build from the outside in.
    /// </summary>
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
