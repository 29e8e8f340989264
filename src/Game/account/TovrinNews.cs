using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Account;

/// <summary>
/// The news tab: after a login it lists the headlines the community service's operators publish, shows the
/// body of the one the player opens, remembers on this device which items each user name opened, and looks
/// for new items now and then outside play. The options menu lights its account button while news is unread.
/// </summary>
public sealed class TovrinNews : Behaviour
{
    /// <summary>The read marker's key is this, the item's id, <see cref="ReadMarkerInfix"/> and the user name.</summary>
    public const string ReadMarkerPrefix = "news_item_";

    public const string ReadMarkerInfix = "_read_by_";

    /// <summary>How many items one poll asks for (all of them, in practice).</summary>
    public const int PollLimit = 1000;

    /// <summary>The example lines of the list: the first becomes the template, the others go.</summary>
    public List<MessageToggle> exampleToggles = [];

    /// <summary>Shows the opened item's body.</summary>
    public UiText? newsReadout;

    /// <summary>Seconds (real time) between polls; a poll waits until the player is out of play.</summary>
    public float timeBetweenPolls = 60f;

    /// <summary>Shown while some listed item was never opened by the logged-in user name.</summary>
    public GameObject? newNewsIndicator;

    /// <summary>
    /// Labels of items the logged-in user name has opened, and of those it has not: the mail tab's colours, so read
    /// news looks like read mail (these only where the screens have no mail tab).
    /// </summary>
    public Color ownReadTextColor = new(0.62f, 0.58f, 0.5f, 1f);

    public Color ownUnreadTextColor = new(1f, 0.93f, 0.72f, 1f);

    public Color ReadTextColor => TovrinMessages.Current is { } mail ? mail.readMessageTextColor : ownReadTextColor;

    public Color UnreadTextColor => TovrinMessages.Current is { } mail ? mail.unreadMessageTextColor : ownUnreadTextColor;

    private static readonly RuntimeLocal<TovrinNews?> _current = new();

    private readonly List<LegacyNews> news = [];
    private readonly Dictionary<LegacyNews, MessageToggle> newsToggles = new(ReferenceEqualityComparer.Instance);

    // The listed items' read-marker keys, in the order of news, for the user name they were built for.
    private readonly List<string> _markerKeys = [];
    private string _markerUser = string.Empty;
    private int _unopened;

    private MessageToggle? togglePrototype;
    private float toggleLineHeight;
    private bool polling;
    private LegacyNews? selectedNewsItem;
    private Routine? _pollLoop;
    private bool _setUp;

    /// <summary>The run's news tab, once the account screens are built.</summary>
    public static TovrinNews? Current => _current.Value;

    /// <summary>Whether some listed item was never opened by the logged-in user name (read each frame: it builds nothing).</summary>
    public static bool HasNewNews() => _current.Value is { } tab && tab.AnyUnopened();

    /// <summary>Starts the tab after a login: an empty list, and a poll at once.</summary>
    public static void OnLogin() => _current.Value?.StartPolling();

    /// <summary>Stops the polls after a logout; the list stays until the next login.</summary>
    public static void OnLogout() => _current.Value?.StopPolling();

    /// <summary>The listed items, in the order they arrived.</summary>
    public IReadOnlyList<LegacyNews> News => news;

    public LegacyNews? SelectedNewsItem => selectedNewsItem;

    /// <summary>Whether the poll loop runs.</summary>
    public bool Polling => polling;

    /// <summary>The line of a listed item, or none.</summary>
    public MessageToggle? LineOf(LegacyNews item) => newsToggles.GetValueOrDefault(item);

    /// <summary>The read marker's key of an item for a user name.</summary>
    public static string ReadMarkerKey(long id, string userName) => ReadMarkerPrefix + id.ToString(CultureInfo.InvariantCulture) + ReadMarkerInfix + userName;

    /// <summary>Turns the example lines into the template (the builder calls it once they exist; wake-up does it too).</summary>
    public void SetUp()
    {
        if (_setUp || exampleToggles.Count == 0)
        {
            return;
        }

        _setUp = true;
        togglePrototype = exampleToggles[0];
        toggleLineHeight = exampleToggles.Count > 1 ? LinePosition(exampleToggles[0]).y - LinePosition(exampleToggles[1]).y : 0f;
        togglePrototype.GameObject.SetActive(false);
        for (var i = 1; i < exampleToggles.Count; i++)
        {
            EngineObject.Destroy(exampleToggles[i].GameObject);
        }

        exampleToggles.RemoveRange(1, exampleToggles.Count - 1);
    }

    /// <summary>Empties the list and the readout.</summary>
    public void Reset()
    {
        news.Clear();
        foreach (var line in newsToggles.Values)
        {
            if (line.toggle != null)
            {
                line.toggle.Group = null;
            }

            EngineObject.Destroy(line.GameObject);
        }

        newsToggles.Clear();
        _markerKeys.Clear();
        _unopened = 0;
        SelectNewsItem(null);
    }

    /// <summary>Adds the items not listed yet below the others, in reply order; an item is never removed by a poll.</summary>
    public void UpdateNews(IReadOnlyList<LegacyNews> newsReceived)
    {
        ArgumentNullException.ThrowIfNull(newsReceived);
        RefreshMarkers();
        foreach (var item in newsReceived)
        {
            if (item is null || news.Exists(listed => listed.id == item.id))
            {
                continue;
            }

            news.Add(item);
            var key = ReadMarkerKey(item.id, _markerUser);
            _markerKeys.Add(key);
            var opened = StoredSettings.HasKey(key);
            if (!opened)
            {
                _unopened++;
            }

            if (togglePrototype is { } prototype)
            {
                var line = EngineObject.Instantiate(prototype, prototype.Transform.Parent);
                line.GameObject.Name = "News " + item.id.ToString(CultureInfo.InvariantCulture);
                line.Transform.LocalScale = prototype.Transform.LocalScale;
                var subject = GuiText.EscapeMarkup(item.subject);
                SetLabels(line, subject, opened ? ReadTextColor : UnreadTextColor);
                line.GameObject.SetActive(true);
                if (line.toggle != null)
                {
                    line.toggle.SetIsOnWithoutNotify(false);
                    line.toggle.Group = prototype.toggle?.Group;
                    var listed = item;
                    var shown = line;
                    line.toggle.OnValueChanged.AddListener(on =>
                    {
                        ShowOpen(shown, on);
                        SelectNewsItem(on ? listed : null);
                    });
                }

                newsToggles[item] = line;
            }
        }

        if (togglePrototype is { } template)
        {
            var start = LinePosition(template);
            for (var k = 0; k < news.Count; k++)
            {
                if (newsToggles.TryGetValue(news[k], out var line))
                {
                    SetLinePosition(line, start - new Vector2(0f, k * toggleLineHeight));
                }
            }
        }
    }

    /// <summary>Shows an item's body and marks it opened by the logged-in user name; none empties the readout.</summary>
    public void SelectNewsItem(LegacyNews? newsItem)
    {
        selectedNewsItem = newsItem;
        if (newsReadout != null)
        {
            newsReadout.Text = newsItem is null ? string.Empty : GuiText.EscapeMarkup(newsItem.message);
        }

        if (newsItem is null)
        {
            return;
        }

        RefreshMarkers();
        var index = news.IndexOf(newsItem);
        var key = index >= 0 ? _markerKeys[index] : ReadMarkerKey(newsItem.id, _markerUser);
        if (!StoredSettings.HasKey(key) && index >= 0)
        {
            _unopened--;
        }

        StoredSettings.SetInt(key, 1);
        if (newsToggles.TryGetValue(newsItem, out var line))
        {
            SetColour(line, ReadTextColor);
        }
    }

    protected override void Awake()
    {
        _current.Value = this;
        SetUp();
    }

    protected override void OnDestroy()
    {
        if (_current.Value == this)
        {
            _current.Value = null;
        }
    }

    protected override void Update()
    {
        var show = AnyUnopened();
        if (newNewsIndicator != null && newNewsIndicator.ActiveSelf != show)
        {
            newNewsIndicator.SetActive(show);
        }
    }

    private void StartPolling()
    {
        // One loop per tab: a login during the last loop's wait must not leave two running.
        StopCoroutine(_pollLoop);
        polling = true;
        Reset();
        _pollLoop = StartCoroutine(PollLoop());
    }

    private void StopPolling()
    {
        polling = false;
        StopCoroutine(_pollLoop);
        _pollLoop = null;
    }

    private IEnumerator PollLoop()
    {
        while (polling)
        {
            LegacyNews[]? received = null;
            var answered = false;
            if (LegacyTovrinManager.isInitialized)
            {
                LegacyNews.Load(0, PollLimit, (items, _, _, _) =>
                {
                    received = items;
                    answered = true;
                });
            }
            else
            {
                answered = true;
            }

            while (!answered)
            {
                yield return null;
            }

            // A poll's errors are silent: an error gives no items.
            if (polling && received is { Length: > 0 })
            {
                UpdateNews(received);
            }

            var timer = timeBetweenPolls;
            while (timer > 0f || AccountPlay.IsInPlay())
            {
                yield return null;
                timer -= Time.UnscaledDeltaTime;
            }
        }
    }

    private bool AnyUnopened()
    {
        RefreshMarkers();
        return _unopened > 0;
    }

    /// <summary>Builds the listed items' keys again when another user name is logged in (only then: this runs each frame).</summary>
    private void RefreshMarkers()
    {
        var user = LegacyTovrinManager.localUser?.userName ?? string.Empty;
        if (string.Equals(user, _markerUser, StringComparison.Ordinal))
        {
            return;
        }

        _markerUser = user;
        _unopened = 0;
        for (var i = 0; i < news.Count; i++)
        {
            _markerKeys[i] = ReadMarkerKey(news[i].id, user);
            var opened = StoredSettings.HasKey(_markerKeys[i]);
            if (!opened)
            {
                _unopened++;
            }

            if (newsToggles.TryGetValue(news[i], out var line))
            {
                SetColour(line, opened ? ReadTextColor : UnreadTextColor);
            }
        }
    }

    /// <summary>An open line shows its bold label in place of the plain one.</summary>
    private static void ShowOpen(MessageToggle line, bool open)
    {
        if (line.text != null)
        {
            line.text.Enabled = !open;
        }

        if (line.toggledText != null)
        {
            line.toggledText.Enabled = open;
        }
    }

    private static void SetLabels(MessageToggle line, string label, Color colour)
    {
        if (line.text != null)
        {
            line.text.Text = label;
        }

        if (line.toggledText != null)
        {
            line.toggledText.Text = label;
        }

        SetColour(line, colour);
    }

    private static void SetColour(MessageToggle line, Color colour)
    {
        if (line.text != null)
        {
            line.text.Color = colour;
        }

        if (line.toggledText != null)
        {
            line.toggledText.Color = colour;
        }
    }

    private static Vector2 LinePosition(Component line) => line.GameObject.GetComponent<UiRect>() is { } rect ? rect.AnchoredPosition : Vector2.Zero;

    private static void SetLinePosition(Component line, Vector2 at)
    {
        if (line.GameObject.GetComponent<UiRect>() is { } rect)
        {
            rect.AnchoredPosition = at;
        }
    }
}
