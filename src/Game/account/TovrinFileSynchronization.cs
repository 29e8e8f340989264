using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Account;

/// <summary>
/// Keeps the player's save and wolf files in step with the account's stored files on the community server.
/// After every login it scans both sides: when they agree later saves are pushed, when the account holds none of
/// the files everything is uploaded, and otherwise the player chooses in the synchronisation dialog. Every save,
/// deletion, return to the title and quit then pushes the changed files.
/// </summary>
public sealed partial class TovrinFileSynchronization : Behaviour
{
    /// <summary>The prefix of the synchronisation's log lines.</summary>
    public const string LogPrefix = "TFS: ";

    /// <summary>Seconds (unscaled) the first scan waits for the word list before it goes on without it.</summary>
    public const float WordListWaitLimit = 10f;

    /// <summary>Seconds a notice of the synchronisation stays up.</summary>
    public const float NoticeSeconds = 6f;

    /// <summary>Both sides' files, one entry a file; emptied at each login, never shrunk in between.</summary>
    public readonly List<FileSynchInfo> fileSynchInfos = [];

    /// <summary>The first scan or a run is under way: another run asked for now is dropped.</summary>
    public bool busy;

    /// <summary>No pushes while set: at start, a logout and a refused dialog set it; the end of a run clears it.</summary>
    public bool pushesLocked;

    /// <summary>The title menu has shown since the game started: the synchronisation may show its dialogs.</summary>
    public bool titleGUIShown;

    /// <summary>The save store the runs read and write; the game's services give it at wake-up.</summary>
    public ISyncedSaveFiles? files;

    /// <summary>The title, word bank and missions; the game's services give it at wake-up.</summary>
    public IFileSyncScene? scene;

    private int _waitingPushes;
    private bool _scanFailed;

    /// <summary>The last run that ended: how many files it changed and how many failed (for the notice and the tests).</summary>
    public FileSynchRunReport? LastRun { get; private set; }

    /// <summary>The mode of the run under way; none between runs.</summary>
    public FileSynchMode? CurrentRun { get; private set; }

    /// <summary>The last first scan failed: the next push tries the whole sequence again.</summary>
    public bool ScanFailed => _scanFailed;

    /// <summary>
    /// The first scan after a login: both sides are scanned; in step, pushes unlock; with only local files,
    /// everything is uploaded; otherwise the dialog asks the player.
    /// </summary>
    public void OnLogin()
    {
        busy = true;
        _scanFailed = false;
        _ = StartCoroutine(InitialSequence());
    }

    /// <summary>The title menu has shown once.</summary>
    public void OnTitleGUIShown() => titleGUIShown = true;

    public void OnLogout() => pushesLocked = true;

    /// <summary>
    /// Rescans the local files and pushes every changed one to the account, once the player is logged in and the
    /// first scan has unlocked pushes; with the flag, the syncing alert shows meanwhile.
    /// </summary>
    public void PushNew(bool showSynchingAlert)
    {
        UpdateLocalFileInfos();
        if (showSynchingAlert)
        {
            ShowSynchAlert();
        }

        _waitingPushes++;
        _ = StartCoroutine(PushNewRoutine());
        if (showSynchingAlert && !busy)
        {
            HideSynchAlert();
        }
    }

    /// <summary>No synchronisation is running or about to start (a push waiting for a login does not count).</summary>
    public bool IsIdle() => !busy && !(_waitingPushes > 0 && CanPush());

    /// <summary>Starts a run in the mode unless the synchronisation is busy, when the request is dropped.</summary>
    public void SynchFiles(FileSynchMode mode)
    {
        if (busy)
        {
            Log.Info(LogPrefix + "busy; the " + mode + " run asked for now is dropped");
            return;
        }

        busy = true;
        _ = StartCoroutine(Run(mode, null));
    }

    /// <summary>"Push Files to Server": this device's files replace the account's.</summary>
    public void Push() => SynchFiles(FileSynchMode.PushAll);

    /// <summary>"Pull Files from Server": the four folders are backed up, then the account's files replace these.</summary>
    public void Pull() => BackUpThenRun(FileSynchMode.PullAll);

    /// <summary>"Synch All Files": the four folders are backed up, then the newer copy of each file wins.</summary>
    public void Synch() => BackUpThenRun(FileSynchMode.UseTimestamp);

    /// <summary>"Cancel": the dialog closes and pushes stay locked until the next login.</summary>
    public void Close() => CloseFileSynchDialog();

    protected override void Awake()
    {
        files ??= Runtime.Current.Services.Get<ISyncedSaveFiles>();
        scene ??= Runtime.Current.Services.Get<IFileSyncScene>();
        Bind();
    }

    protected override void Start()
    {
        pushesLocked = true;
        showOnGUIVersion = false;
        showOnGUISynchAlert = false;
        if (dialogRoot != null)
        {
            dialogRoot.SetActive(false);
        }

        if (synchingAlert != null)
        {
            synchingAlert.SetActive(false);
        }

        scene?.SetLocalNameFiltering();
    }

    private static bool LoggedIn() => LegacyTovrinManager.localUser is { authenticated: true };

    private bool CanPush() => LoggedIn() && (!pushesLocked || _scanFailed);

    private void BackUpThenRun(FileSynchMode mode)
    {
        if (busy)
        {
            Log.Info(LogPrefix + "busy; the " + mode + " run asked for now is dropped");
            return;
        }

        var backup = BackUpFiles();
        busy = true;
        _ = StartCoroutine(Run(mode, backup));
    }

    private IEnumerator PushNewRoutine()
    {
        try
        {
            while (true)
            {
                if (LoggedIn() && !busy)
                {
                    if (_scanFailed)
                    {
                        // The scan after the login failed: the whole sequence runs again, and it unlocks pushes.
                        OnLogin();
                        yield break;
                    }

                    if (!pushesLocked)
                    {
                        pushesLocked = true;
                        SynchFiles(FileSynchMode.PushAll);
                        yield break;
                    }
                }

                yield return null;
            }
        }
        finally
        {
            _waitingPushes--;
        }
    }

    private IEnumerator InitialSequence()
    {
        fileSynchInfos.Clear();
        ShowSynchAlert();
        var ok = false;
        var scanned = false;
        _ = StartCoroutine(UpdateTovrinFileInfos(() => (ok, scanned) = (true, true), () => (ok, scanned) = (false, true)));
        while (!scanned)
        {
            yield return null;
        }

        UpdateLocalFileInfos();
        if (!ok)
        {
            Log.Warning(LogPrefix + "hasErrored");
            _scanFailed = true;
            busy = false;
            HideSynchAlert();
            PopupInfo.Notify(FileSyncTexts.ScanFailed, NoticeSeconds, 520, 80, !GUIScaleManager.IsPhone());
            yield break;
        }

        // The store renames a refused wolf name only once the word list is there; without one it renames nothing.
        var giveUpAt = Time.UnscaledTime + WordListWaitLimit;
        while (scene is { } words && !words.BadWordsLoaded() && Time.UnscaledTime < giveUpAt)
        {
            yield return null;
        }

        while (!titleGUIShown)
        {
            yield return null;
        }

        var pushEverything = false;
        if (!DifferencesExist())
        {
            pushesLocked = false;
        }
        else if (HasFilesOnTovrin() || fileSynchInfos.Exists(static i => i.tovrinHeader is not null))
        {
            // A file deleted on another device counts as the account's too: pushing everything would bring it back.
            OpenFileSynchDialog();
        }
        else
        {
            pushEverything = true;
        }

        busy = false;
        HideSynchAlert();
        if (pushEverything)
        {
            SynchFiles(FileSynchMode.PushAll);
        }
    }

    private IEnumerator Run(FileSynchMode mode, string? backupFolder)
    {
        CloseFileSynchDialog();
        ShowSynchAlert();
        CurrentRun = mode;
        var run = new FileSynchRunReport(mode) { BackupFolder = backupFolder };
        foreach (var info in fileSynchInfos.ToArray())
        {
            if (HasDifference(info))
            {
                run.Count++;
                _ = StartCoroutine(FileStep(info, run));
            }
        }

        while (run.Done < run.Count)
        {
            yield return null;
        }

        if (run.Refused.Count > 0)
        {
            PopupInfo.Notify(FileSyncTexts.Refused(run.Refused), NoticeSeconds, 560, 110, !GUIScaleManager.IsPhone());
        }

        Log.Info(LogPrefix + mode + " run done: " + run);
        LastRun = run;
        CurrentRun = null;
        HideSynchAlert();
        pushesLocked = false;
        busy = false;
    }

    /// <summary>Whether a run in the mode takes the account's copy of a differing file.</summary>
    public static bool UseTovrinVersion(FileSynchInfo info, FileSynchMode mode)
    {
        ArgumentNullException.ThrowIfNull(info);
        return mode switch
        {
            FileSynchMode.PushAll => false,
            FileSynchMode.PullAll => true,
            _ => info.localTimestamp < info.tovrinTimestamp || (info.localTimestamp == info.tovrinTimestamp && info.existsOnTovrin && !info.existsLocally),
        };
    }

    /// <summary>What a run in the mode does with the file, by where it exists and which copy wins.</summary>
    public static FileSynchAction ActionFor(FileSynchInfo info, FileSynchMode mode)
    {
        ArgumentNullException.ThrowIfNull(info);
        var server = UseTovrinVersion(info, mode);
        return (info.existsLocally, info.existsOnTovrin) switch
        {
            (true, true) => server ? FileSynchAction.Pull : FileSynchAction.Push,
            (false, true) => server ? FileSynchAction.Pull : FileSynchAction.DeleteOnServer,
            (true, false) => server ? FileSynchAction.DeleteLocally : FileSynchAction.Push,
            _ => FileSynchAction.Nothing,
        };
    }
}
