using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The rules of multiplayer games, shown before the player may enter the multiplayer menu: the text that came
/// with the word lists, its web addresses clickable; only "I agree" leads on to the start-or-join menu.
/// </summary>
public sealed class RulesGUI : Behaviour
{
    public const int WindowId = 11;
    public const string WindowTitle = "Multiplayer Games";
    public const string Placeholder = "Loading the rules... Internet connection required";
    public const string AgreeText = "I agree";
    public const string DisagreeText = "I don't agree";
    public const string BackText = "Back";

    private const string Prefix = "MPR: ";

    private static readonly RuntimeLocal<string> _textToShow = new(static () => string.Empty);

    /// <summary>The window's rectangle; its width is the window's, its height at wake the largest it may grow to.</summary>
    public Rect windowRect = new(20f, 20f, 200f, 500f);

    public MultiplayerWindow? multiplayerWindow;

    public ITitleMenu? splash;

    /// <summary>The largest window height, in GUI points.</summary>
    public float maxHeight;

    /// <summary>GUI points added to the text's height for the title, the spaces and the buttons.</summary>
    public float gapHeight = 140f;

    public Vector2 scrollPosition;

    // The refused links already logged, so a player clicking one again does not fill the log.
    private readonly HashSet<string> _refused = new(StringComparer.Ordinal);

    // One content reused to measure words, so a pass makes none.
    private readonly GuiContent _measure = new();

    // The text split into lines and words, kept until the text changes.
    private string _splitFrom = string.Empty;
    private string[] _lines = [];
    private string[][] _words = [];

    /// <summary>The rules text, from the word-list bundle.</summary>
    public static string TextToShow
    {
        get => _textToShow.Value;
        set => _textToShow.Value = value ?? string.Empty;
    }

    /// <summary>The text has more than one line, so it is the real rules and can be accepted.</summary>
    public static bool CanBeAccepted => TextToShow.Split('\n').Length > 1;

    /// <summary>Shows the window (the title's "Multiplayer" calls it once the word lists are on their way).</summary>
    public void ShowRules() => Enabled = true;

    /// <summary>"http:" becomes "https:" unless the address already has it; parentheses and outer white space go.</summary>
    public static string NormalizeURL(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!url.Contains("https:", StringComparison.OrdinalIgnoreCase))
        {
            url = url.Replace("http:", "https:", StringComparison.OrdinalIgnoreCase);
        }

        return url.Replace("(", string.Empty, StringComparison.Ordinal).Replace(")", string.Empty, StringComparison.Ordinal).Trim();
    }

    /// <summary>
    /// The address a link word opens: "https://" in front of a word without a scheme, then normalised; none when
    /// the result is not an absolute https address (a word with another scheme, or no host at all).
    /// </summary>
    public static string? LinkAddress(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        var bare = word.Replace("(", string.Empty, StringComparison.Ordinal).Replace(")", string.Empty, StringComparison.Ordinal).Trim();
        var colon = bare.IndexOf(':', StringComparison.Ordinal);
        var hostAndPort = colon + 1 < bare.Length && char.IsAsciiDigit(bare[colon + 1]);
        if (colon > 0 && !hostAndPort && IsScheme(bare[..colon])
            && !bare.StartsWith("http:", StringComparison.OrdinalIgnoreCase) && !bare.StartsWith("https:", StringComparison.OrdinalIgnoreCase))
        {
            // Another scheme (mail, files, programs): the rules only ever link to web pages.
            return null;
        }

        var url = word;
        if (!url.Contains("https:", StringComparison.OrdinalIgnoreCase))
        {
            url = url.Contains("http:", StringComparison.OrdinalIgnoreCase) ? url : "https://" + url;
        }

        url = NormalizeURL(url);
        return Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0 ? url : null;
    }

    /// <summary>Opens a link word in the system's browser; a word that makes no web address is logged once and left.</summary>
    public bool OpenLink(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        if (LinkAddress(word) is { } url && AppState.OpenURL(url))
        {
            return true;
        }

        if (_refused.Add(word))
        {
            Log.Warning(Prefix + "the rules' link \"" + word + "\" is no web address; it is not opened");
        }

        return false;
    }

    protected override void Awake()
    {
        Enabled = false;
        maxHeight = windowRect.height;
        Centre(windowRect.height);
        if (TextToShow.Length == 0)
        {
            TextToShow = Placeholder;
        }
    }

    protected override void Start()
    {
        var logo = GameObject.Find(TitleMenuSlot.LogoName);
        multiplayerWindow = logo != null ? logo.GetComponent<MultiplayerWindow>() : GameObject.FindObjectOfType<MultiplayerWindow>();
        splash = logo != null ? logo.GetComponent<ITitleMenu>() : TitleMenuSlot.Current;
    }

    protected override void Update() => scrollPosition = MobileScrolling.UpdateMobileScrolling(0, scrollPosition);

    protected override void OnGUI()
    {
        Gui.Matrix = GUIScaleManager.GetMatrix(true, false, 1f);
        if (GUIScaleManager.GetSkin() is { } skin)
        {
            Gui.Skin = skin;
        }

        Split();
        var height = Gui.Skin.Label.CalcHeight(Measure(TextToShow), windowRect.width) + gapHeight;
        Centre(height < maxHeight ? height : maxHeight);
        windowRect = Gui.Window(WindowId, windowRect, DrawWindow, WindowTitle);
        Gui.FocusWindow(WindowId);
        Gui.BringWindowToFront(WindowId);
    }

    private void DrawWindow(int id)
    {
        _ = id;
        GuiLayout.Space(30f);
        scrollPosition = GuiLayout.BeginScrollView(scrollPosition);
        GuiLayout.BeginVertical();
        for (var i = 0; i < _lines.Length; i++)
        {
            DrawLine(i);
        }

        GuiLayout.EndVertical();
        GuiLayout.EndScrollView();
        var view = GuiLayout.GetLastRect();
        if (GuiEvent.Current.Type == GuiEventType.Repaint)
        {
            MobileScrolling.SetScrollViewRect(view, windowRect, 0);
        }

        GuiLayout.FlexibleSpace();
        GuiLayout.Space(15f);
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        var accept = _lines.Length > 1 && GuiLayout.Button(AgreeText);
        var leave = GuiLayout.Button(_lines.Length > 1 ? DisagreeText : BackText) || EscapeReleased();
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();

        if (accept)
        {
            Enabled = false;
            if (multiplayerWindow != null)
            {
                multiplayerWindow.ToggleGUI();
            }
        }
        else if (leave)
        {
            GuiEvent.Current.Use();
            Enabled = false;
            splash?.ToggleGUI(true);
        }
    }

    private void DrawLine(int index)
    {
        var line = _lines[index];
        if (!line.Contains("www", StringComparison.OrdinalIgnoreCase))
        {
            if (_lines.Length == 1)
            {
                GuiLayout.BeginHorizontal();
                GuiLayout.FlexibleSpace();
                GuiLayout.Label(line, "mp_rules_text");
                GuiLayout.FlexibleSpace();
                GuiLayout.EndHorizontal();
                return;
            }

            GuiLayout.Label(line, "mp_rules_text");
            return;
        }

        var label = Gui.Skin.Label;
        GuiStyle link = "url label";
        var gap = label.CalcSize(Measure(string.Empty)).x;
        GuiLayout.BeginHorizontal();
        if (_lines.Length == 1)
        {
            GuiLayout.FlexibleSpace();
        }

        foreach (var word in _words[index])
        {
            if (word.Contains("www", StringComparison.OrdinalIgnoreCase))
            {
                if (GuiLayout.Button(word, link, GuiLayout.Width(link.CalcSize(Measure(word)).x)))
                {
                    _ = OpenLink(word);
                }
            }
            else
            {
                GuiLayout.Label(word, label, GuiLayout.Width(label.CalcSize(Measure(word)).x));
            }

            GuiLayout.Space(gap);
        }

        if (_lines.Length == 1)
        {
            GuiLayout.FlexibleSpace();
        }

        GuiLayout.EndHorizontal();
    }

    private void Split()
    {
        var text = TextToShow;
        if (ReferenceEquals(text, _splitFrom) || text == _splitFrom)
        {
            return;
        }

        _splitFrom = text;
        _lines = text.Split('\n');
        _words = new string[_lines.Length][];
        for (var i = 0; i < _lines.Length; i++)
        {
            _lines[i] = _lines[i].TrimEnd('\r');
            _words[i] = _lines[i].Split(' ');
        }
    }

    private GuiContent Measure(string text)
    {
        _measure.Text = text;
        return _measure;
    }

    private void Centre(float height)
    {
        var guiWidth = GUIScaleManager.GetGUIWidth(true, false, 1f);
        var guiHeight = GUIScaleManager.GetGUIHeight(true, false, 1f);
        windowRect = new Rect((guiWidth / 2) - (windowRect.width / 2f), (guiHeight / 2) - (height / 2f), windowRect.width, height);
    }

    private static bool IsScheme(string text)
    {
        if (text.Length == 0 || !char.IsAsciiLetter(text[0]))
        {
            return false;
        }

        foreach (var c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not '+' and not '-' and not '.')
            {
                return false;
            }
        }

        return true;
    }

    private static bool EscapeReleased()
    {
        var e = GuiEvent.Current;
        return e.Type == GuiEventType.KeyUp && e.KeyCode == KeyCode.Escape;
    }
}
