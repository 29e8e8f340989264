using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Web;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Account;

// The login routine with its time check, the poll loop and the join announcements' queue.
public sealed partial class TovrinMessages
{
    /// <summary>The stored setting naming a page that answers the server's date and time; empty (the default) asks no page.</summary>
    public const string TimeCheckPageKey = "mail_time_check_page";

    /// <summary>Fetches of the time-check page while its host cannot be reached.</summary>
    public const int TimeCheckAttempts = 10;

    /// <summary>Offers of one join announcement that no polled pack confirms before it is dropped.</summary>
    public const int UnconfirmedOfferLimit = 5;

    private Routine? _loginRoutine;
    private int _unconfirmedOffers;
    private Routine? _pollLoop;

    /// <summary>Starts over for a new login: the previous account's tab, queue and loop go, then the time check and the first pages.</summary>
    public void StartForLogin()
    {
        StopLoops();
        Reset();
        joinAnnouncements.Clear();
        _unconfirmedOffers = 0;
        loadedFirstReceived = false;
        loadedFirstSent = false;
        pollImmediately = false;
        _loginRoutine = StartCoroutine(LoginRoutine());
    }

    public void StopForLogout()
    {
        Reset();
        pollingForNewMessages = false;
        StopLoops();
    }

    private void StopLoops()
    {
        StopCoroutine(_loginRoutine);
        StopCoroutine(_pollLoop);
        _loginRoutine = null;
        _pollLoop = null;
    }

    private IEnumerator LoginRoutine()
    {
        var page = StoredSettings.GetString(TimeCheckPageKey, timeCheckUrl).Trim();
        if (page.Length == 0)
        {
            // The service writes its dates in UTC.
            timeZoneOffset = Time.LocalNow - Time.UtcNow;
        }
        else
        {
            var attempts = 0;
            while (true)
            {
                var request = BackendWeb.Client.Get(page);
                while (!request.isDone)
                {
                    yield return null;
                }

                var error = request.error;
                if (error.Length == 0)
                {
                    if (DateTime.TryParse(request.text.Trim(), CultureInfo.InvariantCulture, DateTimeStyles.None, out var serverNow))
                    {
                        timeZoneOffset = Time.LocalNow - serverNow;
                        break;
                    }

                    error = MailTexts.UnreadableTime + request.text.Trim();
                }
                else if (error == WebErrors.CouldntConnect && ++attempts < TimeCheckAttempts)
                {
                    continue;
                }

                // The mail still loads; its dates show as the server gives them.
                tovrinAccountRoot?.HandleGenericError("Error downloading server time: ", error, false);
                timeZoneOffset = TimeSpan.Zero;
                break;
            }
        }

        LoadMoreMessages(eMailListLegacy.Received);
        LoadMoreMessages(eMailListLegacy.Sent);
        _pollLoop = StartCoroutine(PollLoop());
        _loginRoutine = null;
    }

    /// <summary>A game level loaded and time running.</summary>
    public static bool InPlay() => Levels.LoadedLevel > 0 && Time.TimeScale > 0f;

    private IEnumerator PollLoop()
    {
        pollingForNewMessages = true;
        while (true)
        {
            pollImmediately = false;
            var timerA = timeBetweenPolls;
            var timerB = timeBetweenPollsDuringPlay;
            while (!((timerA <= 0f || pollImmediately) && (!InPlay() || timerB <= 0f || pollImmediately)))
            {
                yield return null;
                timerA -= Time.UnscaledDeltaTime;
                timerB -= Time.UnscaledDeltaTime;
            }

            while (!loadedFirstReceived)
            {
                yield return null;
            }

            var answered = false;
            LegacyMail.Load(eMailListLegacy.Received, 1, messagesPerPage, (mails, _, _, error) =>
            {
                answered = true;
                if (error.Length == 0)
                {
                    ReceivedPolled(mails);
                }
            });
            while (!answered)
            {
                yield return null;
            }

            while (InPlay())
            {
                yield return null;
            }

            while (!loadedFirstSent)
            {
                yield return null;
            }

            ProcessNextJoinAnnouncement();
            answered = false;
            LegacyMail.Load(eMailListLegacy.Sent, 1, messagesPerPage, (mails, _, _, error) =>
            {
                answered = true;
                if (error.Length == 0)
                {
                    AddMessages(mails, eMailListLegacy.Sent, true);
                }
            });
            while (!answered)
            {
                yield return null;
            }

            if (!pollingForNewMessages)
            {
                _pollLoop = null;
                yield break;
            }
        }
    }

    private void ReceivedPolled(LegacyMail[] mails)
    {
        var first = FirstListable(mails);
        if (first is not null && (receivedMessages.Count == 0 || receivedMessages[0].id != first.id))
        {
            TovrinAccountRoot.Show(newMessageAlert, true);
            newMessageAlertTimer = newMessageAlertDuration;
            if (newMessageSound != null)
            {
                soundSource?.PlayOneShot(newMessageSound);
            }
        }

        AddMessages(mails, eMailListLegacy.Received, true);
    }

    /// <summary>The page's first mail that a list shows (a join announcement is no new mail).</summary>
    private static LegacyMail? FirstListable(LegacyMail[] mails)
    {
        foreach (var mail in mails)
        {
            if (!PackMail.IsJoinAnnouncement(mail.subject))
            {
                return mail;
            }
        }

        return null;
    }

    /// <summary>Offers the first queued join announcement to the packs screen (once per poll cycle, until it is processed).</summary>
    public void ProcessNextJoinAnnouncement()
    {
        if (joinAnnouncements.Count == 0)
        {
            return;
        }

        var announcement = joinAnnouncements[0];
        packs ??= GameObject.FindObjectOfType<TovrinPacks>();
        if (packs == null)
        {
            return;
        }

        if (packs.PackJoined(announcement.message, announcement.fromUser?.userName ?? string.Empty))
        {
            _unconfirmedOffers = 0;
            return;
        }

        // Anyone can send the announcement's subject: only a pack of its sender that holds this player counts.
        if (++_unconfirmedOffers >= UnconfirmedOfferLimit)
        {
            Log.Warning(LogPrefix + "No pack of " + announcement.fromUser?.userName + " holds this player; its join announcement is dropped");
            DropFirstJoinAnnouncement();
        }
    }

    /// <summary>The first queued announcement is done with: it leaves the queue and is deleted on the server.</summary>
    public void DropFirstJoinAnnouncement()
    {
        if (joinAnnouncements.Count == 0)
        {
            return;
        }

        var announcement = joinAnnouncements[0];
        joinAnnouncements.RemoveAt(0);
        _unconfirmedOffers = 0;
        announcement.Delete(static (ok, error) =>
        {
            if (!ok)
            {
                Log.Error(LogPrefix + "Error deleting join announcement: " + error);
            }
        });
    }
}
