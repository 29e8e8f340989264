/*
 * Fills, checks and draws the rows of the load and save window. RefreshChoices takes the current
 * category's saves from SaveUtil and settles which one is chosen; DrawList then draws a row for
 * each visible save and moves the choice on a click. The list, the chosen index, the scroll
 * position and the cached row texts all live in LoadSaveGame, so both methods work on that shared
 * state. Cattle ranch autosaves stay in the list but get no row, and fileChoice is an index into
 * the full list, hidden entries included.
 */
using System.Globalization;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Saves;

/// <summary>The list of the load and save window: the saves of the current category, which one is chosen, and its rows.</summary>
internal static class SaveList
{
    public static void RefreshChoices()
    {
        // The wolf category is no list of games: the window keeps what it showed before.
        var category = GlobalStated.CurrentSaveCategory;
        if (category != SaveGameCategory.WolfData)
        {
            try
            {
                LoadSaveGame.choices = SaveUtil.ListOf(category);
                // A success rearms the warning, so a later failure is logged again.
                LoadSaveGame.W.listFailed = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A save folder that cannot be made or read lists nothing; said once, not in every pass.
                if (!LoadSaveGame.W.listFailed)
                {
                    Log.Warning("LSG: the saves cannot be listed: " + e.Message);
                    LoadSaveGame.W.listFailed = true;
                }

                LoadSaveGame.choices = [];
            }
        }

        // The choice is kept by position, not by save: it moves to the first visible row only when
        // its index is out of range or hidden.
        if (!IsShown(LoadSaveGame.fileChoice))
        {
            LoadSaveGame.fileChoice = FirstShown();
        }
    }

    public static void DrawList()
    {
        var list = LoadSaveGame.choices ?? [];
        var rows = RowTexts(list);
        LoadSaveGame.scrollPosition = GuiLayout.BeginScrollView(LoadSaveGame.scrollPosition);
        GuiLayout.BeginHorizontal();
        GuiLayout.BeginVertical();
        var shown = 0;
        for (var i = 0; i < list.Length; i++)
        {
            var entry = list[i];
            // Skipping leaves i counting: with a hidden autosave at 0 and two saves after it, the
            // rows carry indexes 1 and 2 while shown ends at 2.
            if (entry.isCattleRanchAutosave)
            {
                continue;
            }

            shown++;
            GuiLayout.BeginHorizontal();
            var size = LoadSaveGame.buttonSize;
            if (i == LoadSaveGame.fileChoice)
            {
                _ = GuiLayout.Button(rows.names[i], LoadSaveGame.ChosenEntryStyle, GuiLayout.Width(size.x), GuiLayout.Height(size.y));
            }
            else if (GuiLayout.Button(rows.names[i], LoadSaveGame.EntryStyle, GuiLayout.Width(size.x), GuiLayout.Height(size.y)))
            {
                LoadSaveGame.fileChoice = i;
            }

            GuiLayout.Space(15f);
            GuiLayout.Label(rows.dates[i], LoadSaveGame.DateStyle, GuiLayout.Width(LoadSaveGame.DateWidth));
            GuiLayout.EndHorizontal();
            GuiLayout.Space(5f);
        }

        // Counts drawn rows, so a list of nothing but hidden autosaves also gets the text.
        if (shown == 0 && LoadSaveGame.selectLoadFile)
        {
            GuiLayout.Label(LoadSaveGame.NoSavesText, LoadSaveGame.QuestionStyle);
        }

        GuiLayout.EndVertical();
        GuiLayout.EndHorizontal();
        GuiLayout.EndScrollView();
        MobileScrolling.SetScrollViewRect(GuiLayout.GetLastRect(), LoadSaveGame.windowRect, 0);
    }

    public static bool IsShown(int index) =>
        LoadSaveGame.choices is { } list && index >= 0 && index < list.Length && !list[index].isCattleRanchAutosave;

    /// <summary>
    /// Gives -1 when no entry is visible, which IsShown rejects, so nothing counts as chosen.
    /// </summary>
    public static int FirstShown()
    {
        var list = LoadSaveGame.choices ?? [];
        for (var i = 0; i < list.Length; i++)
        {
            if (!list[i].isCattleRanchAutosave)
            {
                return i;
            }
        }

        return -1;
    }

    // The rows' names and dates are made once for each list (and culture), not in every GUI pass.
    private static SaveListRows RowTexts(SaveDescriptor[] list)
    {
        var rows = LoadSaveGame.W.rows;
        var culture = CultureInfo.CurrentCulture;
        // Compares by reference: a new array rebuilds the texts, but an entry changed inside the
        // same array keeps its old ones.
        if (!ReferenceEquals(rows.list, list) || !ReferenceEquals(rows.culture, culture))
        {
            rows.names = new string[list.Length];
            rows.dates = new string[list.Length];
            for (var i = 0; i < list.Length; i++)
            {
                rows.names[i] = list[i].PrettyName;
                rows.dates[i] = LoadSaveGame.DateLabel(list[i].modified, culture);
            }

            // Set last, so an exception while making the texts leaves the cache stale and the next
            // pass tries again.
            rows.list = list;
            rows.culture = culture;
        }

        return rows;
    }
}
