using System.Collections;
using System.Globalization;
using Skarnveld.Demos.Saves;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Demos.Account;

/// <summary>
/// The save-file synchronisation's demos on Riraveri Zadariru. The community service starts on this machine over
/// a database of its own with a demo account; the wolf's game is autosaved here, and the player logs in. In the
/// dialog demo the account already holds a save from another device, so the files differ and window 321 asks
/// what to do (no choice is made); in the alert demo it holds none, so everything is pushed and the moment is
/// held while the syncing alert shows.
/// </summary>
public sealed class FileSyncDemo : Behaviour
{
    public const string DialogLevelName = "File Synch Dialog Demo";
    public const string AlertLevelName = "File Synch Alert Demo";

    /// <summary>The demo account, which lives only in the demo's own database.</summary>
    public const string AccountName = "Far Hills Demo";

    /// <summary>The save the account holds from another device in the dialog demo.</summary>
    public const string OtherDeviceSave = "Far Hills.skarnveld";

    /// <summary>Frames before the wolf's game is autosaved (the ground and the wolf settle first).</summary>
    public int settleFrames = 20;

    public bool withServerSave = true;

    private string _password = string.Empty;

    public static void Register(Runtime runtime, int dialogIndex, int alertIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(dialogIndex, DialogLevelName, () => Build(runtime, true));
        runtime.Levels.Register(alertIndex, AlertLevelName, () => Build(runtime, false));
    }

    private static void Build(Runtime runtime, bool withServerSave)
    {
        var password = Seed();
        SaveDemoScene.Build(runtime);
        _ = TitleObjects.EnsureTovrinManager();
        _ = TitleObjects.EnsureAccountScreens();
        var demo = new GameObject(withServerSave ? DialogLevelName : AlertLevelName).AddComponent<FileSyncDemo>();
        demo.withServerSave = withServerSave;
        demo._password = password;
    }

    protected override void Start() => StartCoroutine(Play());

    private IEnumerator Play()
    {
        var sync = GameObject.FindObjectOfType<TovrinFileSynchronization>();
        var camera = GameObject.Find(LevelBuilder.CameraName);
        if (sync == null || camera == null || _password.Length == 0)
        {
            Log.Info("Demo: no synchronisation, camera or community service here; nothing to show");
            yield break;
        }

        yield return null;
        var view = camera.Transform;
        var wolf = SaveDemoScene.SpawnWolf(SaveDemoScene.GroundAhead(view, 12f), Quaternion.LookRotation(SaveDemoScene.Flat(view.Right), Vector3.Up));
        SaveDemoScene.LookAt(view, wolf.Transform);
        LoadSaveGame.cachedLoadedLevel = Game.Session.Loader.riraveri;
        for (var i = 0; i < settleFrames; i++)
        {
            yield return null;
        }

        if (PopupInfo.instance != null)
        {
            PopupInfo.instance.wolfCamera = camera.GetComponent<WolfCamera>() ?? camera.AddComponent<WolfCamera>();
        }

        WolfCamera.flyByDone = true;
        LoadSaveGame.Autosave(false, false);
        while (!LegacyTovrinManager.isInitialized)
        {
            yield return null;
        }

        bool? loggedIn = null;
        LegacyTovrinManager.platform!.Authenticate(AccountName, _password, (ok, _) => loggedIn = ok);
        while (loggedIn is null)
        {
            yield return null;
        }

        if (loggedIn != true)
        {
            Log.Warning("Demo: the demo account could not log in");
            yield break;
        }

        if (withServerSave && SaveUtil.ListOf(SaveGameCategory.SinglePlayer).FirstOrDefault() is { } local)
        {
            // Another device's save: the text of this one, stored under another name a day earlier.
            var text = GameFiles.ReadAllText(local.FullPath, SaveUtil.MaxFileBytes);
            var header = new LegacyUserFile();
            TovrinFileSynchronization.SetCustomData(header, OtherDeviceSave, (int)SaveGameCategory.SinglePlayer, Time.LocalNow.AddDays(-1).Ticks, false);
            bool? stored = null;
            header.Update(TovrinFileSynchronization.StringToBytes(text), (ok, _) => stored = ok);
            while (stored is null)
            {
                yield return null;
            }

            Log.Info("Demo: the other device's save is stored: " + stored.Value.ToString(CultureInfo.InvariantCulture));
        }

        // As the login fan-out does; the title has shown in this run, as it always has before a level.
        sync.titleGUIShown = true;
        sync.OnLogin();
        if (withServerSave)
        {
            yield break;
        }

        while (!(sync.CurrentRun == FileSynchMode.PushAll && sync.TouchAlertShows))
        {
            if (sync.LastRun is not null)
            {
                Log.Warning("Demo: the push ended before the alert could be held");
                yield break;
            }

            yield return null;
        }

        // The moment is held: the push stays under way and its alert on screen, whatever the service's speed.
        sync.StopAllCoroutines();
        Time.TimeScale = 0f;
        DemoMoment.Hold();
        Log.Info("Demo: the syncing alert is held during the push");
    }

    /// <summary>Starts the demo's service (once a run) over its own emptied database and makes the demo account; gives its password, empty when no service runs here.</summary>
    private static string Seed()
    {
        if (EmbeddedBackend.Running is not null)
        {
            return DemoPassword;
        }

        if (DemoBackend.StartFresh("file-sync-demo.db", "the files have nowhere to go") is not { } service)
        {
            return string.Empty;
        }

        DemoPassword = DemoBackend.NewPassword();
        _ = service.CreateAccount(AccountName, DemoPassword, "far.hills@example.org");
        return DemoPassword;
    }

    private static string DemoPassword { get; set; } = string.Empty;
}
