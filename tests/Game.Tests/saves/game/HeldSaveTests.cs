/*
 * Feeds edited save files to the loader and checks what it lets through. LoadingTests.WriteSave
 * writes a save with the given edit, LoadSaveGame.saveDescriptor picks it, and
 * ExecuteLoadBeforeLevelLoad reads it into saveGameFacade or refuses it. Values and counts are
 * judged at that first stage; positions are judged later, when PreLoad and Load put the record
 * into a loaded level. The limits come largely from SaveRules, PupManager and CarcassCaps, so a
 * change there moves these cases with it.
 */
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Saves.Game;

/// <summary>Saves the game could not have written, loaded as a player would: refused whole with the file untouched, or put back inside the level.</summary>
public sealed class HeldSaveTests
{
    /// <summary>
    /// A wolf with nothing but a name. Null is a legal name for a mate, as the test of the limits
    /// shows.
    /// </summary>
    private static SaveGameFacade.Wolf Named(string? name) => new() { name = name };

    /// <summary>
    /// Maps a case name to the edit that spoils a save and a fragment of the warning it must cause.
    /// Each edit breaks one rule, so the fragment shows which rule refused it. The list cases go
    /// one past their limit: five pups against a limit of four. The first name counts 4 letters, 3
    /// control characters and 5007 fillers, which gives the 5014 in its warning. U+202E reverses
    /// the direction in which text is shown.
    /// </summary>
    private static readonly Dictionary<string, (Action<SaveGameFacade> Edit, string Why)> Refused = new()
    {
        ["long name with NUL, LF and ESC"] = (sg => sg.pcData!.wolf!.name = "Luna\0\n\u001B" + new string('x', 5007), "the wolf's name is 5014 characters"),
        ["name one past the window"] = (sg => sg.pcData!.wolf!.name = "Shadowfang12", "the wolf's name is 12 characters"),
        ["name with a line break"] = (sg => sg.pcData!.wolf!.name = "Lu\nna", "the wolf's name holds"),
        ["name turned round"] = (sg => sg.pcData!.wolf!.name = "\u202Eanul", "the wolf's name holds"),
        ["empty name"] = (sg => sg.pcData!.wolf!.name = string.Empty, "the wolf's name is empty"),
        ["negative experience"] = (sg => sg.pcData!.experience = int.MinValue, "the experience is -2147483648"),
        ["difficulty past the hardest"] = (sg => sg.difficulty = 3, "the difficulty is 3"),
        ["negative lowest difficulty"] = (sg => sg.lowestDifficulty = -1, "the lowest difficulty"),
        ["fifth time of day"] = (sg => sg.timeOfDay = 4, "the time of day"),
        ["unknown location"] = (sg => sg.locationIndex = 7, "the location"),
        ["unknown game type"] = (sg => sg.multiplayerGameType = 9, "the multiplayer game type"),
        ["unknown chat mode"] = (sg => sg.multiplayerChatMode = -1, "the chat mode"),
        ["room past its limit"] = (sg => sg.multiplayerMaxPlayers = 9, "the room's player limit"),
        ["negative den defence"] = (sg => sg.defendDenProgress = -5, "the den defence's progress"),
        ["carcasses past the cap"] = (sg => sg.carcasses = [.. Enumerable.Range(0, SaveRules.MaxCarcasses(0) + 1).Select(static i => new SaveGameFacade.Carcass { location = new Vector3(i, 0f, 0f), foodValue = 10f, wasKilled = true })], "carcasses, more than"),
        ["fifth pup"] = (sg => sg.pups = [.. Enumerable.Range(0, PupManager.MaxPups + 1).Select(static _ => Named("Pup"))], "5 pups"),
        ["strangers past the count"] = (sg => sg.strangerWolves = [.. Enumerable.Range(0, SaveRules.MaxStrangers + 1).Select(static i => new SaveGameFacade.StrangerWolf { packName = "Ridge Pack", name = "S" + i })], "stranger wolves"),
        ["a full room besides the player"] = (sg => sg.multiplayerOtherPlayers = [.. Enumerable.Range(0, SaveRules.MaxRoomPlayers).Select(static i => Named("P" + i))], "other players"),
        ["long mate name"] = (sg => (sg.pcData!.haveMate, sg.pcData.mate) = (true, new SaveGameFacade.MateData { wolf = Named("Greyfurrowed") }), "the mate's name"),
        ["pup name with NUL"] = (sg => sg.pups = [Named("Pip\0")], "a pup's name"),
        ["other player's name past the cut"] = (sg => sg.multiplayerOtherPlayers = [Named(new string('r', 17))], "another player's name"),
        ["negative strangers met"] = (sg => sg.pcData!.npcsMetData = [new SaveGameFacade.StrangerStatistics { triggerName = "Ridge Pack", npcsMet = -1 }], "the strangers met"),
        ["negative dispersal threshold"] = (sg => sg.pcData!.npcsMetData = [new SaveGameFacade.StrangerStatistics { triggerName = "Ridge Pack", dispersalThreshold = -1 }], "a dispersal threshold"),
    };

    /// <summary>
    /// Hands over just the keys, since xUnit can serialise a string but not a delegate. The test
    /// looks the edit up again by its key.
    /// </summary>
    public static TheoryData<string> RefusedCases() => [.. Refused.Keys];

    [Theory]
    [MemberData(nameof(RefusedCases))]
    public void A_save_past_what_the_game_writes_is_refused_whole_and_its_file_left_untouched(string hostile)
    {
        using var scene = new SaveScene(level: 0);
        var (edit, why) = Refused[hostile];
        // A bystander save in the same folder, to show that refusing one save does not disturb
        // another.
        var other = LoadingTests.WriteSave(name: "Other.skarnveld");
        var save = LoadingTests.WriteSave(edit);
        // Contents and write time are taken after WriteSave and before the load, so any later
        // difference is the loader's doing.
        var bytes = File.ReadAllBytes(save.FullPath);
        var written = File.GetLastWriteTimeUtc(save.FullPath);
        var otherBytes = File.ReadAllBytes(other.FullPath);
        LoadSaveGame.saveDescriptor = save;

        Assert.False(LoadSaveGame.ExecuteLoadBeforeLevelLoad());

        Assert.True(LoadSaveGame.lastLoadUnreadable);
        // No half-read record may stay behind, or later code could take it for a loaded save.
        Assert.Null(LoadSaveGame.saveGameFacade);
        Assert.Equal(bytes, File.ReadAllBytes(save.FullPath));
        // The write time catches a file rewritten with identical bytes, which comparing the
        // contents would miss.
        Assert.Equal(written, File.GetLastWriteTimeUtc(save.FullPath));
        Assert.Equal(otherBytes, File.ReadAllBytes(other.FullPath));
        // Exactly one warning must hold both the refusal and the expected reason, so a save
        // refused for some other cause fails the case.
        Assert.Single(scene.Host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("The save is refused: ", StringComparison.Ordinal) && e.Message.Contains(why, StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_at_every_limit_the_game_reaches_still_loads()
    {
        using var scene = new SaveScene(level: 0);
        LoadSaveGame.saveDescriptor = LoadingTests.WriteSave(sg =>
        {
            // Counts 10 characters, as the wolf emoji takes two UTF-16 units. Accents, a space, a
            // hyphen and an emoji must all pass the check that stops line breaks and NUL.
            sg.pcData!.wolf!.name = "Åsa Grå-🐺";
            sg.pcData.experience = 0;
            (sg.pcData.haveMate, sg.pcData.mate) = (true, new SaveGameFacade.MateData { wolf = Named(null) });
            (sg.difficulty, sg.lowestDifficulty, sg.timeOfDay, sg.locationIndex) = (2, 2, 3, 3);
            (sg.multiplayerGameType, sg.multiplayerChatMode, sg.multiplayerMaxPlayers) = (2, 2, SaveRules.MaxRoomPlayers);
            // The cap depends on the difficulty, so the 2 passed here must match the difficulty
            // set on this save.
            sg.carcasses = [.. Enumerable.Range(0, SaveRules.MaxCarcasses(2)).Select(static i => new SaveGameFacade.Carcass { location = new Vector3(i, 0f, 0f), foodValue = 10f, wasKilled = true })];
            // Four pups is the full number. An empty name is accepted for a pup, though the
            // player's own wolf is refused with one.
            sg.pups = [Named("Pip"), Named(string.Empty), Named("Wren"), Named("Greyfurrow")];
            // The player takes one place in the room, hence one less than the limit. Each name is
            // 15 letters and a digit, 16 in all, where 17 is refused.
            sg.multiplayerOtherPlayers = [.. Enumerable.Range(0, SaveRules.MaxRoomPlayers - 1).Select(static i => Named(new string('r', 15) + i))];
        });

        Assert.True(LoadSaveGame.ExecuteLoadBeforeLevelLoad());
        Assert.Equal(4, LoadSaveGame.saveGameFacade!.pups.Count);
    }

    [Fact]
    public void Each_difficulty_allows_at_least_every_carcass_site_of_a_level_full()
    {
        // Confirms that MostSitesOfALevel really bounds levels 1 to 3. The next check relies on it
        // when it multiplies by that number.
        Assert.All(Enumerable.Range(1, 3), static level => Assert.InRange(LevelEncounters.SitesOf(level).Count, 1, CarcassCaps.MostSitesOfALevel));
        // A level with all its sites filled to the difficulty's largest cap must still load, so
        // the save limit may not fall below that product.
        Assert.All(Enumerable.Range(0, 3), static d => Assert.True(SaveRules.MaxCarcasses(d) >= CarcassCaps.ByDifficulty[d].Max() * CarcassCaps.MostSitesOfALevel));
        // Keeps the limit from growing so large that it no longer limits anything.
        Assert.True(SaveRules.MaxCarcasses(0) < 20_000);
    }

    /// <summary>
    /// Covers places too far out, too low and too high, and values that are not finite. 3e38 is
    /// still a finite float, but squaring it overflows to infinity. NaN makes every ordered
    /// comparison false, so a check of the form "beyond the limit" alone would let it pass.
    /// </summary>
    public static TheoryData<float, float, float> OutOfLevel() => new()
    {
        { 3e38f, -3e38f, 0f },
        { 0f, -1e6f, 0f },
        { 0f, 1001f, 0f },
        { 101f, 0f, 0f },
        { float.NaN, 0f, 0f },
        { 0f, float.PositiveInfinity, 0f },
    };

    [Theory]
    [MemberData(nameof(OutOfLevel))]
    public void A_wolf_or_mate_saved_outside_the_level_starts_at_the_spawn_with_one_warning(float x, float y, float z)
    {
        using var scene = new SaveScene();
        var outside = new Vector3(x, y, z);
        // The mate gives the save a second position to check, separate from the player's wolf.
        LoadSaveGame.saveDescriptor = LoadingTests.WriteSave(static sg =>
            (sg.pcData!.haveMate, sg.pcData.mate) = (true, new SaveGameFacade.MateData { wolf = Named("Rowan") }));
        Assert.True(LoadSaveGame.ExecuteLoadBeforeLevelLoad());
        // Positions no file can hold (NaN, infinities) are set on the read record.
        var pc = LoadSaveGame.saveGameFacade!.pcData!;
        (pc.wolf!.location, pc.mate!.wolf!.location) = (outside, outside);
        // The record must be changed before this point, because PreLoad and Load below place the
        // wolves from it in the loaded level.
        scene.LoadLevel(1);

        LoadSaveGame.PreLoad();
        LoadSaveGame.Load();

        Assert.Equal(SaveScene.SpawnPoint, scene.Walker.Transform.Position);
        Assert.Equal(SaveScene.SpawnPoint, scene.Walker.mate!.Transform.Position);
        var warnings = scene.Host.LogSink.Entries.Where(static e => e.Level == LogLevel.Warning && e.Message.Contains("outside the level", StringComparison.Ordinal)).Select(static e => e.Message).ToArray();
        // Two in all and one of each kind, so neither animal is reported twice or passed over.
        Assert.Equal(2, warnings.Length);
        Assert.Single(warnings, static m => m.Contains("saved wolf", StringComparison.Ordinal));
        Assert.Single(warnings, static m => m.Contains("saved mate", StringComparison.Ordinal));
    }
}
