using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.States;

namespace Skarnveld.Game.Episode2;

// Stranger packs' land in episode two: the player's wolf is turned away from it, once, with its dialog.
public sealed partial class FinalJourneyMission
{
    private static readonly RuntimeLocal<Action?> _strangerWarningDialog = new();

    /// <summary>Shows the warning that the pack is about to enter a stranger pack's land; a stranger-wolf zone installs it.</summary>
    public static Action? StrangerWarningDialog
    {
        get => _strangerWarningDialog.Value;
        set => _strangerWarningDialog.Value = value;
    }

    /// <summary>The local player's wolf entered or stays in a stranger pack's land: it turns away from the centre, and the dialog shows.</summary>
    public static void SWZoneBreached(Transform? sender, Transform colliderCenter, Collider? triggeredBy)
    {
        _ = sender;
        if (triggeredBy == null || colliderCenter == null || triggeredBy.Transform.Root.GetComponent<WolfFSM>() is not { } wolf)
        {
            return;
        }

        if (wolf.IsTurningAway())
        {
            return;
        }

        wolf.TurnAway(colliderCenter);
        if (GameObject.FindObjectOfType<QuestAlert>() is { } alert)
        {
            _ = alert.StartCoroutine(alert.ShowDialog(StrangerTerritoryAlert, false));
        }
    }

    /// <summary>The local player's wolf left a stranger pack's land.</summary>
    public static void SWZoneLeft(GameObject? wolf)
    {
        if (wolf != null && wolf.GetComponent<WolfFSM>() is { } fsm)
        {
            fsm.StrangerZoneExited();
        }
    }
}
