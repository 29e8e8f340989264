/*
 * Shows the page where the new pups are named and applies the result. GotPupsWindowFunction edits
 * pupNames in step with pupListCopy, both filled by FillPage, so an index means the same pup in
 * both. Its button calls ConfirmNames, which either sends filtered names back to the fields with a
 * blink or gives the names and moves on. Clearing showGotPups is what ends the page; it also lets
 * the waiting fade into spring continue.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Episode2;

// The page where the newborn pups are named, then the pups' difficulty and the autosave.
public sealed partial class Ep2MissionDialog
{
    /// <summary>The pups' autosave file: the save store's sanitised name of "Autosave-pups-" and the wolf's name.</summary>
    public static string PupsAutosaveName(string? wolfName) => Ep2MissionManager.PupsAutosaveFileName(wolfName);

    /// <summary>Draws the naming page (21): one field per pup this player may name, a label for the others.</summary>
    public void GotPupsWindowFunction(int id)
    {
        if (id != GotPupsWindowId)
        {
            return;
        }

        // The cursor is freed on each draw, so it stays usable for the fields even if something
        // locks it while the page is open.
        AppState.CursorLock = CursorLock.None;
        AppState.CursorVisible = true;
        BeginFrame();
        // The words and the name fields stand in a column beside the picture, so all four pups fit in the window.
        GuiLayout.BeginHorizontal();
        GuiLayout.Space(10f);
        GuiLayout.BeginVertical();
        GuiLayout.Label(bodyText, "label_upper_left_candara");
        GuiLayout.Space(10f);
        var pups = pupListCopy ?? [];
        pupNames ??= new string[pups.Length];
        // Each pup needs a slot, because the loop indexes pupNames by pup. Resizing keeps the
        // names already there and adds null ones, which are drawn as empty.
        if (pupNames.Length < pups.Length)
        {
            Array.Resize(ref pupNames, pups.Length);
        }

        var canName = Ep2MissionManager.CanNamePups;
        for (var i = 0; i < pups.Length; i++)
        {
            var pup = pups[i];
            var exists = pup != null;
            GuiLayout.BeginHorizontal();
            GuiLayout.FlexibleSpace();
            if (canName && exists && pup!.CanBeNamedByLocal())
            {
                // A running timer blanks the field during the lower half of each blink period.
                // With a period of 1, a timer at 1.3 blanks it and one at 1.7 shows it; at 0 the
                // blinking is over.
                var blinkingOff = i < nameBlinkTimers.Length && nameBlinkTimers[i] > 0f
                    && nameBlinkTimers[i] % nameBlinkDuration < nameBlinkDuration * 0.5f;
                Gui.SetNextControlName("pupName" + i);
                var edited = GuiLayout.TextField(blinkingOff ? string.Empty : pupNames[i] ?? string.Empty, "textfield_small", GuiLayout.Width(140f));
                // While blanked, the field was given an empty text, so storing its result would
                // wipe out the name.
                if (!blinkingOff)
                {
                    pupNames[i] = CutName(edited);
                }
            }
            else
            {
                // A slot without a pup, or a pup without physiology, is listed as "dead".
                var name = exists && pup!.physiology != null ? pup.physiology.ProperName : "dead";
                GuiLayout.Label(name, "label_upper_left_candara", GuiLayout.Width(80f));
            }

            GuiLayout.FlexibleSpace();
            GuiLayout.EndHorizontal();
            GuiLayout.Space(10f);
        }

        GuiLayout.EndVertical();
        if (image != null)
        {
            GuiLayout.Space(10f);
            DrawImage(image, true);
        }

        GuiLayout.EndHorizontal();
        GuiLayout.Space(15f);
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        var pressed = GuiLayout.Button(buttonText);
        var e = GuiEvent.Current;
        if (!pressed && e.Type == GuiEventType.KeyUp && e.KeyCode == KeyCode.Return)
        {
            pressed = true;
        }

        if (!pressed && xBoxClosePressed)
        {
            xBoxClosePressed = false;
            pressed = true;
        }

        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        GuiLayout.Space(10f);
        EndFrame();
        // The press is acted on only after the groups are closed, so ConfirmNames changes the
        // page's state outside the layout.
        if (pressed)
        {
            e.Use();
            ConfirmNames();
        }
    }

    /// <summary>A name cut to the longest a pup may carry.</summary>
    public static string CutName(string? name) =>
        name == null ? string.Empty : name.Length > MaxPupNameLength ? name[..MaxPupNameLength] : name;

    /// <summary>
    /// The naming page's button: filtered names blink and keep the page open; otherwise the names are given, the
    /// pups' difficulty chooser opens, train pups starts and single player saves.
    /// </summary>
    public void ConfirmNames()
    {
        var pups = pupListCopy ?? [];
        var names = pupNames ?? [];
        var canName = Ep2MissionManager.CanNamePups;
        // Checks the whole litter before any name is given, so one replaced name holds back all of
        // them.
        if (Lexicon.FilterNamesInSP && canName)
        {
            var replaced = false;
            for (var i = 0; i < pups.Length && i < names.Length; i++)
            {
                var pup = pups[i];
                if (pup == null || pup.physiology == null)
                {
                    continue;
                }

                var male = pup.physiology.sex == Sex.Male;
                var filtered = Lexicon.FilteredName(names[i], false, male, !male, false);
                // A null name is compared as an empty one, so an unfilled field is not taken for a
                // filtered name. Pups this player may not name never hold the page open.
                if (filtered != (names[i] ?? string.Empty) && pup.CanBeNamedByLocal())
                {
                    names[i] = filtered;
                    if (i < nameBlinkTimers.Length)
                    {
                        // The half period taken off makes the count come out even. With a period
                        // of 1 and 3 repeats the timer starts at 2.5, and the field is blank from
                        // there to 2, from 1.5 to 1 and from 0.5 to 0: three times.
                        nameBlinkTimers[i] = nameBlinkDuration * (nameBlinkRepeats - 0.5f);
                    }

                    replaced = true;
                    PlayBlink();
                }
                else if (replaced)
                {
                    PlayBlink();
                }
            }

            if (replaced)
            {
                // The fields now hold the filtered names and showGotPups is still set, so the
                // player sees them and has to press the button again.
                return;
            }
        }

        if (canName)
        {
            for (var i = 0; i < pups.Length && i < names.Length; i++)
            {
                var pup = pups[i];
                if (pup != null && pup.physiology != null && pup.CanBeNamedByLocal())
                {
                    pup.physiology.ProperName = names[i] ?? string.Empty;
                }
            }
        }

        // dialogSequence stays 1, so with this flag cleared DrawGUI goes on to the main page,
        // after the chooser if one opens. The window is marked as new so that page gets the focus.
        showGotPups = false;
        justOpenedWindow = true;
        if (!IsNetworked || IsHost)
        {
            // Holds back the main page while the chooser is displayed. LateUpdate clears the flag
            // once the chooser is gone, and also when there is none, so the main page follows
            // either way.
            showDifficultyDialog = true;
            if (pupsDifficultyDialog != null)
            {
                pupsDifficultyDialog.Open();
            }
            else
            {
                Log.Warning("DIAL: no pups' difficulty dialog");
            }

            // Train pups starts here and not at the main page's button, where Act only restores
            // the controls for it.
            Ep2MissionManager.CurrentMission?.InitGUIFinished(true);
        }

        // The save is asked for last, after the names are set and the mission has been told to
        // start.
        if (!IsNetworked)
        {
            var file = PupsAutosaveName(NetworkController.localWolfName);
            if (Ep2MissionDialogHooks.SaveGame is { } save)
            {
                save(file);
            }
            else
            {
                Log.Warning("DIAL: no save service for " + file);
            }
        }
    }

    /// <summary>
    /// Plays the blink sound, or nothing when none is set. The audio source is added the first time
    /// it is needed and found again afterwards.
    /// </summary>
    private void PlayBlink()
    {
        if (blinkSound == null)
        {
            return;
        }

        var source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.PlayOneShot(blinkSound);
    }
}
