using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Game.SaveFiles.Store;

namespace Skarnveld.Game.Saves;

/// <summary>The delete confirmation of the load and save window: its question, and the removal on "Yes".</summary>
internal static class SaveRemoval
{
    public static void Window(int windowID)
    {
        _ = windowID;
        if (LoadSaveGame.choices is null)
        {
            return;
        }

        var chosen = LoadSaveGame.ChosenEntry;
        if (chosen is null)
        {
            // The save went away under the question: there is nothing left to confirm.
            LoadSaveGame.areYouSure = false;
            return;
        }

        // The question is modal, so its own released Escape answers "No": the windows behind hear no keys.
        var e = GuiEvent.Current;
        if (e.Type == GuiEventType.KeyUp && e.KeyCode == KeyCode.Escape)
        {
            e.Use();
            LoadSaveGame.areYouSure = false;
            return;
        }

        GuiLayout.Space(30f);
        GuiLayout.Label(QuestionFor(chosen), LoadSaveGame.QuestionStyle);
        GuiLayout.FlexibleSpace();
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        var yes = GuiLayout.Button(LoadSaveGame.YesText);
        GuiLayout.Space(20f);
        var no = GuiLayout.Button(LoadSaveGame.NoText);
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        GuiLayout.Space(10f);

        if (yes)
        {
            GuiEvent.Current.Use();
            RemoveChosen(chosen);
        }
        else if (no)
        {
            GuiEvent.Current.Use();
            LoadSaveGame.areYouSure = false;
        }
    }

    /// <summary>Applies touch-drag scrolling to the window's list; on touch devices only, where the finger drags it.</summary>
    // "Yes": the entry's own file is flagged deleted (it stays on disk); the list is rebuilt on the next draw.
    private static void RemoveChosen(SaveDescriptor chosen)
    {
        LoadSaveGame.areYouSure = false;
        bool removed;
        try
        {
            removed = SaveUtil.Remove(chosen.saveName ?? string.Empty, chosen.category);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("LSG: " + e.Message);
            removed = false;
        }

        if (!removed)
        {
            Log.Warning("LSG: the save " + chosen.saveName + " could not be removed");
            LoadSaveGame.ShowWindowNotice(LoadSaveGame.RemoveFailedText);
            return;
        }

        LoadSaveGame.pushNewFiles(true);
    }

    // The confirmation's question, made once for each chosen save.
    private static string QuestionFor(SaveDescriptor chosen)
    {
        var w = LoadSaveGame.W;
        if (!ReferenceEquals(w.questionFor, chosen))
        {
            w.question = LoadSaveGame.RemoveQuestionText + chosen.PrettyName + "'";
            w.questionFor = chosen;
        }

        return w.question;
    }
}
