using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Ui;
using Skarnveld.Engine.Web;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Shell.Title;

/// <summary>
/// The title's info screen: news of the game and the makers' other titles, downloaded from the makers' web
/// host into a fixed set of entry slots while the screen is hidden, and shown by the "SV 3 Info" button.
/// </summary>
public sealed class MoreGamesScreen : Behaviour
{
    /// <summary>Attempts made for one file while the host refuses the connection.</summary>
    public const int MaxAttempts = 10;

    /// <summary>The error text that makes a download try again.</summary>
    public const string CouldntConnect = "couldn't connect to host";

    /// <summary>The base address of the info files (https; plain http is upgraded).</summary>
    public string urlBase = "https://downloads.skarnveld.example/info/";

    public string countUrlSuffix = "count.txt";

    public string imageUrlSuffix = "_image.png";

    public string titleUrlSuffix = "_title.txt";

    public string descriptionUrlSuffix = "_description.txt";

    public string buyLinkUrlSuffix = "_link.txt";

    /// <summary>The panel shown and hidden as a whole.</summary>
    public GameObject? rootPanel;

    public MoreGamesEntry? firstEntry;

    /// <summary>The entry slots, filled in order.</summary>
    public MoreGamesEntry[] defaultEntries = [];

    public float horizontalSpacing;

    public float verticalSpacing;

    public UiButton? closeButton;

    /// <summary>Tells the player when an entry's page cannot be opened.</summary>
    public UiText? statusReadout;

    /// <summary>What the screen says when an entry's page cannot be opened.</summary>
    public const string LinkUnavailableText = "This page cannot be opened right now.";

    public Splash? splash;

    /// <summary>The next slot of <see cref="defaultEntries"/> to fill.</summary>
    public int nextEntryIndex;

    /// <summary>The current download.</summary>
    public WebRequest? www;

    private Routine? _downloads;

    /// <summary>Starts the downloads (a running one is replaced) and hides the panel.</summary>
    public void OnTitleGUIShown()
    {
        if (_downloads is not null)
        {
            StopCoroutine(_downloads);
        }

        _downloads = StartCoroutine(Download());
        SetRootVisible(false);
    }

    /// <summary>Shows the panel.</summary>
    public void Open()
    {
        FramePlaceholders();
        SetRootVisible(true);
    }

    /// <summary>Fills the next slot and shows it; the link is opened only when it is a web address.</summary>
    public void AddEntry(Texture2D texture, string title, string description, string buyLink)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (nextEntryIndex >= defaultEntries.Length)
        {
            return;
        }

        var entry = defaultEntries[nextEntryIndex++];
        if (entry == null)
        {
            return;
        }

        if (entry.image != null)
        {
            entry.image.Sprite = Sprite.Create(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
            entry.image.GameObject.SetActive(true);
        }

        if (entry.placeholder != null)
        {
            entry.placeholder.GameObject.SetActive(false);
        }

        if (entry.titleReadout != null)
        {
            entry.titleReadout.Text = title ?? string.Empty;
        }

        if (entry.descriptionReadout != null)
        {
            entry.descriptionReadout.Text = description ?? string.Empty;
        }

        if (entry.buyButton != null)
        {
            // One listener per slot, however often the screen is refilled.
            var link = SafeLink(buyLink);
            entry.buyButton.OnClick.RemoveAllListeners();
            entry.buyButton.OnClick.AddListener(() =>
            {
                if (link is null)
                {
                    Log.Warning("Info: an entry's link is not an https address; it is not opened");
                }

                OpenLink(link);
            });
        }

        entry.GameObject.SetActive(true);
    }

    /// <summary>Deactivates every active entry under the screen.</summary>
    public void HideDefaults()
    {
        // The panel is usually hidden while the downloads run, so its entries count by their own switch.
        foreach (var entry in GetComponentsInChildren<MoreGamesEntry>(true))
        {
            if (entry.GameObject.ActiveSelf)
            {
                entry.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>Deactivates every slot.</summary>
    public void DeactivateDefaultEntries()
    {
        foreach (var entry in defaultEntries)
        {
            if (entry != null)
            {
                entry.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>Downloads one address, trying again at once while the host refuses the connection.</summary>
    public IEnumerator DownloadRepeating(string url) => DownloadRepeating(url, image: false);

    private IEnumerator DownloadRepeating(string url, bool image)
    {
        url = Upgrade(url);
        var web = Runtime.Current.Services.Get<WebClient>() ?? WebClient.Shared;
        for (var attempt = 1; attempt <= MaxAttempts; attempt++)
        {
            www = image ? web.GetImage(url) : web.Get(url);
            yield return www;
            if (www.error != CouldntConnect)
            {
                break;
            }
        }

        if (www is not null && www.error.Length > 0)
        {
            Log.Warning("Error downloading file: " + url + ": " + www.error);
        }
    }

    /// <summary>The address with "http:" raised to "https:".</summary>
    public static string Upgrade(string url) =>
        !url.Contains("https:", StringComparison.Ordinal) && url.Contains("http:", StringComparison.Ordinal)
            ? url.Replace("http:", "https:", StringComparison.Ordinal)
            : url;

    /// <summary>Opens an entry's page in the browser, or says that it cannot be opened.</summary>
    public void OpenLink(string? link)
    {
        var opened = link is not null && AppState.OpenURL(link);
        if (statusReadout != null)
        {
            statusReadout.Text = opened ? string.Empty : LinkUnavailableText;
        }
    }

    protected override void Awake()
    {
        if (closeButton != null)
        {
            closeButton.OnClick.RemoveAllListeners();
            closeButton.OnClick.AddListener(Close);
        }

        // The built-in entries have no page until the downloaded ones replace them.
        foreach (var entry in defaultEntries)
        {
            if (entry != null && entry.buyButton != null && entry.buyButton.OnClick.ListenerCount == 0)
            {
                entry.buyButton.OnClick.AddListener(() => OpenLink(null));
            }
        }

        splash = GameObject.FindObjectOfType<Splash>();
    }

    protected override void Start() => SetRootVisible(false);

    protected override void Update()
    {
        // Escape leaves the screen as its Close button does.
        if (rootPanel != null && rootPanel.ActiveSelf && Input.GetKeyDown(KeyCode.Escape))
        {
            Close();
        }
    }

    protected override void OnLevelWasLoaded(int level) => splash = GameObject.FindObjectOfType<Splash>();

    /// <summary>The picture placeholders take the skin's frame (the skin is loaded once the title menu has drawn).</summary>
    private void FramePlaceholders()
    {
        var skin = GUIScaleManager.GetSkin();
        var frame = skin != null ? skin.GetStyle("frame") : null;
        if (frame is null || frame.Normal.Background == null)
        {
            return;
        }

        foreach (var entry in defaultEntries)
        {
            if (entry != null && entry.placeholder != null && entry.placeholder.Background == null)
            {
                entry.placeholder.Background = frame.Normal.Background;
                entry.placeholder.Border = frame.Border;
                entry.placeholder.Color = Color.White;
            }
        }
    }

    private void Close()
    {
        SetRootVisible(false);
        if (splash != null)
        {
            splash.ToggleGUI(true);
        }
    }

    private IEnumerator Download()
    {
        nextEntryIndex = 0;
        yield return DownloadRepeating(urlBase + countUrlSuffix);
        if (www is not { isDone: true } countFile || countFile.error.Length > 0
            || !int.TryParse(countFile.text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
        {
            yield break;
        }

        // There are only so many slots; the rest of a longer list is not fetched.
        count = Math.Min(count, defaultEntries.Length);
        for (var i = 1; i <= count; i++)
        {
            var prefix = urlBase + i.ToString(CultureInfo.InvariantCulture);
            yield return DownloadRepeating(prefix + imageUrlSuffix, image: true);
            if (www!.error.Length > 0 || www.image is not { } picture)
            {
                yield break;
            }

            var texture = ToTexture(picture);
            yield return DownloadRepeating(prefix + titleUrlSuffix);
            if (www!.error.Length > 0)
            {
                yield break;
            }

            var title = www.text;
            yield return DownloadRepeating(prefix + descriptionUrlSuffix);
            if (www!.error.Length > 0)
            {
                yield break;
            }

            var description = www.text;
            yield return DownloadRepeating(prefix + buyLinkUrlSuffix);
            if (www!.error.Length > 0)
            {
                yield break;
            }

            var link = www.text.Trim();
            if (i == 1)
            {
                // The built-in entries give way to the downloaded ones.
                HideDefaults();
            }

            AddEntry(texture, title, description, link);
        }
    }

    private static Texture2D ToTexture(DecodedImage picture)
    {
        var texture = new Texture2D(picture.Width, picture.Height, TextureFormat.RGBA32, mipmap: false);
        var pixels = new Color32[picture.Width * picture.Height];
        var rgba = picture.Rgba;
        for (var y = 0; y < picture.Height; y++)
        {
            // The decoder gives the top row first; textures keep the bottom row first.
            var row = (picture.Height - 1 - y) * picture.Width * 4;
            for (var x = 0; x < picture.Width; x++)
            {
                var p = row + (x * 4);
                pixels[(y * picture.Width) + x] = new Color32(rgba[p], rgba[p + 1], rgba[p + 2], rgba[p + 3]);
            }
        }

        texture.SetPixels32(pixels);
        return texture;
    }

    private static string? SafeLink(string? link)
    {
        if (string.IsNullOrWhiteSpace(link))
        {
            return null;
        }

        var upgraded = Upgrade(link.Trim());
        return UrlText.IsWebUrl(upgraded, httpsOnly: true) && UrlLauncher.IsAllowed(upgraded, out _) ? upgraded : null;
    }

    private void SetRootVisible(bool visible)
    {
        if (rootPanel != null)
        {
            rootPanel.SetActive(visible);
        }
    }
}
