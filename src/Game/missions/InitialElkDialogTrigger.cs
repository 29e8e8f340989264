using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Missions;

/// <summary>Around an elk herd (on its object or a child): the first time in a level that the wolf comes near living elk, the elk tutorial is shown.</summary>
public sealed class InitialElkDialogTrigger : Behaviour
{
    public QuestAlert? questAlert;

    public Flock? flock;

    protected override void Awake()
    {
        questAlert = GameObject.FindObjectOfType<QuestAlert>();
        // On the herd's object, or on a child of it.
        flock = GetComponentInParent<Flock>();
    }

    private void OnTriggerEnter(Collider other)
    {
        var local = NetworkController.GetLocalPlayer();
        if (other == null || local == null || (other.GameObject != local.GameObject && other.Transform.Root.GameObject != local.GameObject))
        {
            return;
        }

        if (flock == null || flock.Members.Count == 0 || MissionZone.elkTutorialShown)
        {
            return;
        }

        // Shared with the elk hunting grounds, and set even when the panel drops the tutorial.
        MissionZone.elkTutorialShown = true;
        questAlert ??= GameObject.FindObjectOfType<QuestAlert>();
        if (questAlert != null)
        {
            _ = questAlert.StartCoroutine(questAlert.ShowTutorial(MissionZone.ElkTutorial));
        }
    }
}
