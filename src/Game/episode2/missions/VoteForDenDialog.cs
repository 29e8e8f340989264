using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// The pack's vote in a multiplayer game on a den one of the players proposed: "Vote yes" or "Vote no". The
/// host's end of the vote closes it unanswered. Opening one closes the one already open.
/// </summary>
public sealed class VoteForDenDialog : DenDialogWindow
{
    public const string Prefix = "VFD: ";

    public const string ObjectName = "Vote For Den Dialog";

    public const string Header = "Vote for Den";

    public const string YesButton = "Vote yes";

    public const string NoButton = "Vote no";

    public const string OkButton = "OK";

    private static readonly RuntimeLocal<VoteForDenDialog?> _main = new();

    /// <summary>The open vote; none when closed.</summary>
    public static VoteForDenDialog? main
    {
        get => _main.Value;
        private set => _main.Value = value;
    }

    /// <summary>Asks this player's vote on the den.</summary>
    public static void Instantiate(string denName, string explanation)
    {
        if (!TryFindIcon(Prefix, out var panelIcon))
        {
            return;
        }

        if (main is { } open)
        {
            open.CleanupDialog();
        }

        var dialog = new GameObject(ObjectName).AddComponent<VoteForDenDialog>();
        main = dialog;
        dialog.Open(explanation, denName ?? NoDen, Header, panelIcon, PlaceWindow(GUIScaleManager.GetGUIWidth(true, false, 1f), GUIScaleManager.GetGUIHeight(true, false, 1f), 0f));
    }

    /// <summary>The vote is over: the open vote dialog closes without a vote.</summary>
    public static void VoteCompleted()
    {
        if (main is { } open)
        {
            open.CleanupDialog();
        }
    }

    /// <summary>Closes the dialog and hands back the lock, the cursor and the missions at once.</summary>
    public void CleanupDialog()
    {
        if (!isOpen)
        {
            return;
        }

        isOpen = false;
        if (main == this)
        {
            main = null;
        }

        WindowManager.isLocked = false;
        WindowManager.RelockCursor();
        MissionFSM.RegisterEvent(MissionEvent.ResumeMission);
        Destroy(GameObject);
    }

    protected override bool DrawButtons(Rect areaRect)
    {
        _ = areaRect;
        if (den == NoDen)
        {
            if (GuiLayout.Button(OkButton) || ReturnReleased())
            {
                CleanupDialog();
                return true;
            }

            return false;
        }

        if (GuiLayout.Button(YesButton) || ReturnReleased())
        {
            Answer(true);
            return true;
        }

        GuiLayout.Space(5f);
        if (GuiLayout.Button(NoButton))
        {
            Answer(false);
            return true;
        }

        return false;
    }

    private void Answer(bool votedYes)
    {
        var votedDen = den;
        var body = explanation;
        CleanupDialog();
        FindDenMission.DenQueryAnsweredByLocal(votedDen, body, votedYes);
    }
}
