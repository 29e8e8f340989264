/*
 * Awards points directly through the experience display and checks the wolf's total, the popups in
 * its list and the boxes that the interface draws. One host, wolf, hub and camera are built for
 * each test, and a frame must be stepped before an award shows up as a box. The rank tests at the
 * end need no scene and work on ladders of thresholds alone.
 */
using Skarnveld.Demos.Shell;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Dialogs;
using Skarnveld.Game.Content.Skin;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Missions;

/// <summary>Experience awards reaching the local wolf, the numbers that rise from them, and the rank ladder.</summary>
public sealed class ExperienceTests : IDisposable
{
    /// <summary>
    /// A frame of 0.1 s keeps the five-second popup runs down to about fifty frames.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    private readonly Physiology _wolf;
    private readonly Ep2XPBase _xp;
    private readonly InGameGuiHub _hub;

    /// <summary>
    /// The skin is registered before the interface is installed. The camera stands ten units back
    /// with the main camera tag, so that awards near the origin lie in view. The last step lets the
    /// new components start before a test uses them.
    /// </summary>
    public ExperienceTests()
    {
        SkinCatalog.Register(_host.Runtime.Resources);
        _host.InstallGui(1366, 768);
        _hub = new GameObject("Hub").AddComponent<InGameGuiHub>();
        _ = new GameObject("Scale").AddComponent<GUIScaleManager>();
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2f, -10f);
        _wolf = DialogDemos.AddWolf().GetComponent<Physiology>()!;
        _xp = new GameObject("Experience").AddComponent<Ep2Experience>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The query is evaluated afresh each time it is read, so it reflects the latest recorded
    /// frame.
    /// </summary>
    private IEnumerable<string> Boxes => _host.Gui!.Controls.Where(c => c.StyleName == "xp_box").Select(c => c.Text);

    /// <summary>
    /// The total stops at 0 and the popup shows the change really made: 30 with an award of -50
    /// gives 0 and "-30". When nothing changes there is no popup, yet subscribers are still told
    /// once.
    /// </summary>
    [Theory]
    [InlineData(100, 25, 125, "+25")]
    [InlineData(30, -50, 0, "-30")]
    [InlineData(10, -3, 7, "-3")]
    [InlineData(0, -5, 0, null)]
    [InlineData(40, 0, 40, null)]
    public void An_award_changes_the_experience_and_shows_its_signed_amount(int held, int award, int after, string? popup)
    {
        _wolf.Experience = held;
        var told = 0;
        Physiology.SubscribeToExp(() => told++);
        // Zeroed after subscribing, so that a call made during the subscription itself would not
        // count.
        told = 0;

        Ep2XPBase.DisplayPoints(Vector3.Zero, award);
        _host.Step();
        Assert.Equal(after, _wolf.Experience);
        Assert.Equal(1, told);
        Assert.Equal(popup is null ? [] : [popup], Boxes);
    }

    /// <summary>
    /// A popup climbs about one unit a second, from 0 to between 4.7 and 5.1 after 4.9 s, and is
    /// gone by 5.4 s. The hub is enabled only while the list holds something.
    /// </summary>
    [Fact]
    public void Popups_rise_for_their_lifetime_and_the_drawing_ends_with_the_last()
    {
        Ep2XPBase.DisplayPoints(new Vector3(-1f, 0f, 0f), 25);
        Ep2XPBase.DisplayPoints(new Vector3(1f, 0f, 0f), 5);
        Assert.Equal(2, _xp.displayList.Count);
        Assert.True(_hub.Enabled);

        _host.RunFor(4.9f);
        Assert.All(_xp.displayList, d => Assert.InRange(d.pointsOrigin.y, 4.7f, 5.1f));
        Assert.Equal(2, Boxes.Count());

        _host.RunFor(0.5f);
        Assert.Empty(_xp.displayList);
        Assert.False(_hub.Enabled);
        // One more frame is needed so that the boxes are read from a frame run after the hub was
        // switched off.
        _host.Step();
        Assert.Empty(Boxes);
    }

    /// <summary>
    /// The offsets put the later popups on, or very near, the first, where they would overlap if
    /// drawn just at their own points.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.2f)]
    [InlineData(-0.2f, 0f)]
    public void Popups_fit_their_numbers_and_never_cover_each_other(float dx, float dy)
    {
        Ep2XPBase.DisplayPoints(Vector3.Zero, 250);
        Ep2XPBase.DisplayPoints(new Vector3(dx, dy, 0f), -40);
        Ep2XPBase.DisplayPoints(new Vector3(dx, dy, 0f), 12345);
        _host.Step();

        var boxes = _host.Gui!.Controls.Where(c => c.StyleName == "xp_box").ToList();
        Assert.Equal(["+250", "-40", "+12345"], boxes.Select(b => b.Text));
        Assert.All(boxes, b => Assert.InRange(b.Rect.width, Ep2XPBase.PopupWidth, 160f));
        Assert.True(boxes[2].Rect.width > boxes[1].Rect.width, "the longer number gets the wider box");
        // Each box is compared with those after it, which covers every pair once.
        foreach (var (a, i) in boxes.Select((b, i) => (b, i)))
        {
            Assert.All(boxes.Skip(i + 1), b => Assert.False(a.Rect.Overlaps(b.Rect), a.Text + " covers " + b.Text));
        }
    }

    /// <summary>
    /// The popup is held back, not lost: once the flag is cleared it appears on the next frame.
    /// Both flags are static, so clearing them also keeps them out of later tests.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Nothing_is_drawn_while_another_window_is_up(bool locked, bool otherOpen)
    {
        WindowManager.isLocked = locked;
        WindowManager.otherIsOpen = otherOpen;
        Ep2XPBase.DisplayPoints(Vector3.Zero, 25);
        _host.Step();
        Assert.Empty(Boxes);

        WindowManager.isLocked = false;
        WindowManager.otherIsOpen = false;
        _host.Step();
        Assert.Equal(["+25"], Boxes);
    }

    /// <summary>
    /// A threshold counts as reached at its exact value: 999 is still "Pup" and 1000 is "Hunter".
    /// Experience below the first rank, or an empty ladder, gives null.
    /// </summary>
    public static TheoryData<ExperienceRank[], int, string?> Ladders => new()
    {
        { Ladder(), -1, null },
        { Ladder(), 0, "Pup" },
        { Ladder(), 999, "Pup" },
        { Ladder(), 1000, "Hunter" },
        { Ladder(), 4999, "Hunter" },
        { Ladder(), 5000, "Elder" },
        { Ladder(), 900000, "Elder" },
        { [], 500, null },
        { [new() { experienceNeeded = 100, rankName = "Scout" }], 50, null },
    };

    [Theory]
    [MemberData(nameof(Ladders))]
    public void The_rank_name_is_the_highest_rank_reached(ExperienceRank[] ranks, int experience, string? name) =>
        Assert.Equal(name, new Ep2ExperienceLevels { ranks = ranks }.GetRankName(experience));

    /// <summary>
    /// Each rank is paired with the next, so thresholds must rise strictly with no two alike. The
    /// first being 0 gives even a new wolf a rank.
    /// </summary>
    [Fact]
    public void The_game_ladder_climbs_and_names_pups_at_ten_thousand()
    {
        var ranks = LevelProgress.Ranks();
        Assert.Equal(0, ranks[0].experienceNeeded);
        Assert.True(ranks.Zip(ranks.Skip(1)).All(p => p.First.experienceNeeded < p.Second.experienceNeeded));
        Assert.Equal(10000, new Ep2ExperienceLevels().canNamePups);
    }

    private static ExperienceRank[] Ladder() =>
    [
        new() { experienceNeeded = 0, rankName = "Pup" },
        new() { experienceNeeded = 1000, rankName = "Hunter" },
        new() { experienceNeeded = 5000, rankName = "Elder" },
    ];
}
