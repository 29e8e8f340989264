/*
 * Compares the key lists that the wolf file and the saved wolf write, in order, and the values
 * copied between them by CopyTraitsFrom. Both records share the run of keys in Look but place Size
 * differently, so the order tests fail if one layout is reused for the other.
 */
using Skarnveld.Engine.Text;
using Skarnveld.Game.SaveFiles.Records;

namespace Skarnveld.Game.Tests.Saves;

/// <summary>The traits the wolf file and a save's wolves share: written in each file's own order, copied whole.</summary>
public sealed class WolfTraitsRecordTests
{
    /// <summary>
    /// The 13 keys that both records write in the same unbroken order.
    /// </summary>
    private const string Look =
        "Tint Selection,Gray Selection,Color.r,Color.g,Color.b,Color.a,Pelt Package Index,Pelt Index In Package,Howl Index,Body Extra Index,"
        + "Speed,Strength,Stamina";

    [Fact]
    public void The_wolf_file_keeps_the_size_before_the_modifiers()
    {
        Assert.Equal(
            ("ID,Modified,Tovrin Id,Tovrin User Id,Deleted,Sex," + Look + ",Size,Speed Modifier,Strength Modifier,Stamina Modifier,Experience,Statistics").Split(','),
            KeysOf(SaveSamples.WolfFile("x").GetJSONData()));
    }

    [Fact]
    public void A_saved_wolf_keeps_the_size_after_the_modifiers()
    {
        Assert.Equal(
            ("Name,ID,Sex,Location.x,Location.y,Location.z,Rotation.x,Rotation.y,Rotation.z," + Look
                + ",Speed Modifier,Strength Modifier,Stamina Modifier,Size,Health,Energy,ExtraFood,Weight").Split(','),
            KeysOf(SaveSamples.Wolf("Luna").GetJSONData()));
    }

    [Fact]
    public void A_saved_wolf_takes_every_trait_of_its_wolf_file()
    {
        var file = SaveSamples.WolfFile("x");
        var wolf = new SaveGameFacade.Wolf();

        wolf.CopyTraitsFrom(file);

        var fileTable = file.GetJSONData();
        var wolfTable = wolf.GetJSONData();
        var traits = KeysOf(fileTable).Intersect(KeysOf(wolfTable)).Except(["ID", "Sex"]).ToList();
        // The 13 Look keys plus Size and the three modifiers. The count keeps the comparison below
        // from passing on a shorter list if a key is renamed or lost.
        Assert.Equal(17, traits.Count);
        Assert.All(traits, key => Assert.Equal(fileTable[key]!.Text, wolfTable[key]!.Text));
    }

    private static List<string> KeysOf(JsonValue table) => table.Members.Select(m => m.Key).ToList();
}
