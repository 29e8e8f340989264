/*
 * Turns the achievement table into live objects, with the entry id as the key that joins them.
 * Create fills a manager's slots, builds the popup and the list under the manager's object, and
 * only then switches that object on. Filling has to come before the list, because BuildList makes
 * a row for each table entry and then walks the filled slots through Records to hand each one the
 * check mark with its id. Seed reads the same table for a community service and needs no manager,
 * while AddRelay makes a separate object for a level. Element and Text are the small factories
 * behind both pieces of interface.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Content.Achievements;

/// <summary>
/// Builds the game's achievement manager with every slot filled from <see cref="AchievementTable"/>, its popup
/// and its achievements list (hidden until the account screens show it); and each level's relay.
/// </summary>
public static class AchievementObjects
{
    public const string ManagerName = "Achievement Manager";
    public const string AlertName = "Achievement Alert";
    public const string ListName = "Achievements List";
    public const string RelayName = "Tovrin Multiplayer Relay";
    public const string ChimeSound = "Achievement Chime";

    /// <summary>
    /// The rim behind the popup is this size plus 6 each way, 526 by 102 around 520 by 96, so 3
    /// units of gold show on every side.
    /// </summary>
    private static readonly Vector2 AlertSize = new(520f, 96f);
    /// <summary>
    /// Tied to the spacing in BuildList: columns are 400 apart and rows 46, so 380 by 44 leaves
    /// gaps of 20 and 2. A larger row needs a larger spacing there, or neighbours overlap.
    /// </summary>
    private static readonly Vector2 RowSize = new(380f, 44f);

    /// <summary>The manager, built once; it lives across level loads.</summary>
    public static AchievementManager Create()
    {
        // Levels call this on each build, so a manager that is already there is returned
        // untouched, keeping its slots and marks. This method does not assign Main itself; the
        // guard depends on the manager class doing so.
        var existing = AchievementManager.Main;
        if (existing != null)
        {
            return existing;
        }

        var go = new GameObject(ManagerName);
        // Switched off before the component is added and on again as the last step, so the manager
        // first becomes active with its slots, popup, list and sound all in place.
        go.SetActive(false);
        var manager = go.AddComponent<AchievementManager>();
        // Must precede BuildList, which reads these slots to bind the check marks; slots filled
        // later would have none.
        Fill(manager);
        BuildAlert(manager, go.Transform);
        BuildList(manager, go.Transform);
        manager.achievementGainedSound = GameSounds.Load(ChimeSound);
        // Popup and list are children of this object, so keeping it across level loads keeps them
        // too, along with the references the manager holds to them.
        EngineObject.DontDestroyOnLoad(go);
        go.SetActive(true);
        return manager;
    }

    /// <summary>The level's relay, with its fixed scene view.</summary>
    public static TovrinMultiplayerRelay AddRelay()
    {
        // Makes a new object on each call and, unlike the manager, does not ask for it to survive
        // a level load, so a level calls this once during its build.
        var go = new GameObject(RelayName);
        // The view is added and given its id before the relay, so the relay joins an object whose
        // network identity is already set.
        go.AddComponent<NetworkView>().ViewId = SceneViewIds.AchievementRelay;
        return go.AddComponent<TovrinMultiplayerRelay>();
    }

    /// <summary>Fills a community service's achievement table with every achievement of the game (ids, titles, descriptions).</summary>
    public static void Seed(ILocalBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        foreach (var entry in AchievementTable.All())
        {
            // Ids are text in the table but numbers for the backend. Each must be a plain whole
            // number that fits a long, or the parse throws and the remaining entries are not
            // defined. Repetitions and secrecy are not passed on.
            backend.DefineAchievement(long.Parse(entry.Id, System.Globalization.CultureInfo.InvariantCulture), entry.Title, entry.Description);
        }
    }

    /// <summary>Every slot of the manager, as the table gives them (without check marks).</summary>
    public static void Fill(AchievementManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        // Each assignment makes new records, so calling this on a manager whose list is already
        // built drops the bound check marks. Arrays keep the table's order.
        manager.rankAchievements = [.. AchievementTable.Ranks.Select(Simple)];
        manager.cowElkKillAchievements = [.. AchievementTable.CowElkKills.Select(Count)];
        manager.bullElkKillAchievements = [.. AchievementTable.BullElkKills.Select(Count)];
        manager.cowMooseKillAchievements = [.. AchievementTable.CowMooseKills.Select(Count)];
        manager.bullMooseKillAchievements = [.. AchievementTable.BullMooseKills.Select(Count)];
        manager.cowMooseKillAchievementsOld = [.. AchievementTable.CowMooseKillsOld.Select(Count)];
        manager.bullMooseKillAchievementsOld = [.. AchievementTable.BullMooseKillsOld.Select(Count)];
        manager.coyoteKillAchievements = [.. AchievementTable.CoyoteKills.Select(Count)];
        manager.hareKillAchievements = [.. AchievementTable.HareKills.Select(Count)];
        manager.cougarKillAchievements = [.. AchievementTable.CougarKills.Select(Count)];
        manager.foxKillAchievements = [.. AchievementTable.FoxKills.Select(Count)];
        manager.grizzlyChaseAchievements = [.. AchievementTable.GrizzlyChases.Select(Count)];
        manager.cougarChaseAchievements = [.. AchievementTable.CougarChases.Select(Count)];
        manager.pupKillerStrangerChaseAchievements = [.. AchievementTable.PupKillerStrangerChases.Select(Count)];
        manager.eagleChaseAchievements = [.. AchievementTable.EagleChases.Select(Count)];
        manager.socialWinAchievements = [.. AchievementTable.SocialWins.Select(Count)];
        manager.scentViewUsed = Simple(AchievementTable.ScentViewUsed);
        manager.rejectedByMate = Simple(AchievementTable.RejectedByMate);
        manager.mateGained = Simple(AchievementTable.MateGained);
        manager.findDenCompleted = Simple(AchievementTable.FindDenCompleted);
        manager.markTerritoryCompleted = Simple(AchievementTable.MarkTerritoryCompleted);
        manager.trainPupsCompleted = Simple(AchievementTable.TrainPupsCompleted);
        manager.defendDenCompleted = Simple(AchievementTable.DefendDenCompleted);
        manager.growPupsCompleted = Simple(AchievementTable.GrowPupsCompleted);
        manager.finalJourneyCompleted = Simple(AchievementTable.FinalJourneyCompleted);
        // A place can carry a second entry, Pack, whose id goes in beside the place's own; without
        // one the id is empty rather than null. Secrecy is taken from the place alone.
        manager.placesToVisit = [.. AchievementTable.Places.Select(static p => new TriggerAchievement
        {
            achievementId = p.Place.Id,
            mpAchievementId = p.Pack?.Id ?? string.Empty,
            secretDescription = p.Place.Secret,
        })];
        // The achievement's own id and secrecy come from Whole, while Parts is copied into a new
        // collection, so the record does not share the table's.
        manager.multipartAchievements = [.. AchievementTable.Multipart.Select(static m => new MultipartAchievement
        {
            achievementId = m.Whole.Id,
            secretDescription = m.Whole.Secret,
            partIds = [.. m.Parts],
        })];
        manager.whitePupUnlocked = Simple(AchievementTable.WhitePupUnlocked);
        manager.secretDenUnlocked = Simple(AchievementTable.SecretDenUnlocked);
        manager.killedByGunshot = Simple(AchievementTable.KilledByGunshot);
        manager.calfKilled = Simple(AchievementTable.CalfKilled);
        manager.pupStarvedToDeath = Simple(AchievementTable.PupStarvedToDeath);
        manager.pupKilledByPredator = Simple(AchievementTable.PupKilledByPredator);
        manager.killedByGrizzly = Simple(AchievementTable.KilledByGrizzly);
        manager.killedByCougar = Simple(AchievementTable.KilledByCougar);
        manager.killedByMoose = Simple(AchievementTable.KilledByMoose);
        manager.perchedCougarProvoked = Simple(AchievementTable.PerchedCougarProvoked);
        manager.sawMousingFoxInGrass = Simple(AchievementTable.SawMousingFoxInGrass);
        manager.sawMousingFoxInSnow = Simple(AchievementTable.SawMousingFoxInSnow);
        manager.sawMooseFight = Simple(AchievementTable.SawMooseFight);
        manager.killedElkCowTogether = Simple(AchievementTable.KilledElkCowTogether);
        manager.killedElkBullTogether = Simple(AchievementTable.KilledElkBullTogether);
        manager.killedMooseCowTogether = Simple(AchievementTable.KilledMooseCowTogether);
        manager.killedMooseBullTogether = Simple(AchievementTable.KilledMooseBullTogether);
        manager.mpRaisePupsCompleted = Simple(AchievementTable.MpRaisePupsCompleted);
        // These records carry no difficulty of their own, only a position, so reordering the
        // table's entries changes which one a position means.
        manager.finishedWithOnePupByDifficulty = [.. AchievementTable.FinishedWithOnePup.Select(Simple)];
        manager.finishedWithFourPupsByDifficulty = [.. AchievementTable.FinishedWithFourPups.Select(Simple)];
    }

    private static SimpleAchievement Simple(AchievementEntry e) => new() { achievementId = e.Id, secretDescription = e.Secret };

    /// <summary>
    /// Unlike Simple, carries the repetitions over; an entry that names none requires 1.
    /// </summary>
    private static CountAchievement Count(AchievementEntry e) => new() { achievementId = e.Id, secretDescription = e.Secret, repetitionsRequired = e.Repetitions };

    // A banner at the top of the screen, over the HUD and the dialogs.
    private static void BuildAlert(AchievementManager manager, Transform parent)
    {
        var canvas = Element<UiCanvas>(AlertName, parent, Vector2.Zero, Vector2.Zero);
        // Above the list's 6, so the popup stays visible when both are open.
        canvas.SortOrder = 8;
        var rim = Element<UiPanel>("Alert Rim", canvas.Transform, new Vector2(0f, 270f), AlertSize + new Vector2(6f, 6f));
        rim.Color = SkinPalette.Gold;
        var panel = Element<UiPanel>("Alert Panel", rim.Transform, Vector2.Zero, AlertSize);
        panel.Color = SkinPalette.Bark;
        var heading = Text("Heading", panel.Transform, 14, new Vector2(0f, 30f), new Vector2(480f, 22f));
        heading.Text = "ACHIEVEMENT UNLOCKED";
        heading.Color = SkinPalette.ParchmentDim;
        manager.achievementAlertTitle = Text("Title", panel.Transform, 24, new Vector2(0f, 4f), new Vector2(480f, 32f));
        manager.achievementAlertTitle.Bold = true;
        manager.achievementAlertTitle.Color = SkinPalette.Gold;
        manager.achievementAlertDescription = Text("Description", panel.Transform, 16, new Vector2(0f, -28f), new Vector2(490f, 28f));
        manager.achievementAlertDescription.Color = SkinPalette.Parchment;
        // The manager receives the whole canvas object, rim and texts included, so switching that
        // one object shows or hides the popup. It is left active here, whereas the list's canvas
        // is switched off.
        manager.achievementAlert = canvas.GameObject;
    }

    // The achievements list: one row per achievement, a check box with its mark and the description beside it.
    private static void BuildList(AchievementManager manager, Transform parent)
    {
        var canvas = Element<UiCanvas>(ListName, parent, Vector2.Zero, Vector2.Zero);
        canvas.SortOrder = 6;
        // Collects each row's mark by id for the binding pass below. If two entries shared an id,
        // both rows would be drawn but only the later one's mark would be kept.
        var marks = new Dictionary<string, UiImage>(StringComparer.Ordinal);
        var index = 0;
        foreach (var entry in AchievementTable.All())
        {
            // Fills columns of 16 from the top down. Index 17 gives column 1 and row 1, so x is
            // -600 + 400 = -200 and y is 330 - 46 = 284; index 15 ends the first column at y -360.
            var column = index / 16;
            var row = Element<UiPanel>("Row " + entry.Id, canvas.Transform, new Vector2(-600f + (column * 400f), 330f - (index % 16 * 46f)), RowSize);
            row.Color = SkinPalette.BarkLow;
            var box = Element<UiPanel>("Check Box", row.Transform, new Vector2(-170f, 0f), new Vector2(28f, 28f));
            box.Color = SkinPalette.Leather;
            var mark = Element<UiImage>("Check Mark", box.Transform, Vector2.Zero, new Vector2(18f, 18f));
            mark.Color = SkinPalette.Gold;
            // Rows start unchecked; the object is kept and handed to its record below, so it can
            // be switched on later.
            mark.GameObject.SetActive(false);
            var title = Text("Title", row.Transform, 15, new Vector2(20f, 9f), new Vector2(330f, 20f));
            title.Text = entry.Title;
            title.Bold = true;
            title.Color = SkinPalette.Parchment;
            title.Alignment = TextAnchor.MiddleLeft;
            // Takes its name from the manager's constant rather than a literal as the other labels
            // do, so a rename belongs there.
            var description = Text(AchievementManager.DescriptionName, row.Transform, 12, new Vector2(20f, -10f), new Vector2(330f, 20f));
            // Only the description of a secret entry is masked; its title is shown as it is.
            description.Text = entry.Secret ? "???" : entry.Description;
            description.Color = SkinPalette.ParchmentDim;
            description.Alignment = TextAnchor.MiddleLeft;
            marks[entry.Id] = mark;
            index++;
        }

        foreach (var record in Records(manager))
        {
            // A record whose id has no row receives null instead of throwing, so code using
            // checkMark must allow for that.
            record.Value(marks.GetValueOrDefault(record.Key));
        }

        canvas.GameObject.SetActive(false);
    }

    // Each slot's record by id, with the setter of its check mark.
    private static IEnumerable<KeyValuePair<string, Action<UiImage?>>> Records(AchievementManager m)
    {
        // A slot added to the manager has to be added here or in a loop below as well; otherwise
        // its row is drawn but its mark is never bound. The arrays must not be null, since they
        // are spread into the sequence.
        IEnumerable<SimpleAchievement?> simples = [.. m.rankAchievements, m.scentViewUsed, m.rejectedByMate, m.mateGained, m.findDenCompleted,
            m.markTerritoryCompleted, m.trainPupsCompleted, m.defendDenCompleted, m.growPupsCompleted, m.finalJourneyCompleted,
            m.whitePupUnlocked, m.secretDenUnlocked, m.killedByGunshot, m.calfKilled, m.pupStarvedToDeath, m.pupKilledByPredator,
            m.killedByGrizzly, m.killedByCougar, m.killedByMoose, m.perchedCougarProvoked, m.sawMousingFoxInGrass, m.sawMousingFoxInSnow,
            m.sawMooseFight, m.killedElkCowTogether, m.killedElkBullTogether, m.killedMooseCowTogether, m.killedMooseBullTogether,
            m.mpRaisePupsCompleted, .. m.finishedWithOnePupByDifficulty, .. m.finishedWithFourPupsByDifficulty];
        foreach (var s in simples)
        {
            // Single slots may be empty on a manager that was not fully filled; those are skipped.
            if (s != null)
            {
                // The setter captures this pass's own record, so it still writes to the right one
                // when called later.
                yield return new(s.achievementId, mark => s.checkMark = mark);
            }
        }

        foreach (var c in m.cowElkKillAchievements.Concat(m.bullElkKillAchievements).Concat(m.cowMooseKillAchievements).Concat(m.bullMooseKillAchievements)
            .Concat(m.cowMooseKillAchievementsOld).Concat(m.bullMooseKillAchievementsOld).Concat(m.coyoteKillAchievements).Concat(m.hareKillAchievements)
            .Concat(m.cougarKillAchievements).Concat(m.foxKillAchievements).Concat(m.grizzlyChaseAchievements).Concat(m.cougarChaseAchievements)
            .Concat(m.pupKillerStrangerChaseAchievements).Concat(m.eagleChaseAchievements).Concat(m.socialWinAchievements))
        {
            yield return new(c.achievementId, mark => c.checkMark = mark);
        }

        foreach (var p in m.placesToVisit)
        {
            yield return new(p.achievementId, mark => p.checkMark = mark);
        }

        foreach (var x in m.multipartAchievements)
        {
            yield return new(x.achievementId, mark => x.checkMark = mark);
        }
    }

    private static UiText Text(string name, Transform parent, int size, Vector2 position, Vector2 box)
    {
        var label = Element<UiText>(name, parent, position, box);
        label.FontSize = size;
        // Centred by default; the list's labels override this to the left after the call.
        label.Alignment = TextAnchor.MiddleCenter;
        return label;
    }

    private static T Element<T>(string name, Transform parent, Vector2 position, Vector2 size)
        where T : Component, new()
    {
        var go = new GameObject(name);
        // Parented without keeping the world placement, and before the rectangle is set, so the
        // position below counts relative to the parent.
        go.Transform.SetParent(parent, false);
        var element = go.AddComponent<T>();
        // Position and size apply to UiElement types only; for any other component they are
        // ignored.
        if (element is UiElement ui)
        {
            ui.Rect.AnchoredPosition = position;
            ui.Rect.SizeDelta = size;
        }

        return element;
    }
}
