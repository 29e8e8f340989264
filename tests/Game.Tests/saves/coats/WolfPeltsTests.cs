/*
 * Checks how a wolf's coat is put on and inherited, and how a winter texture replaces the usual
 * one while it snows. Each test opens a HeadlessHost before creating objects and disposes it at
 * the end. CoatRig supplies the textures, packages, wolves and parents. A coat takes package and
 * pelt indices plus the transform of the wolf it paints, so the tests set a pelt or colour and
 * then read both the coat's remembered values and the figures' materials. The pup tests call
 * GeneratePupPelt on one parent and compare its three out values with what the two parents allow.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Saves;

namespace Skarnveld.Game.Tests.Saves.Coats;

public sealed class WolfPeltsTests
{
    /// <summary>
    /// Three figures are used so that a rule for the first figure can be told apart from a rule for
    /// all of them. Package 1, pelt 0 is the scarred pelt, and its texture must reach all three.
    /// </summary>
    [Fact]
    public void A_pelt_goes_on_every_figure_of_the_wolf_while_the_colour_goes_on_the_first_only()
    {
        using var host = new HeadlessHost();
        CoatRig.RegisterTextures(host.Runtime);
        var coat = CoatRig.Coat();
        var (wolf, figures) = CoatRig.Wolf(3);

        coat.SetPeltTexture(1, 0, wolf.Transform);
        coat.SetPeltColor(new Color(0.3f, 0.4f, 0.5f, 0.9f), wolf.Transform);

        Assert.All(figures, f => Assert.Equal(CoatRig.Scarred, f.Material!.MainTexture!.Name));
        Assert.Equal(new Color(0.3f, 0.4f, 0.5f, 0.9f), figures[0].Material!.Color);
        // The tint is stored twice on the first figure's material, as its colour and as the vector
        // under EchoRGBAProperty. Both must carry the same four channels, so a change to one has
        // to be made to the other.
        Assert.Equal(new Vector4(0.3f, 0.4f, 0.5f, 0.9f), figures[0].Material!.GetVector(WolfPelts_.EchoRGBAProperty));
        // White is what the later figures show when no tint has reached them.
        Assert.All(figures.Skip(1), f => Assert.Equal(Color.White, f.Material!.Color));
        Assert.Equal((1, 0), (coat.packageIndex, coat.peltIndexInPackage));
    }

    /// <summary>
    /// The coat sits on a child of the wolf and is looked up from the root through its interface,
    /// as IWolfCoat or IPlayerWolfCoat. Both component types answer to the first, but only
    /// WolfPelts answers to the second, so that lookup tells a player's coat from another wolf's.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_wolves_find_a_coat_and_read_what_it_wears_and_only_a_players_coat_paints_the_controllers_models(bool playersCoat)
    {
        using var host = new HeadlessHost();
        CoatRig.RegisterTextures(host.Runtime);
        var (wolf, _) = CoatRig.Wolf(1);
        var body = new GameObject("Body");
        body.Transform.SetParent(wolf.Transform);
        // Either component fits in a WolfPelts_ variable, so the rest of the test runs unchanged
        // for both.
        WolfPelts_ worn = playersCoat ? body.AddComponent<WolfPelts>() : body.AddComponent<WolfPelts_>();
        worn.packages = CoatRig.Packages();

        var coat = wolf.GetComponentInChildren<IWolfCoat>(true)!;
        coat.SetPeltTexture(1, 1, wolf.Transform);
        coat.SetPeltColor(new Color(0.2f, 0.3f, 0.4f, 1f), wolf.Transform);

        Assert.Same(worn, coat);
        // Values set through the interface must read back through it, and the next assertion reads
        // the indices from the component itself, so both views have to share one state.
        Assert.Equal((1, 1, new Color(0.2f, 0.3f, 0.4f, 1f)), (coat.packageIndex, coat.peltIndexInPackage, coat.peltColor));
        Assert.Equal((1, 1), (worn.packageIndex, worn.peltIndexInPackage));
        Assert.Equal(playersCoat, wolf.GetComponentInChildren<IPlayerWolfCoat>(true) is not null);
    }

    /// <summary>
    /// A bad channel drops to 0 rather than to the nearest bound: red 1.2 becomes 0, not 1, and
    /// even 1.0001 becomes 0. The bounds 0 and 1 themselves are kept. Alpha is passed through
    /// untouched, so 1.5 stays 1.5.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 0.5f, -0.1f, 0.7f, 0f, 0.5f, 0f, 0.7f)]
    [InlineData(0f, 1f, 0.25f, 1f, 0f, 1f, 0.25f, 1f)]
    [InlineData(float.NaN, float.PositiveInfinity, 0.5f, 0.2f, 0f, 0f, 0.5f, 0.2f)]
    [InlineData(-0.0001f, 1.0001f, float.NegativeInfinity, 1.5f, 0f, 0f, 0f, 1.5f)]
    public void A_colour_channel_outside_0_to_1_or_not_a_number_becomes_0_and_alpha_is_kept(float r, float g, float b, float a, float er, float eg, float eb, float ea)
    {
        using var host = new HeadlessHost();
        var coat = CoatRig.Coat();
        var (wolf, figures) = CoatRig.Wolf(1);

        coat.SetPeltColor(new Color(r, g, b, a), wolf.Transform);

        var expected = new Color(er, eg, eb, ea);
        // The cleaned colour must be both remembered and painted, otherwise the coat would report
        // a colour the wolf does not show.
        Assert.Equal(expected, coat.peltColor);
        Assert.Equal(expected, figures[0].Material!.Color);
    }

    /// <summary>
    /// The three calls cover a package past the end, a negative package, and a pelt past the end of
    /// a real package: package 0 holds four pelts, so index 4 is one too many. Three bad calls must
    /// leave a single log entry.
    /// </summary>
    [Fact]
    public void A_pelt_outside_the_packages_is_worn_as_the_first_pelt_and_logged_once()
    {
        using var host = new HeadlessHost();
        CoatRig.RegisterTextures(host.Runtime);
        var coat = CoatRig.Coat();
        var (wolf, figures) = CoatRig.Wolf(2);

        coat.SetPeltTexture(7, 2, wolf.Transform);
        coat.SetPeltTexture(-1, 0, wolf.Transform);
        coat.SetPeltTexture(0, 4, wolf.Transform);

        Assert.All(figures, f => Assert.Equal(CoatRig.Grey, f.Material!.MainTexture!.Name));
        Assert.Single(host.LogSink.Entries, e => e.Message.StartsWith("WP: pelt", StringComparison.Ordinal));

        // The file's indices are kept, so writing the wolf back does not change what it says.
        Assert.Equal((0, 4), (coat.packageIndex, coat.peltIndexInPackage));
    }

    /// <summary>
    /// A pelt without a picture gives a null entry instead of being left out, so a thumbnail's
    /// position still equals its pelt index. A package that does not exist gives an empty list, not
    /// an exception.
    /// </summary>
    [Fact]
    public void Thumbnails_are_the_pelts_pictures_named_with_thumb_and_none_where_there_is_no_picture()
    {
        using var host = new HeadlessHost();
        CoatRig.RegisterTextures(host.Runtime);
        var coat = CoatRig.Coat();
        host.Step();

        Assert.Equal([CoatRig.Grey + "_thumb", CoatRig.Black + "_thumb", CoatRig.CapitalBlack + "_thumb", null], coat.GetThumbs(0).Select(t => t == null ? null : t.Name));
        Assert.Equal(2, coat.GetThumbs(1).Count);
        Assert.Empty(coat.GetThumbs(5));
    }

    /// <summary>
    /// The match is case-sensitive: pelt 2 of package 0 has a capital in its name and does not
    /// count, while pelt 1 does. An index outside the packages, such as package 4, answers false.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(0, 2, false)]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(4, 0, false)]
    public void A_pelt_is_black_when_its_name_holds_black_in_lower_case(int package, int pelt, bool black)
    {
        using var host = new HeadlessHost();
        Assert.Equal(black, CoatRig.Coat().PeltIsBlack(package, pelt));
    }

    /// <summary>
    /// Pup numbers start at 0. With one black parent, pup 2 is still black and pup 3 is not; with
    /// two, pup 3 is black as well. Which of the parents is black makes no difference.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, true)]
    [InlineData(true, true, 3, true)]
    [InlineData(true, false, 0, true)]
    [InlineData(true, false, 2, true)]
    [InlineData(true, false, 3, false)]
    [InlineData(false, true, 1, true)]
    [InlineData(false, true, 3, false)]
    [InlineData(false, false, 0, false)]
    [InlineData(false, false, 3, false)]
    public void A_pup_is_black_with_two_black_parents_or_with_one_for_the_first_three_pups(bool firstBlack, bool secondBlack, int pup, bool black)
    {
        using var host = new HeadlessHost();
        var coat = CoatRig.Coat();
        // Pelt 1 is black and pelt 0 is not in both packages, so a flag turns straight into a pelt
        // index. The parents come from different packages to show that each index is looked up in
        // its own package.
        Assert.Equal(black, coat.PupIsBlack(0, firstBlack ? 1 : 0, 1, secondBlack ? 1 : 0, pup));
    }

    /// <summary>
    /// The parents differ in red, green and alpha, so their mean (0.6, 0.5, 0.4, 0.9) cannot be
    /// mistaken for either parent's colour.
    /// </summary>
    private static readonly Color Tawny = new(0.8f, 0.6f, 0.4f, 1f);
    private static readonly Color Ash = new(0.4f, 0.4f, 0.4f, 0.8f);

    // first parent (package, pelt), second parent (package, pelt), pup, leader's experience, seed draw ->
    // pelt, colour ("mean", "first", "second", "white")
    public static TheoryData<string, int[], int, int, string> PupCoats => new()
    {
        { "two black parents: black, the mean colour", [0, 1, 1, 1], 0, 0, "1 mean" },
        { "two black parents: pup 3 black too below the white level", [0, 1, 1, 1], 3, 999, "1 mean" },
        { "one black parent: pups 0 to 2 black", [0, 1, 0, 0], 2, 0, "1 mean" },
        { "first black: pup 3 takes the second parent's mapped pelt and colour", [0, 1, 1, 0], 3, 0, "2 second" },
        { "second black: pup 3 takes the first parent's pelt and colour", [0, 0, 1, 1], 3, 0, "0 first" },
        { "white pup below the white level: not white", [0, 0, 0, 0], 3, 999, "0 any" },
        { "white pup at the white level", [0, 0, 0, 1], 3, 1000, "3 white" },
        { "white pup above the white level, whatever the parents", [0, 1, 1, 1], 3, 5000, "3 white" },
        { "only the fourth pup can be white", [0, 0, 0, 0], 2, 5000, "0 any" },
        { "a parent's pelt outside the packages is no black and maps to pelt 0", [7, 9, 0, 1], 3, 0, "0 first" },
    };

    /// <summary>
    /// The rows above show the order of the rules. White comes first: pup 3 with 1000 experience or
    /// more wears pelt 3 even if both parents are black. Then come black pups, with pelt 1 and the
    /// mean colour. Otherwise the pup follows a parent, and if one parent is black, pup 3 follows
    /// the other. The colour word "any" accepts either parent's colour, because no seed is set
    /// here.
    /// </summary>
    [Theory]
    [MemberData(nameof(PupCoats))]
    public void A_pup_s_coat_follows_its_parents(string why, int[] parents, int pup, int experience, string expected)
    {
        using var host = new HeadlessHost();
        // The white rule compares the leader's experience with the mission manager's whitePup
        // level, so a registered player and a manager must both exist before the pelt is
        // generated. With the level at 1000, an experience of 999 just misses it.
        var leader = new GameObject("Leader");
        var phys = leader.AddComponent<Physiology>();
        var fsm = leader.AddComponent<Skarnveld.Game.Player.States.WolfFSM>();
        phys.Experience = experience;
        NetworkController.AddPlayer(fsm);
        var manager = new GameObject("Ep2").AddComponent<Ep2MissionManager>();
        manager.experienceLevels.whitePup = 1000;
        var first = CoatRig.Parent(parents[0], parents[1], Tawny);
        var second = CoatRig.Parent(parents[2], parents[3], Ash);

        first.GeneratePupPelt(pup, first, second, out var package, out var pelt, out var color);

        // An expectation such as "2 second" splits into the pelt index and a colour word. The
        // package is not listed because a pup's pelt must be in package 0 whatever packages its
        // parents use.
        var parts = expected.Split(' ');
        Assert.True(package == 0, why + ": package " + package);
        Assert.True(pelt == int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), why + ": pelt " + pelt);
        var mean = new Color((Tawny.r + Ash.r) / 2f, (Tawny.g + Ash.g) / 2f, (Tawny.b + Ash.b) / 2f, (Tawny.a + Ash.a) / 2f);
        switch (parts[1])
        {
            // The mean is calculated, so it is compared with a tolerance; a colour taken over from
            // a parent must match exactly.
            case "mean":
                Assert.True(Near(mean, color), why + ": " + color);
                break;
            case "first":
                Assert.Equal(Tawny, color);
                break;
            case "second":
                Assert.Equal(Ash, color);
                break;
            case "white":
                Assert.Equal(Color.White, color);
                break;
            default:
                Assert.True(color == Tawny || color == Ash, why + ": " + color);
                break;
        }
    }

    [Fact]
    public void With_no_black_parent_the_random_draw_picks_the_parent_and_its_mapped_pelt()
    {
        using var host = new HeadlessHost();
        var first = CoatRig.Parent(1, 0, Tawny);
        var second = CoatRig.Parent(0, 3, Ash);
        var seen = new HashSet<(int, Color)>();
        // Reseeding before each call makes the draws repeatable. Forty seeds give both parents the
        // chance to be picked.
        for (var seed = 0; seed < 40; seed++)
        {
            GameRandom.Seed(seed);
            first.GeneratePupPelt(1, first, second, out var package, out var pelt, out var color);
            Assert.Equal(0, package);
            // Pelt and colour are stored as a pair, so a pup with one parent's pelt and the
            // other's colour would add a third entry and fail the comparison below.
            seen.Add((pelt, color));
        }

        // The scarred first parent's pups wear its mapped pelt 2; the second parent's its own pelt 3.
        Assert.Equal(new HashSet<(int, Color)> { (2, Tawny), (3, Ash) }, seen);
    }

    /// <summary>
    /// Two models share one weather flag and differ only in checkOnlyOnce. The summer texture is
    /// never handed to the switcher, so to bring it back the switcher must remember what the
    /// material had before the swap.
    /// </summary>
    [Fact]
    public void The_winter_coat_follows_the_season_both_ways_unless_it_decides_once()
    {
        using var host = new HeadlessHost();
        var summer = new Texture2D(2, 2) { Name = "Summer" };
        var winter = new Texture2D(2, 2) { Name = "Winter" };
        var snowy = false;

        WinterCoatSwitcher Model(bool once)
        {
            var go = new GameObject("Model");
            var figure = go.AddComponent<FigureRenderer>();
            figure.Material = new Material(Shader.Default) { MainTexture = summer };
            var switcher = go.AddComponent<WinterCoatSwitcher>();
            switcher.winterCoatTexture = winter;
            switcher.checkOnlyOnce = once;
            // The lambda reads the local variable at each call, so changing snowy later changes
            // the weather for both models.
            switcher.isSnowy = () => snowy;
            return switcher;
        }

        var follows = Model(once: false);
        var decidesOnce = Model(once: true);
        // The test never assigns renderer, so this is called only after a step has let the
        // switcher find it.
        string Wearing(WinterCoatSwitcher s) => s.renderer!.Material!.MainTexture!.Name;

        host.Step();
        // This first step is where the second model makes its one decision, on a frame without
        // snow, so it stays in summer through the snow that follows.
        Assert.Equal(("Summer", "Summer"), (Wearing(follows), Wearing(decidesOnce)));
        snowy = true;
        host.Step();
        Assert.Equal(("Winter", "Summer"), (Wearing(follows), Wearing(decidesOnce)));
        Assert.True(follows.hasWinterCoat);
        snowy = false;
        host.Step();
        Assert.Equal(("Summer", "Summer"), (Wearing(follows), Wearing(decidesOnce)));
        Assert.False(follows.hasWinterCoat);
    }

    /// <summary>
    /// The mirror case: the single decision falls on snow, so three further frames without snow
    /// must not undo it.
    /// </summary>
    [Fact]
    public void A_winter_coat_decided_once_on_a_snowy_first_frame_stays_on()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Model");
        go.AddComponent<FigureRenderer>().Material = new Material(Shader.Default) { MainTexture = new Texture2D(2, 2) { Name = "Summer" } };
        var switcher = go.AddComponent<WinterCoatSwitcher>();
        switcher.winterCoatTexture = new Texture2D(2, 2) { Name = "Winter" };
        switcher.checkOnlyOnce = true;
        var snowy = true;
        switcher.isSnowy = () => snowy;

        host.Step();
        snowy = false;
        host.Step(3);

        Assert.Equal("Winter", switcher.renderer!.Material!.MainTexture!.Name);
        Assert.True(switcher.hasCheckedOnce);
    }

    /// <summary>
    /// Compares channel by channel within 0.00001. A NaN in either colour makes the result false,
    /// since comparisons with NaN fail.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.r - b.r) < 1e-5f && MathF.Abs(a.g - b.g) < 1e-5f && MathF.Abs(a.b - b.b) < 1e-5f && MathF.Abs(a.a - b.a) < 1e-5f;
}
