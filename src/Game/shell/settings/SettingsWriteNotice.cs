using Skarnveld.Engine.Core;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Shell.Settings;

/// <summary>
/// Tells the player when the settings could not be written (a read-only or blocked settings file, a full
/// disk): the changes would otherwise be gone at the next start without a word. One notice per failed write.
/// </summary>
public sealed class SettingsWriteNotice : Behaviour
{
    /// <summary>The notice's text before the reason.</summary>
    public const string NoticePrefix = "Your settings could not be saved: ";

    /// <summary>Seconds the notice stays.</summary>
    public float noticeDuration = 6f;

    /// <summary>The notice box's width in GUI units: the reason is a sentence, longer than most notices.</summary>
    public int noticeWidth = 600;

    private SettingsStore? _store;

    protected override void Awake()
    {
        _store = Runtime.Current.Services.Get<SettingsStore>();
        if (_store is not null)
        {
            _store.WriteFailed += OnWriteFailed;
        }
    }

    protected override void OnDestroy()
    {
        if (_store is not null)
        {
            _store.WriteFailed -= OnWriteFailed;
            _store = null;
        }
    }

    private void OnWriteFailed(string reason)
    {
        var text = NoticePrefix + reason;
        if (PopupInfo.instance != null)
        {
            PopupInfo.Notify(text, noticeDuration, noticeWidth, true);
        }
        else
        {
            // The title has no notice box; its dialog still reaches the player.
            ShellServices.ShowDialog(text);
        }
    }
}
