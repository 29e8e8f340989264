/*
 * Sends deeds to the backend one at a time and rebuilds the local listing after each.
 * GrantAchievement starts ReportRoutine, which waits on the refreshing and reporting flags, sends,
 * then calls RefreshAchievements. The answer reaches OnAchievementsLoaded, which refills
 * tovrinAchievements, redraws the list and may start further grants for multipart or converted
 * moose achievements. No report leaves before a login and a first listing.
 */
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Missions;

// Reports to the community backend, the listing that follows each of them, and the popup.
public sealed partial class AchievementManager
{
    /// <summary>
    /// Reports progress (a share of 1 added to what the account has) while the player is logged in and a game
    /// level is loaded; otherwise the progress is dropped. Reports run one at a time, each followed by a listing.
    /// </summary>
    public void GrantAchievement(string achievementId, float percentageAdded)
    {
        if (!loggedInToTovrin || Levels.LoadedLevel == 0 || string.IsNullOrEmpty(achievementId))
        {
            return;
        }

        _ = StartCoroutine(ReportRoutine(achievementId, percentageAdded));
    }

    /// <summary>Asks the backend for the account's achievements; the answer updates the list, the check marks and Steam.</summary>
    public void RefreshAchievements()
    {
        // Set before the call, since the answer clears it and may come at once. The failure paths
        // below pass an empty listing for the same reason: waiting reports are held until the flag
        // drops.
        refreshing = true;
        var platform = LegacyTovrinManager.platform;
        if (platform == null)
        {
            Log.Warning("ACH: no backend to list the achievements");
            OnAchievementsLoaded([]);
            return;
        }

        try
        {
            platform.LoadAchievements(OnAchievementsLoaded);
        }
        catch (InvalidOperationException e)
        {
            Log.Warning("ACH: listing the achievements failed: " + e.Message);
            OnAchievementsLoaded([]);
        }
    }

    private IEnumerator<object?> ReportRoutine(string achievementId, float percentageAdded)
    {
        // Works as the queue: there is no yield between leaving this loop and setting reporting,
        // so waiting routines get through one by one.
        while (refreshing || reporting || !loggedInToTovrin || !refreshedAtLeastOnce)
        {
            yield return null;
        }

        // Checked after the wait, against the newest listing, so a second grant of an achievement
        // that the previous report completed ends here, as does an id the account does not list.
        if (!tovrinAchievements.TryGetValue(achievementId, out var listed) || listed.progress >= 100)
        {
            yield break;
        }

        reporting = true;
        var listedShare = (float)listed.percentCompleted;
        var record = new LegacyAchievement { id = achievementId };

        // The last deed sends what is left to 100 %: whole-percent shares (33 three times) never add up to it.
        if (Completes(listed.progress, listedShare, percentageAdded))
        {
            // The record carries an addition, not a new total: listed at 66, the last deed sends
            // 34.
            record.progress = 100 - listed.progress;
            _ = StartCoroutine(PopupRoutine(listed.title, listed.description));
            if (_audio != null && achievementGainedSound != null)
            {
                _audio.PlayOneShot(achievementGainedSound);
            }
        }
        else
        {
            record.percentCompleted = percentageAdded;
        }

        // With five attempts the pauses are 1, 2, 4 and 8 seconds, 15 in all; the fifth failure
        // leaves the loop without a pause.
        var pause = FirstRetryPause;
        for (var attempt = 1; attempt <= ReportAttempts; attempt++)
        {
            // Null means no answer yet. Declared inside the loop, so each attempt's callback
            // writes to its own variable and cannot answer for a later attempt.
            bool? answer = null;
            try
            {
                record.ReportProgress(ok => answer = ok);
            }
            catch (InvalidOperationException e)
            {
                Log.Warning("ACH: " + e.Message);
                answer = false;
            }

            while (answer == null)
            {
                yield return null;
            }

            if (answer == true)
            {
                break;
            }

            Log.Warning("ACH: Error reporting achievement " + achievementId + " (attempt " + attempt.ToString(CultureInfo.InvariantCulture) + ")");
            if (attempt == ReportAttempts)
            {
                Log.Warning("ACH: gave up reporting achievement " + achievementId + "; its progress is lost");
                break;
            }

            // A short outage should not cost the progress: wait longer after each failure.
            yield return new WaitForSecondsRealtime(pause);
            pause *= 2f;
        }

        // RefreshAchievements raises refreshing before anything yields, so no queued report can
        // slip in between and judge completion by the old listing.
        reporting = false;
        RefreshAchievements();
    }

    /// <summary>
    /// Whether a deed adding this share completes an achievement listed at this progress: when the sum comes
    /// within <see cref="CompletionTolerance"/> of 1, or when the listing already holds all the other deeds of
    /// a count in whole-percent steps (33 and 33 of three: the third completes though 99.3 % falls short).
    /// </summary>
    public static bool Completes(int listedProgress, float listedShare, float percentageAdded)
    {
        if (listedShare + percentageAdded >= 1f - CompletionTolerance)
        {
            return true;
        }

        // NaN fails the comparison above and lands here; zero and negative shares must also stop
        // before the division below.
        if (!float.IsFinite(percentageAdded) || percentageAdded <= 0f)
        {
            return false;
        }

        // Share 1/7 gives step 14 and needed 7. A share that is no even part of 1 is refused: 0.4
        // gives needed 2, and 2 * 0.4 misses 1 by 0.2. A step of 0 would divide by zero below.
        var step = (int)MathF.Round(percentageAdded * 100f, MidpointRounding.ToEven);
        var needed = (int)MathF.Round(1f / percentageAdded, MidpointRounding.ToEven);
        if (step < 1 || needed < 1 || MathF.Abs((needed * percentageAdded) - 1f) > CompletionTolerance)
        {
            return false;
        }

        // For 1/7 listed at 84, done is 6 and the seventh deed completes, though 0.84 + 0.143
        // falls short of 0.995; listed at 70, done is 5 and it does not.
        var done = (int)MathF.Round((float)listedProgress / step, MidpointRounding.ToEven);
        return done + 1 >= needed;
    }

    /// <summary>
    /// Takes every listing, including the empty one of a failed request. The dictionary must be
    /// full before the moose, multipart and Steam steps, as they look up records other than the one
    /// at hand.
    /// </summary>
    private void OnAchievementsLoaded(LegacyAchievement[]? listing)
    {
        // Cleared even when the player has logged out meanwhile; that late listing is then ignored
        // and the previous records stay.
        refreshing = false;
        if (!loggedInToTovrin)
        {
            return;
        }

        refreshedAtLeastOnce = true;
        tovrinAchievements.Clear();
        foreach (var record in listing ?? [])
        {
            // The first record of a repeated id wins.
            if (record == null || string.IsNullOrEmpty(record.id) || tovrinAchievements.ContainsKey(record.id))
            {
                continue;
            }

            if (record.progress is < 0 or > 100)
            {
                Log.Warning("ACH: achievement " + record.id + " listed with progress " + record.progress.ToString(CultureInfo.InvariantCulture) + "%; read as " + Math.Clamp(record.progress, 0, 100).ToString(CultureInfo.InvariantCulture) + "%");
                // Keeps the closing report within 100: a record left at -5 would make it send 105.
                record.progress = Math.Clamp(record.progress, 0, 100);
            }

            tovrinAchievements[record.id] = record;
            ShowInList(record);
        }

        if (!hasSynchedOldAndNewMooseAchievements)
        {
            ConvertOldMooseAchievements();
        }

        CheckMultipartAchievements();
        if (steamAchievementsReceived)
        {
            SynchroniseSteam();
        }
    }

    private void ShowInList(LegacyAchievement record)
    {
        if (!checkMarks.TryGetValue(record.id, out var checkMark))
        {
            // Pack achievements have no slot and so no check mark, which is expected; other
            // unknown ids are warned about once, because Add returns false the second time.
            if (!_packIds.Contains(record.id) && _unknownListed.Add(record.id))
            {
                Log.Warning("ACH: Achievement with ID " + record.id + " does not exist in AchievementManager.");
            }

            return;
        }

        if (checkMark != null)
        {
            checkMark.GameObject.SetActive(record.completed);
            checkMark.Enabled = record.completed;
        }

        var readout = descriptionReadouts.GetValueOrDefault(record.id);
        if (readout != null)
        {
            // A secret description stays "???" until the achievement is completed.
            readout.Text = record.completed || !secretDescriptions.GetValueOrDefault(record.id) ? record.description : "???";
        }
    }

    // A multipart achievement is granted once every one of its parts is listed as completed.
    private void CheckMultipartAchievements()
    {
        foreach (var multipart in multipartAchievements)
        {
            if (multipart == null || string.IsNullOrEmpty(multipart.achievementId))
            {
                continue;
            }

            if (!tovrinAchievements.TryGetValue(multipart.achievementId, out var listed))
            {
                // The prefix keeps this key apart from the bare ids ShowInList puts in the same
                // set, so each warning appears once on its own account.
                if (_unknownListed.Add("multipart " + multipart.achievementId))
                {
                    Log.Warning("ACH: Multipart achievement not found in tovrin listing: " + multipart.achievementId);
                }

                continue;
            }

            // A part missing from the listing counts as not completed. The check repeats with each
            // listing until the multipart itself is listed as completed, and a share of 1
            // completes it from any progress.
            if (!listed.completed && multipart.partIds.TrueForAll(id => tovrinAchievements.TryGetValue(id, out var part) && part.completed))
            {
                GrantAchievement(multipart.achievementId, 1f);
            }
        }
    }

    // Accounts from before the moose kills were recounted carry their kills on the old records: bring the new ones up to them.
    private void ConvertOldMooseAchievements()
    {
        // Set before the grants: each one's report brings another listing, which would otherwise
        // start the conversion again and add the same kills twice.
        hasSynchedOldAndNewMooseAchievements = true;
        ConvertMoose(cowMooseKillAchievementsOld, cowMooseKillAchievements);
        ConvertMoose(bullMooseKillAchievementsOld, bullMooseKillAchievements);
    }

    private void ConvertMoose(List<CountAchievement> old, List<CountAchievement> current)
    {
        // Old and new records are paired by index, so both lists must keep the same order; extra
        // entries in the longer one are ignored.
        for (var i = 0; i < Math.Min(old.Count, current.Count); i++)
        {
            var from = old[i];
            var to = current[i];
            if (from == null || to == null || to.repetitionsRequired <= 0
                || !tovrinAchievements.TryGetValue(from.achievementId, out var oldListed)
                || !tovrinAchievements.TryGetValue(to.achievementId, out var newListed))
            {
                continue;
            }

            // Rounding recovers whole kills from a rounded share: 0.66 of 3 is 1.98, so 2 kills.
            // If the new record needs 10 and stands at 0.05, the difference granted is 0.2 - 0.05
            // = 0.15.
            var kills = Math.Round(oldListed.percentCompleted * from.repetitionsRequired, MidpointRounding.ToEven);
            var difference = (float)((kills / to.repetitionsRequired) - newListed.percentCompleted);
            if (difference > 0f)
            {
                _ = StartCoroutine(GrantWhenInGame(to.achievementId, difference));
            }
        }
    }

    /// <summary>
    /// GrantAchievement drops progress outside a level, and the conversion does not come round
    /// again, so the share waits here for one.
    /// </summary>
    private IEnumerator<object?> GrantWhenInGame(string achievementId, float share)
    {
        while (!loggedInToTovrin || Levels.LoadedLevel == 0)
        {
            yield return null;
        }

        GrantAchievement(achievementId, share);
    }

    private IEnumerator<object?> PopupRoutine(string title, string description)
    {
        if (Levels.LoadedLevel == 0)
        {
            yield break;
        }

        // The lock is shared with other users of WindowManager. Popups finishing this wait take it
        // before yielding, so several completions show one after another.
        while (WindowManager.isLocked)
        {
            yield return null;
        }

        if (achievementAlertTitle != null)
        {
            achievementAlertTitle.Text = title;
        }

        if (achievementAlertDescription != null)
        {
            achievementAlertDescription.Text = description;
        }

        if (achievementAlert != null)
        {
            achievementAlert.SetActive(true);
        }

        WindowManager.isLocked = true;
        yield return new WaitForSecondsRealtime(achievementAlertDuration);
        WindowManager.isLocked = false;
        if (achievementAlert != null)
        {
            achievementAlert.SetActive(false);
        }
    }
}
