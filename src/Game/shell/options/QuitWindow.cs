using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Account;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Shell.Options;

/// <summary>
/// The "Quit Game" confirmation: keeps playing, or saves the game, leaves a multiplayer session, waits
/// for the save files to reach the account and ends the game (optionally opening the community forum).
/// </summary>
public sealed class QuitWindow : Behaviour
{
    public const int Id = 20;

    public const string TitleText = "Quit Game";

    public const string KeepPlayingText = "Keep Playing";

    public const string QuitAndWebsiteText = "Quit and Go to Website";

    public const string QuitText = "Quit Game";

    /// <summary>The stored setting that names the web address opened on quitting.</summary>
    public const string WebAddressSetting = "QuitWebAddress";

    /// <summary>Real-time seconds the quit waits for the save files to reach the account before it ends the game anyway.</summary>
    public const float SyncWaitLimit = 10f;

    public const string TextStyle = "label_upper_left_candara";

    public const string ImageStyle = "blank_bg";

    /// <summary>The question and explanation shown.</summary>
    public string bodyText = WindowTexts.Quit;

    /// <summary>What the window says while the game closes, after its save was written or not.</summary>
    public string savedText = WindowTexts.QuitSaved;

    public string notSavedText = WindowTexts.QuitNotSaved;

    /// <summary>The picture above the text; none draws an empty box.</summary>
    public Texture2D? image;

    /// <summary>The web address "Quit and Go to Website" opens.</summary>
    public string webAddress = WindowTexts.DefaultWebAddress;

    /// <summary>Window size in virtual GUI units.</summary>
    public Vector2 dimensions = new(500f, 400f);

    /// <summary>Picture size in virtual GUI units.</summary>
    public Vector2 imageDim = new(128f, 64f);

    /// <summary>Kept for the content; nothing reads it.</summary>
    public bool doGUIStuff;

    public Rect windowRect;

    /// <summary>Runs the autosave; tests record it.</summary>
    internal Action<bool, bool> autosave = LoadSaveGame.Autosave;

    /// <summary>Whether the autosave just run wrote the game; tests stand in for the save service.</summary>
    internal Func<bool> saveWritten = static () => LoadSaveGame.lastAutosaveWritten;

    /// <summary>Asks the synchronisation whether it is idle; tests stand in for a busy one.</summary>
    internal Func<TovrinFileSynchronization, bool> syncIsIdle = static s => s.IsIdle();

    private OptionsMenu? _menu;
    private WindowFunction? _drawContents;
    private Routine? _quitting;

    /// <summary>What the save did, once the quit has run it; shown under the question.</summary>
    private string? _saveResult;

    /// <summary>The quit has started; it cannot be called off.</summary>
    public bool IsQuitting => _quitting != null;

    /// <summary>Closes the window and goes back to the game (or to the options window).</summary>
    public void KeepPlaying()
    {
        if (_menu != null)
        {
            _menu.childOpen = false;
        }

        Enabled = false;
        Gui.FocusWindow(OptionsMenu.OptionsWindowId);
        Gui.BringWindowToFront(OptionsMenu.OptionsWindowId);
    }

    /// <summary>Opens the community forum, then starts the quit, so the browser opens even when the game ends at once.</summary>
    public void QuitAndGoToWebsite()
    {
        AppState.OpenURL(webAddress);
        StartQuit();
    }

    /// <summary>Starts the quit once; later calls do nothing.</summary>
    public void StartQuit()
    {
        if (_quitting == null)
        {
            _quitting = StartCoroutine(Quit());
        }
    }

    protected override void Awake()
    {
        _menu = GetComponent<OptionsMenu>();
        webAddress = StoredSettings.GetString(WebAddressSetting, webAddress);
    }

    protected override void Start()
    {
        var width = GUIScaleManager.GetGUIWidth(true, false, 1f);
        var height = GUIScaleManager.GetGUIHeight(true, false, 1f);
        windowRect = new Rect((width / 2f) - (dimensions.x * 0.5f), (height / 2f) - (dimensions.y * 0.5f), dimensions.x, dimensions.y);
        Enabled = false;
    }

    protected override void OnGUI()
    {
        Gui.Matrix = GUIScaleManager.GetMatrix(true, false, 1f);
        Gui.Skin = GUIScaleManager.GetSkin()!;
        if (_menu != null)
        {
            _menu.childOpen = true;
        }

        var e = GuiEvent.Current;
        if (e.Type == GuiEventType.KeyUp && e.KeyCode == KeyCode.Escape)
        {
            e.Use();
            KeepPlaying();
            return;
        }

        _drawContents ??= DrawContents;

        // The rectangle is stored back as the window answers it; nothing drags the window.
        windowRect = Gui.Window(Id, windowRect, _drawContents, TitleText);
        Gui.FocusWindow(Id);
        Gui.BringWindowToFront(Id);
    }

    private void DrawContents(int id)
    {
        _ = id;
        GuiLayout.Space(40f);
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        if (image != null)
        {
            GuiLayout.Box(image, ImageStyle, GuiLayout.Width(imageDim.x), GuiLayout.Height(imageDim.y));
        }
        else
        {
            GuiLayout.Box(string.Empty, ImageStyle, GuiLayout.Width(imageDim.x), GuiLayout.Height(imageDim.y));
        }

        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        GuiLayout.Space(10f);
        GuiLayout.Label(bodyText, TextStyle);
        if (_saveResult is not null)
        {
            // Only what the save really did: the window never promises a save that was not written.
            GuiLayout.Space(6f);
            GuiLayout.Label(_saveResult, TextStyle);
        }

        GuiLayout.FlexibleSpace();
        GuiLayout.BeginHorizontal();
        var keepPlaying = GuiLayout.Button(KeepPlayingText);
        GuiLayout.FlexibleSpace();
        var website = GuiLayout.Button(QuitAndWebsiteText);
        GuiLayout.FlexibleSpace();
        var quit = GuiLayout.Button(QuitText);
        GuiLayout.EndHorizontal();
        GuiLayout.Space(5f);
        if (keepPlaying)
        {
            GuiEvent.Current.Use();
            KeepPlaying();
        }
        else if (website)
        {
            QuitAndGoToWebsite();
        }
        else if (quit)
        {
            StartQuit();
        }
    }

    private IEnumerator Quit()
    {
        var sync = GameObject.FindObjectOfType<TovrinFileSynchronization>();
        autosave(false, false);
        _saveResult = saveWritten() ? savedText : notSavedText;
        if (GlobalState.DoNetworking && NetworkController.IsConnected())
        {
            NetworkController.NextDisconnectOnPurpose();
            NetworkController.Disconnect();
        }

        Ep2MissionManager.Shutdown();
        if (sync != null)
        {
            sync.PushNew(true);
            var giveUpAt = Time.UnscaledTime + SyncWaitLimit;
            while (sync != null && !syncIsIdle(sync))
            {
                if (Time.UnscaledTime >= giveUpAt)
                {
                    Log.Warning("QW: the save files were still being sent after " + SyncWaitLimit.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s; quitting anyway");
                    break;
                }

                yield return null;
            }
        }

        Log.Info("QW: quitting");
        AppState.Quit();
    }
}
