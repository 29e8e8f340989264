using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Security;
using Skarnveld.Engine.Text;
using Skarnveld.Engine.Web;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Format;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// The save-file synchronisation on the player's way through the account screens. Before the login, another
/// device's save is stored under the account through the community service's own protocol; right after the login
/// the synchronisation dialog asks what to do, the player clicks "Synch All Files", and the save from the other
/// device is then in the title's list of single-player games.
/// </summary>
public static class FileSyncStep
{
    /// <summary>The other device's single-player game, as the load list shows it.</summary>
    public const string OtherDeviceSaveName = "Far Meadow";

    /// <summary>Game seconds the service may take for the scan, the run and their requests (wall time on this machine).</summary>
    public const float AnswerSeconds = 300f;

    public static string OtherDeviceFile => OtherDeviceSaveName + SaveUtil.SaveExtension;

    /// <summary>
    /// The set-up, before the login: another installation logs in to the account by the service's protocol and
    /// stores a single-player save under it, as the synchronisation there would. The account must exist on the
    /// service started here.
    /// </summary>
    public static IEnumerable<Wait> StoreAnotherDevicesSave(Player player, string userName, string password)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.RunUntil(static () => EmbeddedBackend.Running is not null, "the community service to start", AnswerSeconds);
        WebRequest? post = null;
        var login = new FormFields().Add("action", "login").Add("Username", userName).Add("Password", Hashes.Md5Hex(password));
        yield return player.Do(p => post = BackendWeb.Client.PostForm(EmbeddedBackend.Running!.BaseUrl + "users.php", login));
        yield return player.RunUntil(() => post!.isDone, "the other device's login", AnswerSeconds);
        JsonValue? account = null;
        yield return player.Do(p =>
        {
            account = BackendReply.Read(post!.text) is { success: true, message: { } record } ? JsonReader.ReadObject(record).Value : null;
            if (account?["Id"] is not { } id || account["GUID"]?.Text is not { Length: > 0 } token)
            {
                p.Fail("the other device could not log in: " + post!.error + " " + post.text);
                return;
            }

            post = BackendWeb.Client.PostMultipart(EmbeddedBackend.Running!.BaseUrl + LegacyUserFile.UserFilesScript, StoreForm(id.Text ?? id.ToString(), token));
        });
        yield return player.RunUntil(() => post!.isDone, "the other device's save to be stored", AnswerSeconds);
        yield return player.Do(p =>
        {
            if (BackendReply.Read(post!.text) is not { success: true })
            {
                p.Fail("the other device's save was not stored: " + post.error + " " + post.text);
            }
        });
    }

    /// <summary>
    /// Right after the login: the synchronisation dialog shows (window 321 over the account screens, or the touch
    /// panel over the title's main page); the player clicks "Synch All Files", waits for the run, goes back to the
    /// title and opens the single-player load list, which shows the other device's game; then back to the title.
    /// </summary>
    public static IEnumerable<Wait> SynchTheSaves(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the account's files differ: the synchronisation dialog asks what to do");
        yield return player.PictureWhen(() => player.FindUsable(FileSyncTexts.SynchAll) is not null, "the synchronisation dialog after the login", AnswerSeconds);
        yield return player.Click(FileSyncTexts.SynchAll);
        yield return player.RunUntil(static () => Sync() is { busy: false, LastRun.Mode: FileSynchMode.UseTimestamp }, "the synchronisation run to end", AnswerSeconds);
        yield return player.Do(static p =>
        {
            if (Sync()!.LastRun!.Failed > 0 || Sync()!.pushesLocked)
            {
                p.Fail("the synchronisation run failed for " + Sync()!.LastRun!.Failed.ToString(CultureInfo.InvariantCulture) + " files");
            }
        });

        yield return player.BeginMilestone("the other device's game is in the title's load list");
        if (TovrinAccountRoot.IsOpen())
        {
            yield return player.Click(AccountTexts.Done);
        }

        yield return player.Click(Splash.SinglePlayerText);
        yield return player.Click(Splash.LoadSavedGameText);
        yield return player.PictureWhen(() => ShowsSave(player), "the load list with the game from the other device", 10f);
        yield return player.Click(Game.Saves.LoadSaveGame.CancelText);
        yield return player.RunUntil(static () => Splash.Current is { } title && (title.IsShowingMainMenu() || title.doGUIStuff), "the title again", 10f);
    }

    private static TovrinFileSynchronization? Sync() => GameObject.FindObjectOfType<TovrinFileSynchronization>();

    private static bool ShowsSave(Player player) => player.Gui.Controls.Any(static c => c.Text.Contains(OtherDeviceSaveName, StringComparison.Ordinal));

    private static MultipartForm StoreForm(string id, string token)
    {
        var header = new LegacyUserFile();
        // A day older than anything this device holds, so the synchronisation pulls it.
        var stamp = Time.LocalNow.AddDays(-1).Ticks;
        TovrinFileSynchronization.SetCustomData(header, OtherDeviceFile, (int)SaveGameCategory.SinglePlayer, stamp, false);
        return new MultipartForm()
            .AddField("UID", id)
            .AddField("UGUID", token)
            .AddField("action", "save")
            .AddField("Id", "0")
            .AddField("Name", header.name)
            .AddFile("File", TovrinFileSynchronization.StringToBytes(SaveText(stamp)))
            .AddField("ShareType", ((int)LegacyUserFile.eShareType.Nobody).ToString(CultureInfo.InvariantCulture))
            .AddField("CustomData", header.customData.ToString());
    }

    // The other device's game as its save store wrote it: scrambled JSON, read back whole by this one's.
    private static string SaveText(long stamp)
    {
        var save = new SaveGameFacade
        {
            modified = stamp.ToString(CultureInfo.InvariantCulture),
            pcData = new SaveGameFacade.PCData
            {
                wolf = new SaveGameFacade.Wolf { name = "Fern" },
                stats = new SaveGameFacade.WolfStats(),
                experience = 300,
            },
        };
        return System.Text.Encoding.UTF8.GetString(SaveFileCodec.EncodeBytes(save));
    }
}
