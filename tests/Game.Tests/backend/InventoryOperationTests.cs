/*
 * Checks inventory items from two sides: saving, listing and deleting through a BackendRig with
 * two accounts, and reading item records without any service. The first test switches logins to
 * show that the session decides who may see or change an item. The second feeds the reader good,
 * unreadable and missing values.
 */
using Skarnveld.Engine.Text;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Backend;

/// <summary>An account's inventory from the client against the community service on 127.0.0.1, and the item record reader.</summary>
public sealed class InventoryOperationTests
{
    /// <summary>
    /// One item passes through the whole test, and its id from the first save is what the later
    /// update, refusals and delete rely on.
    /// </summary>
    [Fact]
    public void An_item_is_saved_read_back_listed_and_deleted_by_its_owner_only()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        _ = rig.Service!.CreateAccount("bo", "pw");
        var luna = rig.Service.CreateAccount("luna", "pw");
        Assert.Equal((true, string.Empty), rig.LogInByName("luna", "pw"));
        Assert.Empty(List(luna));

        // A new item goes out with Id 0. The answer sets antler.id, so the second Update changes
        // the same record, and the list later shows one antler with quantity 3 rather than two
        // items.
        var antler = rig.Host.Do(static () => new LegacyInventory { name = "antler", quantity = 2 });
        antler.customData.Set("kind", "bone");
        Assert.Equal((true, string.Empty), Act(done => antler.Update(done)));
        Assert.True(antler.id > 0);
        antler.quantity = 3;
        Assert.Equal((true, string.Empty), Act(done => antler.Update(done)));
        Assert.Equal((false, "Missing field: Name"), Act(done => rig.Host.Do(() => new LegacyInventory { quantity = 1 }).Update(done)));
        // Take(2) limits the comparison to the two saves of the antler, leaving the nameless item
        // out.
        Assert.Equal(
            [("UID,UGUID,action,Id,Name,Quantity,CustomData", "0", "2", "{\"kind\":\"bone\"}"), ("UID,UGUID,action,Id,Name,Quantity,CustomData", antler.id.ToString(System.Globalization.CultureInfo.InvariantCulture), "3", "{\"kind\":\"bone\"}")],
            rig.FormsOf("save").Take(2).Select(static f => (f.Names, f["Id"]!, f["Quantity"]!, f["CustomData"]!)));
        Assert.Equal("antler:3:bone", string.Join(";", List(luna).Select(static i => i.name + ":" + i.quantity + ":" + i.customData["kind"]!.Text)));
        Assert.Equal("UID,UGUID,action,Id", rig.FormsOf("list")[0].Names);

        // To bo the item doesn't seem to exist: delete and update both answer "No such item", and
        // luna's list comes back empty.
        Assert.Equal((true, string.Empty), rig.LogInByName("bo", "pw"));
        Assert.Equal((false, "No such item"), Act(done => antler.Delete(done)));
        // The rename changes the local object alone. Luna's list still says "antler" afterwards,
        // which proves the refused update stored nothing.
        antler.name = "stolen";
        Assert.Equal((false, "No such item"), Act(done => antler.Update(done)));
        Assert.Empty(List(luna));
        Assert.Equal((true, string.Empty), rig.LogInByName("luna", "pw"));
        Assert.Equal("antler:3", string.Join(";", List(luna).Select(static i => i.name + ":" + i.quantity)));
        Assert.Equal((true, string.Empty), Act(done => LegacyInventory.Delete(antler.id, done)));
        Assert.Equal("UID,UGUID,action,Id", rig.FormsOf("delete")[^1].Names);
        Assert.Empty(List(luna));

        (bool, string) Act(Action<Action<bool, string>> start) => rig.Await<(bool, string)>(done => start((o, e) => done((o, e))), "the item action");

        // Lists by account id under whichever login is current, so the same call gives different
        // results for luna and bo. The error text is dropped.
        LegacyInventory[] List(long owner) => rig.Await<LegacyInventory[]>(done => LegacyInventory.Load<LegacyInventory>(owner, (items, _) => done(items)), "the inventory");
    }

    /// <summary>
    /// Unreadable or null values fall back instead of throwing: "five" and "many" give 0, a null or
    /// missing name gives empty text, and custom data that isn't JSON gives an empty object.
    /// </summary>
    [Theory]
    [InlineData("""{"Id":"5","Name":"hide","Quantity":"4","CustomData":{"a":1}}""", 5L, "hide", 4, "{\"a\":1}")]
    [InlineData("""{"Id":"five","Quantity":"many","CustomData":"{\"b\":2}"}""", 0L, "", 0, "{\"b\":2}")]
    [InlineData("""{"Id":null,"Name":null,"CustomData":"not json"}""", 0L, "", 0, "{}")]
    public void An_item_reads_its_keys_with_unreadable_numbers_as_zero_and_custom_data_as_an_object_or_its_text(string json, long id, string name, int quantity, string data)
    {
        var item = new LegacyInventory(json);
        Assert.Equal((id, name, quantity, data), (item.id, item.name, item.quantity, item.customData.ToString()));
        // An empty object has none of the keys, so id, name and quantity must survive it. Missing
        // keys reset nothing on a second read.
        item.FromHashtable(JsonValue.NewObject());
        Assert.Equal((id, name, quantity), (item.id, item.name, item.quantity));
    }
}
