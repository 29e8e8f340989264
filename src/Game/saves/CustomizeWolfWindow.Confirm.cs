using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Game.Account;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Saves;

// Leaving the window: going back, confirming a wolf (its name tested, its file written, the game started) and
// removing a saved wolf.
public sealed partial class CustomizeWolfWindow
{
    /// <summary>The notice when the wolf file cannot be written.</summary>
    /// <summary>Seconds (real time) the notice shows before a game that will not be kept starts.</summary>
    public const float NotWrittenSeconds = 4f;

    public const string NotWrittenNotice = "Your wolf could not be saved: nothing of this game will be kept. Check that the game's save folder can be written to.";

    /// <summary>"Go Back" or Escape: ends the modifying of a saved wolf (its edits dropped), else leaves the window.</summary>
    private void GoBack()
    {
        if (modifyingSavedWolf)
        {
            var chosen = ChosenSavedName();
            modifyingSavedWolf = false;
            ListSavedWolves();
            selectedSavedWolf = Array.IndexOf(savedWolfNames, chosen);
            if (selectedSavedWolf >= 0)
            {
                ChooseSavedWolf(selectedSavedWolf);
            }

            return;
        }

        ToggleGUI();
        if (isMultiplayer)
        {
            if (multiplayer != null)
            {
                multiplayer.ToggleGUI();
            }

            return;
        }

        Gui.BringWindowToBack(WindowId);
        StartCoroutine(ShowTitleAtEndOfFrame());
    }

    /// <summary>
    /// "Continue" (or Return) and "Save Changes": a new or renamed wolf's name is tested first, and a refused
    /// name blinks with the name to use instead; then the wolf file is written under the wolf's name and the
    /// game starts (or, for "Save Changes", the window stays).
    /// </summary>
    private void Confirm(bool saveChanges)
    {
        if (GuiEvent.Current is { } current)
        {
            current.Use();
        }

        Log.Info(mainTab.ToString(CultureInfo.InvariantCulture) + " : " + modifyingSavedWolf.ToString(CultureInfo.InvariantCulture));
        if (LoadSaveGame.wolfDataFacade is not { } record)
        {
            Log.Warning("CW: there is no wolf to continue with");
            return;
        }

        var chosen = ChosenSavedName();
        var editing = mainTab == 0 || modifyingSavedWolf;
        if (!editing && chosen.Length == 0)
        {
            return;
        }

        string name;
        if (editing)
        {
            if (ReferenceEquals(record, newWolfDataFacade) || !string.Equals(wolfName, chosen, StringComparison.Ordinal))
            {
                if (isMultiplayer || Lexicon.FilterNamesInSP)
                {
                    // A multiplayer wolf is named by the online lists, whichever bank a screen made current.
                    var filtered = isMultiplayer ? Lexicon.FilteredNameIn(Lexicon.OnlineBank, wolfName, false) : Lexicon.FilteredName(wolfName, false);
                    if (!string.Equals(filtered, wolfName, StringComparison.Ordinal))
                    {
                        RefuseName(filtered);
                        return;
                    }
                }

                // The unique name is also the name the wolf folder takes: a name its file could not carry
                // as typed comes back changed, and is refused like a taken one.
                var unique = SaveUtil.GetUniqueWolfName(wolfName);
                if (!string.Equals(unique, wolfName, StringComparison.Ordinal))
                {
                    RefuseName(unique);
                    return;
                }
            }

            name = wolfName;
        }
        else
        {
            name = chosen;
        }

        NetworkController.localWolfName = name;
        if (selectedSavedWolf >= 0 && selectedSavedWolf < savedWolfNames.Length)
        {
            Log.Info(saveChanges.ToString(CultureInfo.InvariantCulture) + " : " + modifyingSavedWolf.ToString(CultureInfo.InvariantCulture) + " : " + wolfName + " : " + chosen);
            if (modifyingSavedWolf && !string.Equals(wolfName, chosen, StringComparison.Ordinal))
            {
                // Written once under the old name first, so the rename carries the edits into its new file.
                _ = LoadSaveGame.SaveWolfData();
                _ = SaveUtil.RenameWolfInFiles(chosen, wolfName);
                TutorialsSeen.Rename(chosen, wolfName);
            }
        }

        // A new wolf has been taught nothing, though a wolf of its name may have been once.
        if (ReferenceEquals(record, newWolfDataFacade))
        {
            TutorialsSeen.Forget(name);
        }

        record.wolfFilePath = SaveUtil.WolfFilePath(name);
        var written = LoadSaveGame.SaveWolfData();
        if (!written)
        {
            // The wolf lives in this game only: the player plays on, told that nothing is kept.
            Log.Warning("CW: the wolf file of " + name + " could not be written; the game goes on without it");
            PopupInfo.Notify(NotWrittenNotice, NotWrittenSeconds, 480, 90, true);
            if (saveChanges)
            {
                return;
            }
        }

        PushNewFiles(isMultiplayer);
        if (saveChanges)
        {
            Log.Info("Save changes pressed");
            ListSavedWolves();
            selectedSavedWolf = Array.IndexOf(savedWolfNames, name);
            wolfName = name;
            return;
        }

        ToggleGUI();
        if (isMultiplayer)
        {
            Log.Info("After wolf selection");
            if (multiplayer != null)
            {
                multiplayer.AfterWolfSelection();
            }

            return;
        }

        _ = StartCoroutine(StartLevel(NetworkController.mainGameLevel, written ? 0f : NotWrittenSeconds));
    }

    // A game that will not be kept starts once the player has read why.
    private static IEnumerator StartLevel(int level, float afterSeconds)
    {
        if (afterSeconds > 0f)
        {
            yield return new WaitForSecondsRealtime(afterSeconds);
        }

        var alert = GameObject.FindObjectOfType<QuestAlert>();
        if (alert != null)
        {
            alert.StartCoroutine(alert.ShowAlert(QuestAlert.Loading));
        }

        Log.Info("LL: Loading level: " + level.ToString(CultureInfo.InvariantCulture));
        Loader.LoadLevel(level);
    }

    /// <summary>A refused name: the field takes the name to use instead and blinks, with one sound.</summary>
    private void RefuseName(string instead)
    {
        Log.Info("CW: the name " + wolfName + " is refused; " + instead + " is offered");
        wolfName = instead;
        if (mainTab == 0 && !modifyingSavedWolf)
        {
            newWolfName = instead;
        }

        nameBlinkTimer = nameBlinkDuration * (nameBlinkRepeats - 0.5f);
        PlayBlink();
    }

    /// <summary>"Yes" in the removal question: the chosen wolf's own file is marked deleted (it stays on disk).</summary>
    private void RemoveChosenWolf()
    {
        var file = selectedSavedWolf >= 0 && selectedSavedWolf < _savedWolfFiles.Length ? _savedWolfFiles[selectedSavedWolf] : string.Empty;
        if (file.Length == 0 || !SaveUtil.Remove(file, SaveGameCategory.WolfData))
        {
            Log.Warning("CW: the wolf " + ChosenSavedName() + " could not be removed");
            areYouSure = false;
            return;
        }

        SaveUtil.UpdateCache();
        ListSavedWolves();
        selectedSavedWolf = -1;
        PushNewFiles(false);
        areYouSure = false;
        if (savedWolfNames.Length == 0)
        {
            StartNewWolfTab();
        }
    }

    private static void PushNewFiles(bool showSynchingAlert)
    {
        var sync = GameObject.FindObjectOfType<TovrinFileSynchronization>();
        if (sync != null)
        {
            sync.PushNew(showSynchingAlert);
        }
    }
}
