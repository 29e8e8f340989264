using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Account;

/// <summary>
/// Builds the run's account screens once, with the title level, and keeps them across level loads: the login
/// screen, the logged-in account GUI with its account tab, and the error dialogs they share.
/// </summary>
public static partial class AccountScreens
{
    public const string ObjectName = "Account Screens";

    /// <summary>The sound of a form rejected before it is sent.</summary>
    public const string BlinkClip = "Form Blink";

    /// <summary>Above the title's and the options menu's screens.</summary>
    public const int SortOrder = 30;

    private static readonly Color PanelColour = new(SkinPalette.Bark.r, SkinPalette.Bark.g, SkinPalette.Bark.b, 1f);
    private static readonly Color FieldColour = new(0.09f, 0.07f, 0.05f, 1f);

    /// <summary>A field as it usually is: dark, lighter under the pointer.</summary>
    public static readonly ColorBlock NormalFieldColors = new(Color.White, new Color(1.3f, 1.25f, 1.2f, 1f), new Color(0.85f, 0.85f, 0.85f, 1f), new Color(0.6f, 0.6f, 0.6f, 0.7f), 1f, 0.1f);

    /// <summary>A rejected field: tinted red, so the player sees which one to fill.</summary>
    public static readonly ColorBlock ErrorFieldColors = new(new Color(2.6f, 0.9f, 0.75f, 1f), new Color(2.9f, 1.1f, 0.9f, 1f), new Color(2.2f, 0.8f, 0.7f, 1f), new Color(1.2f, 0.6f, 0.6f, 0.7f), 1f, 0.1f);

    /// <summary>The run's screens, building them the first time.</summary>
    public static TovrinLoginAndRegister Ensure(Func<string, AudioClip?>? sounds = null)
    {
        if (TovrinLoginAndRegister.Current is { } built)
        {
            return built;
        }

        var go = new GameObject(ObjectName);
        EngineObject.DontDestroyOnLoad(go);
        var canvas = go.AddComponent<UiCanvas>();
        canvas.SortOrder = SortOrder;
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var blink = sounds?.Invoke(BlinkClip);

        var friends = go.AddComponent<TovrinFriendsList>();
        var packs = go.AddComponent<TovrinPacks>();
        var sync = go.AddComponent<TovrinFileSynchronization>();

        var root = go.AddComponent<TovrinAccountRoot>();
        root.normalInputFieldColors = NormalFieldColors;
        root.errorInputFieldColors = ErrorFieldColors;
        var info = go.AddComponent<TovrinAccountInfo>();
        BuildAccountGui(go.Transform, root, info);
        BuildMailAndPacks(go, root, packs, sounds, blink, source);
        BuildCommunityTabs(go.Transform, root, friends, blink, source);
        info.errorSound = blink;
        info.soundSource = source;
        info.accountRoot = root;
        info.friendsList = friends;
        info.packs = packs;
        info.fileSynchronization = sync;
        root.tovrinAccountInfo = info;

        var login = go.AddComponent<TovrinLoginAndRegister>();
        login.blinkSound = blink;
        login.soundSource = source;
        login.friendsList = friends;
        login.packs = packs;
        login.fileSynchronization = sync;
        login.TovrinAccountRoot = root;
        BuildLoginScreen(go.Transform, login, root);
        RegistrationScreens.Build(go.Transform, login, root);
        info.toCloseOnLogout.Add(root.accountGUIRoot!);
        _ = ConsentGateScreens.Build(go.Transform, root, blink, source);
        BuildDialogs(go.Transform, root);
        FileSyncScreens.Build(go.Transform, sync);

        root.Bind();
        info.Bind();
        login.Bind();
        return login;
    }

    private static void BuildLoginScreen(Transform parent, TovrinLoginAndRegister login, TovrinAccountRoot root)
    {
        var screen = Panel("Login Screen", parent, new Vector2(0f, -75f), new Vector2(600f, 400f));
        login.loginScreen = screen.GameObject;
        _ = Text("Login Heading", screen.Transform, AccountTexts.LoginTitle, 24, new Vector2(0f, 165f), new Vector2(520f, 40f));
        _ = Label("Username Label", screen.Transform, AccountTexts.UsernameLabel, new Vector2(-120f, 115f));
        login.loginUsernameField = Field("Username Field", screen.Transform, new Vector2(70f, 115f), root);
        login.loginUsernameField.CharacterLimit = 40;
        _ = Label("Password Label", screen.Transform, AccountTexts.PasswordLabel, new Vector2(-120f, 72f));
        login.loginPasswordField = Field("Password Field", screen.Transform, new Vector2(70f, 72f), root);
        login.loginPasswordField.ContentType = InputContentType.Password;
        login.loginPasswordField.CharacterLimit = 64;
        login.hidePasswordToggle = Toggle(AccountTexts.HidePassword, screen.Transform, new Vector2(-110f, 28f));
        login.loginAutomaticallyToggle = Toggle(AccountTexts.LogInAutomatically, screen.Transform, new Vector2(110f, 28f));

        login.loginFailedAlert = Alert("Login Failed Alert", screen.Transform, AccountTexts.LoginFailed, new Vector2(0f, -15f));
        login.registrationLinkAlert = Alert("Registration Link Alert", screen.Transform, AccountTexts.RegistrationLink, new Vector2(0f, -15f));
        login.loginButton = Button(AccountTexts.LogIn, screen.Transform, new Vector2(-85f, -60f));
        login.backFromLoginButton = Button(AccountTexts.Back, screen.Transform, new Vector2(85f, -60f));

        var focus = screen.GameObject.AddComponent<GUIFocusSwitcher>();
        focus.guiElements = [login.loginUsernameField, login.loginPasswordField, login.loginButton];
        RegistrationScreens.BuildLoginButtons(screen.Transform, login);

        var busy = Panel("Login Busy", parent, new Vector2(0f, -300f), new Vector2(320f, 44f));
        _ = Text("Busy Text", busy.Transform, AccountTexts.Busy, 16, Vector2.Zero, new Vector2(300f, 40f));
        login.loadingIndicator = busy.GameObject;
        busy.GameObject.SetActive(false);
        screen.GameObject.SetActive(false);
    }

    private static void BuildAccountGui(Transform parent, TovrinAccountRoot root, TovrinAccountInfo info)
    {
        var gui = Panel("Account GUI", parent, GuiCentre, GuiSize);
        root.accountGUIRoot = gui.GameObject;
        var tabs = gui.GameObject.AddComponent<uGUITabSwitcher>();
        root.tabSwitcher = tabs;
        var tab = Tab(AccountTexts.AccountTab, gui.Transform, TabAt(0));
        _ = Text("Account Heading", gui.Transform, AccountTexts.AccountHeading, 24, new Vector2(385f, TabRowY), new Vector2(180f, 40f));

        var screen = Element<UiRect>("Account Screen", gui.Transform, new Vector2(0f, -5f), new Vector2(660f, 260f));
        info.accountScreen = screen.GameObject;
        var section = Element<UiRect>("Account Info", screen.Transform, Vector2.Zero, new Vector2(660f, 260f));
        info.accountInfoSection = section.GameObject;
        tabs.toggles = [tab];
        tabs.screens = [screen.GameObject];

        _ = Label("Username Heading", section.Transform, AccountTexts.UsernameHeading, new Vector2(-170f, 110f));
        info.usernameReadout = Label("Username Readout", section.Transform, string.Empty, new Vector2(90f, 110f), 340f);
        _ = Label("Email Heading", section.Transform, AccountTexts.EmailHeading, new Vector2(-170f, 70f));
        info.emailReadout = Label("Email Readout", section.Transform, string.Empty, new Vector2(90f, 70f), 340f);
        _ = Label("New Password Label", section.Transform, AccountTexts.NewPassword, new Vector2(-170f, 15f));
        info.passwordField = Field("New Password Field", section.Transform, new Vector2(0f, 15f), root);
        info.passwordField.ContentType = InputContentType.Password;
        info.passwordField.CharacterLimit = 64;
        info.changePasswordButton = Button(AccountTexts.ChangePassword, section.Transform, new Vector2(215f, 15f), 170f);
        info.logInAutomaticallyToggle = Toggle(AccountTexts.LogInAutomatically, section.Transform, new Vector2(-120f, -50f));
        info.logoutButton = Button(AccountTexts.LogOut, section.Transform, new Vector2(120f, -50f));

        var confirmation = Panel("Password Confirmation", gui.Transform, new Vector2(0f, -40f), new Vector2(420f, 150f));
        _ = Text("Confirmation Text", confirmation.Transform, AccountTexts.PasswordChanged, 17, new Vector2(0f, 25f), new Vector2(380f, 50f));
        info.passwordConfirmationCloseButton = Button(AccountTexts.Ok, confirmation.Transform, new Vector2(0f, -40f));
        info.passwordConfirmationDialog = confirmation.GameObject;
        confirmation.GameObject.SetActive(false);

        root.doneButton = Button(AccountTexts.Done, gui.Transform, new Vector2(0f, DoneY));
        var busy = Panel("Account Busy", gui.Transform, new Vector2(0f, -130f), new Vector2(320f, 44f));
        _ = Text("Busy Text", busy.Transform, AccountTexts.Busy, 16, Vector2.Zero, new Vector2(300f, 40f));
        info.loadingIndicator = busy.GameObject;
        busy.GameObject.SetActive(false);
    }

    private static void BuildDialogs(Transform parent, TovrinAccountRoot root)
    {
        root.noInternetErrorDialog = Dialog("No Internet Dialog", parent, AccountTexts.NoInternet).GameObject;
        root.connectionErrorDialog = Dialog("Connection Error Dialog", parent, AccountTexts.ConnectionLost).GameObject;
        var steam = Dialog("Steam Error Dialog", parent, AccountTexts.SteamNotRunning);
        root.steamErrorDialog = steam.GameObject;
        root.steamErrorCloseButton = Button(AccountTexts.Ok, steam.Transform, new Vector2(0f, -55f));
        var unknown = Dialog("Unknown Error Dialog", parent, string.Empty);
        root.unknownErrorDialog = unknown.GameObject;
        root.unknownErrorMessageReadout = unknown.GameObject.GetComponentInChildren<UiText>(true);
        root.unknownErrorCloseButton = Button(AccountTexts.Ok, unknown.Transform, new Vector2(0f, -55f));
    }

    internal static UiPanel Dialog(string name, Transform parent, string text)
    {
        var dialog = Panel(name, parent, new Vector2(0f, 0f), new Vector2(480f, 180f));
        var readout = Text("Message", dialog.Transform, text, 17, new Vector2(0f, 25f), new Vector2(440f, 90f));
        readout.Color = SkinPalette.Parchment;
        dialog.GameObject.SetActive(false);
        return dialog;
    }

    internal static GameObject Alert(string name, Transform parent, string text, Vector2 at)
    {
        var alert = Text(name, parent, text, 15, at, new Vector2(500f, 44f));
        alert.Color = SkinPalette.Ember;
        alert.GameObject.SetActive(false);
        return alert.GameObject;
    }

    internal static UiPanel Panel(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var panel = Element<UiPanel>(name, parent, position, size);
        panel.Color = PanelColour;
        return panel;
    }

    internal static UiText Text(string name, Transform parent, string text, int size, Vector2 position, Vector2 box)
    {
        var label = Element<UiText>(name, parent, position, box);
        label.Text = text;
        label.FontSize = size;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = SkinPalette.Parchment;
        label.RaycastTarget = false;
        return label;
    }

    internal static UiText Label(string name, Transform parent, string text, Vector2 position, float width = 160f)
    {
        var label = Text(name, parent, text, 16, position, new Vector2(width, 32f));
        label.Alignment = TextAnchor.MiddleLeft;
        label.RichText = false;
        return label;
    }

    internal static UiInputField Field(string name, Transform parent, Vector2 position, TovrinAccountRoot root, float width = 240f)
    {
        // The background is a sibling drawn before the field, so the typed text lies on top of it.
        var background = Element<UiPanel>(name + " Background", parent, position, new Vector2(width, 34f));
        background.Color = FieldColour;
        background.RaycastTarget = false;
        var field = Element<UiInputField>(name, parent, position, new Vector2(width, 34f));
        field.TargetGraphic = background;
        field.FontSize = 16;
        field.TextColor = SkinPalette.Parchment;
        field.Colors = root.normalInputFieldColors;
        return field;
    }

    internal static UiToggle Toggle(string label, Transform parent, Vector2 at)
    {
        var size = new Vector2(200f, 34f);
        var toggle = Element<UiToggle>(label, parent, at, size);
        var background = toggle.GameObject.AddComponent<UiPanel>();
        background.Color = SkinPalette.Leather;
        toggle.TargetGraphic = background;
        var box = Element<UiPanel>("Box", toggle.Transform, new Vector2(-(size.x / 2f) + 17f, 0f), new Vector2(24f, 24f));
        box.Color = FieldColour;
        box.RaycastTarget = false;
        var on = Element<UiPanel>("On", toggle.Transform, new Vector2(-(size.x / 2f) + 17f, 0f), new Vector2(18f, 18f));
        on.Color = SkinPalette.Moss;
        on.RaycastTarget = false;
        toggle.Graphic = on;
        var text = Element<UiText>("Label", toggle.Transform, new Vector2(14f, 0f), size - new Vector2(36f, 4f));
        text.Text = label;
        text.FontSize = 15;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = SkinPalette.Parchment;
        text.RaycastTarget = false;
        return toggle;
    }

    /// <summary>A tab: its face lights up while its screen shows.</summary>
    internal static UiToggle Tab(string label, Transform parent, Vector2 at)
    {
        var size = new Vector2(150f, 36f);
        var toggle = Element<UiToggle>(label, parent, at, size);
        var background = toggle.GameObject.AddComponent<UiPanel>();
        background.Color = SkinPalette.LeatherLow;
        toggle.TargetGraphic = background;
        var on = Element<UiPanel>("On", toggle.Transform, Vector2.Zero, size);
        on.Color = SkinPalette.Leather;
        on.RaycastTarget = false;
        toggle.Graphic = on;
        var text = Element<UiText>("Label", toggle.Transform, Vector2.Zero, size);
        text.Text = label;
        text.FontSize = 17;
        text.Bold = true;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = SkinPalette.Parchment;
        text.RaycastTarget = false;
        return toggle;
    }

    internal static UiButton Button(string label, Transform parent, Vector2 position, float width = 140f)
    {
        var button = Element<UiButton>(label, parent, position, new Vector2(width, 36f));
        var background = Element<UiPanel>("Background", button.Transform, Vector2.Zero, new Vector2(width, 36f));
        background.Color = SkinPalette.Leather;
        button.TargetGraphic = background;
        var text = Element<UiText>("Label", button.Transform, Vector2.Zero, new Vector2(width, 36f));
        text.Text = label;
        text.FontSize = 16;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = SkinPalette.Parchment;
        text.RaycastTarget = false;
        return button;
    }

    internal static T Element<T>(string name, Transform parent, Vector2 position, Vector2 size)
        where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var element = go.AddComponent<T>();
        var rect = go.GetComponent<UiRect>() ?? go.AddComponent<UiRect>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return element;
    }
}
