/*
 * Creates the scene objects behind a level's quest alerts, difficulty choice and experience
 * points, and fills in their texts, sizes and values. Build is the entry point: it makes the alert
 * panel first, because the difficulty panel hangs under that panel's transform, then the rest,
 * with two more builders run for level 2. The difficulty choice takes two forms, a window
 * configured through its fields and a tree of widgets whose buttons report to a
 * DifficultyDialoguGUI. No state is kept here, so a second call to Build makes a second set of
 * objects.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Session;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Content.Dialogs;

/// <summary>
/// A game level's dialogs and progress: the quest-alert panel with the level's dialog list, the difficulty
/// dialogs, the experience component with the level's point values, and in Vuzudi Dezoz the rank ladder.
/// </summary>
public static class LevelProgress
{
    public const string DifficultyName = "Difficulty Dialog";

    /// <summary>
    /// Names the holder that carries the component, not the visible box inside it, which is
    /// "Difficulty Frame" and starts hidden.
    /// </summary>
    public const string DifficultyPanelName = "Difficulty Panel";

    public const string ExperienceName = "Experience";

    public const string EpisodeTwoName = "Episode Two";

    /// <summary>The ranks of the pack, from the yearling up.</summary>
    public static ExperienceRank[] Ranks() =>
    [
        Rank(0, "Yearling"),
        Rank(1000, "Wanderer"),
        Rank(3000, "Tracker"),
        Rank(6000, "Hunter"),
        Rank(10000, "Pack Founder"),
        Rank(20000, "Provider"),
        Rank(35000, "Elder"),
        Rank(50000, "Guardian of the Valley"),
        Rank(75000, "Legend of Skarnveld"),
    ];

    /// <summary>Adds the level's dialogs and progress objects; <paramref name="level"/> is its build index.</summary>
    public static QuestAlert Build(int level)
    {
        var alert = QuestAlertPanel.Build(LevelDialogs.ForLevel(level));
        // Both difficulty objects are dropped here and only the alert panel is returned, so a
        // caller that needs either must find it another way.
        _ = AddDifficultyDialog();
        _ = AddDifficultyPanel(alert.Transform);

        var experience = new GameObject(ExperienceName).AddComponent<Ep2Experience>();
        experience.markTerritoryPeePoints = 5;
        experience.markTerritoryHowlPoints = 3;
        experience.trainPupPoints = 2;
        experience.feedPupPoints = 5;
        experience.displayLifetime = 5f;
        experience.riseSpeed = 1f;
        // The ladder is set whatever the level. experienceLevels is not created here, so the
        // component must already hold one when AddComponent returns.
        experience.experienceLevels.ranks = Ranks();

        if (level == 2)
        {
            _ = Levels.LevelEpisodeTwo.Build();
            _ = Levels.LevelPupPanels.Build();
        }

        return alert;
    }

    /// <summary>The window that asks for the difficulty at the start of a new game.</summary>
    public static DifficultyDialog AddDifficultyDialog()
    {
        var dialog = new GameObject(DifficultyName).AddComponent<DifficultyDialog>();
        dialog.dimensions = new Vector2(640f, 250f);
        dialog.heading = "How Wild Is Your Valley?";
        dialog.bigText = "Choose how hard life is for your wolf: how scarce the carcasses are, and how often strangers and predators come.";
        dialog.smallText = "Gentle suits a first season in the valley; Harsh is for wolves who have seen many winters. You can change this later in the game settings.";
        // The spread builds a new collection for the dialog from the same list that labels the
        // widget buttons, so both forms offer equal names in equal order.
        dialog.difficultyNames = [.. DifficultyNames.All];
        dialog.difficultyButtonWidth = 150;
        dialog.difficultyButtonHeight = 44;
        dialog.gapBetweenDifficultyButtons = 20;
        return dialog;
    }

    /// <summary>The widget form of the difficulty choice that follows Rade Duder's opening dialog.</summary>
    public static DifficultyDialoguGUI AddDifficultyPanel(Transform canvas)
    {
        var holder = new GameObject(DifficultyPanelName);
        holder.Transform.SetParent(canvas, false);
        var gui = holder.AddComponent<DifficultyDialoguGUI>();
        var panel = Element<UiPanel>("Difficulty Frame", holder.Transform, new Vector2(0f, 60f), new Vector2(600f, 240f));
        panel.Color = SkinPalette.Bark;
        var title = Element<UiText>("Difficulty Heading", panel.Transform, new Vector2(0f, 80f), new Vector2(560f, 44f));
        title.Text = "Choose Your Difficulty";
        title.FontSize = 24;
        title.Bold = true;
        title.Color = SkinPalette.Gold;
        title.Alignment = Engine.Gui.TextAnchor.MiddleCenter;
        var body = Element<UiText>("Difficulty Body", panel.Transform, new Vector2(0f, 20f), new Vector2(560f, 60f));
        body.Text = "Rade Duder is never easy. Decide how cruel it will be.";
        body.FontSize = 17;
        body.Color = SkinPalette.Parchment;
        body.Alignment = Engine.Gui.TextAnchor.MiddleCenter;
        for (var i = 0; i < DifficultyNames.All.Count; i++)
        {
            // A for loop shares one i among its closures; without this copy, each button would
            // pass the final count instead of its own index.
            var choice = i;
            // Centres the row on the frame: three names give x of -180, 0 and 180. The step of 180
            // leaves 20 between buttons 160 wide; four names would span 700 and overrun the
            // frame's 600.
            var x = (i - ((DifficultyNames.All.Count - 1) / 2f)) * 180f;
            var button = Element<UiButton>(DifficultyNames.All[i] + " Button", panel.Transform, new Vector2(x, -70f), new Vector2(160f, 44f));
            Element<UiPanel>("Background", button.Transform, Vector2.Zero, new Vector2(160f, 44f)).Color = SkinPalette.Leather;
            var label = Element<UiText>("Label", button.Transform, Vector2.Zero, new Vector2(160f, 44f));
            label.Text = DifficultyNames.All[i];
            label.FontSize = 17;
            label.Color = SkinPalette.Parchment;
            label.Alignment = Engine.Gui.TextAnchor.MiddleCenter;
            button.OnClick.AddListener(() => gui.SetDifficultyLevel(choice));
        }

        // The component sits on the holder and is given the frame to show, so hiding the frame
        // leaves the holder active.
        gui.dialogPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
        return gui;
    }

    /// <summary>
    /// Ranks lists its thresholds in ascending order from 0; a total of 3500, for example, lies
    /// between Tracker at 3000 and Hunter at 6000.
    /// </summary>
    private static ExperienceRank Rank(int needed, string name) => new() { experienceNeeded = needed, rankName = name };

    private static T Element<T>(string name, Transform parent, Vector2 position, Vector2 size)
        where T : UiElement, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var element = go.AddComponent<T>();
        element.Rect.AnchoredPosition = position;
        element.Rect.SizeDelta = size;
        return element;
    }
}
