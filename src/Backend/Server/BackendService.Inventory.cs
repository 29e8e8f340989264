using System.Globalization;
using System.Text.Json.Nodes;
using Skarnveld.Backend.Community;

namespace Skarnveld.Backend.Server;

// "inventory.php": each account lists, saves and deletes its own items only.
public sealed partial class BackendService
{
    /// <summary>The answer to a list of another account's items.</summary>
    public const string NotOwnInventory = "An account can only see its own inventory";

    /// <summary>The answer to a change of an item that is not the caller's (or does not exist).</summary>
    public const string NoSuchItem = "No such item";

    private const int ItemNameMaxLength = 64;

    private BackendAnswer InventoryScript(string action, ProtocolForm form) => action switch
    {
        "list" => ListInventory(form),
        "save" => SaveItem(form),
        "delete" => DeleteItem(form),
        _ => throw new ProtocolException(400, "Unknown action: " + Printable(action)),
    };

    private BackendAnswer ListInventory(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        if (form.RequiredInt64("Id", 1) != me.Id)
        {
            throw new ProtocolException(403, NotOwnInventory);
        }

        return Listed([.. Inventory.List(me.Id).Select(static i => (JsonNode)ItemRecord(i))]);
    }

    /// <summary>A new item (id 0) or one of the caller's own changed; the answer is the stored item.</summary>
    private BackendAnswer SaveItem(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        var id = form.RequiredInt64("Id", 0);
        var name = form.Required("Name", ItemNameMaxLength);
        if (name.Any(char.IsControl))
        {
            throw new ProtocolException(400, "Invalid name: Name");
        }

        var quantity = (int)form.RequiredInt64("Quantity", 0, int.MaxValue);
        var data = JsonText.Write(CustomData(form));
        if (id == 0)
        {
            if (Inventory.Count(me.Id) >= InventoryStore.MaxItems)
            {
                throw new ProtocolException(409, "Too many items: an account holds at most " + InventoryStore.MaxItems.ToString(CultureInfo.InvariantCulture));
            }

            id = Inventory.Create(me.Id, name, quantity, data);
        }
        else
        {
            Inventory.Update(OwnItem(id, me.Id).Id, name, quantity, data);
        }

        return BackendAnswer.Success(JsonText.Write(ItemRecord(Inventory.Find(id)!)));
    }

    private BackendAnswer DeleteItem(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        Inventory.Delete(OwnItem(form.RequiredInt64("Id", 1), me.Id).Id);
        return BackendAnswer.Success();
    }

    /// <summary>The caller's item; another's is answered as if it did not exist.</summary>
    private InventoryItem OwnItem(long id, long me) => Inventory.Find(id) is { } item && item.AccountId == me ? item : throw new ProtocolException(404, NoSuchItem);

    private static JsonObject ItemRecord(InventoryItem item) => new()
    {
        ["Id"] = item.Id,
        ["Name"] = item.Name,
        ["Quantity"] = item.Quantity,
        ["CustomData"] = JsonNode.Parse(item.CustomData) as JsonObject ?? [],
    };
}
