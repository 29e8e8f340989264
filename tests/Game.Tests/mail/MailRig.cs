using Skarnveld.Demos.Account;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Tests.Account;

namespace Skarnveld.Game.Tests.Mail;

/// <summary>
/// The account screens against the community service on 127.0.0.1, with the mail and packs tabs polling
/// quickly, the chat filter on the rig's word list, and other players as real accounts of the service that
/// log in through its protocol and write as any game would.
/// </summary>
internal sealed class MailRig : IDisposable
{
    public const string Password = "howl-at-the-moon";

    public MailRig(Action? beforeScreens = null)
    {
        Account = new AccountRig(() =>
        {
            beforeScreens?.Invoke();
            CommunityText.Filter = CommunityWordFilter.Filter;
        });
        Messages = Host.Do(static () => TovrinMessages.Current!);
        Packs = Host.Do(() => Account.Login.packs!);
        Host.Do(() =>
        {
            Messages.timeBetweenPolls = 0.5f;
            Messages.timeBetweenPollsDuringPlay = 1f;
            Messages.newMessageAlertDuration = 2f;
            Packs.timeBetweenPolls = 0.5f;
        });
    }

    public AccountRig Account { get; }

    public HeadlessHost Host => Account.Host;

    public BackendFixture Service => Account.Service;

    public TovrinMessages Messages { get; }

    public TovrinPacks Packs { get; }

    public void WaitFor(Func<bool> condition, string because) => Account.WaitFor(condition, because);

    /// <summary>Another player: an account of the service, logged in through its protocol.</summary>
    public MailCorrespondent Player(string userName)
    {
        _ = Service.CreateAccount(userName, Password);
        Account.Backend.WaitInitialized();
        MailCorrespondent? made = null;
        var error = string.Empty;
        var done = false;
        Host.Do(() => MailCorrespondent.LogIn(userName, Password, (c, e) => (made, error, done) = (c, e, true)));
        WaitFor(() => done, "the login of " + userName);
        Assert.True(made is not null, error);
        return made!;
    }

    /// <summary>Runs one of the other player's requests and waits for its answer.</summary>
    public void Await(Action<Action<bool, string>> start, string because)
    {
        (bool Ok, string Error)? result = null;
        Host.Do(() => start((ok, error) => result = (ok, error)));
        WaitFor(() => result is not null, because);
        Assert.True(result!.Value.Ok, because + ": " + result.Value.Error);
    }

    /// <summary>Mails the player from another account, one mail per subject, oldest first.</summary>
    public void Mail(MailCorrespondent from, string to, params string[] subjects)
    {
        foreach (var subject in subjects)
        {
            Await(done => from.Send(to, subject, "About " + subject, done), "the mail " + subject);
        }
    }

    /// <summary>A pack another account leads, with these members; its group id.</summary>
    public long Pack(MailCorrespondent leader, string name, params string[] members)
    {
        long id = 0;
        var error = string.Empty;
        var done = false;
        Host.Do(() => leader.SavePack(name, members, (i, e) => (id, error, done) = (i, e, true)));
        WaitFor(() => done, "the pack " + name);
        Assert.True(id > 0, error);
        return id;
    }

    /// <summary>Makes the player's account (mail can reach it before the first login).</summary>
    public void Create(string userName) => _ = Service.CreateAccount(userName, Password);

    /// <summary>Logs the player in to its account through the login screen and waits for the first page of both lists.</summary>
    public void LogIn(string userName)
    {
        Account.Backend.WaitInitialized();
        Account.TypeAndLogIn(userName, Password);
        WaitFor(static () => TovrinAccountRoot.IsOpen(), "the account GUI");
        WaitFor(() => Messages.loadedFirstReceived && Messages.loadedFirstSent, "the first pages");
    }

    /// <summary>Starts a poll cycle now and waits until both lists have been asked again.</summary>
    public void Poll()
    {
        var before = Account.Backend.FormsOf("list").Count(static f => f.Script == LegacyMail.MailScript);
        Host.Do(() => Messages.pollImmediately = true);
        WaitFor(() => Account.Backend.FormsOf("list").Count(static f => f.Script == LegacyMail.MailScript) >= before + 2 && !Account.Backend.Manager.isDownloading, "a poll cycle");
        Host.Step(2);
    }

    /// <summary>The received or sent list's labels, top first.</summary>
    public string[] Labels(bool received) => Host.Do(() =>
    {
        var (mails, lines) = received ? (Messages.receivedMessages, Messages.receivedMessageToggles) : (Messages.sentMessages, Messages.sentMessageToggles);
        return mails.Select(m => lines[m.id].text!.Text).ToArray();
    });

    /// <summary>The account root, for its error dialogs.</summary>
    public TovrinAccountRoot Root() => Account.Root;

    public void Dispose() => Account.Dispose();
}
