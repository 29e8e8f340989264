using System.Globalization;
using Skarnveld.Engine.Text;

namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>One item an account holds on the community backend: a name, how many, and free custom data.</summary>
public class LegacyInventory
{
    public const string InventoryScript = "inventory.php";

    public string name = string.Empty;

    public int quantity;

    public JsonValue customData = JsonValue.NewObject();

    public LegacyInventory()
    {
    }

    public LegacyInventory(string? jsonString) => FromJson(jsonString);

    public LegacyInventory(JsonValue? hash) => FromHashtable(hash);

    /// <summary>The server's id; 0 for a new item.</summary>
    public long id { get; private set; }

    public virtual void FromJson(string? jsonString)
    {
        if (JsonReader.ReadObject(jsonString) is { Ok: true, Value: { } table })
        {
            FromHashtable(table);
        }
    }

    /// <summary>Reads "Id", "Name", "Quantity" (unreadable numbers give 0) and "CustomData" (an object, or its text; anything else an empty table), each when present.</summary>
    public virtual void FromHashtable(JsonValue? hash)
    {
        if (hash is not { Kind: JsonKind.Object })
        {
            return;
        }

        if (BackendJson.TextOf(hash, "Id") is { } idText)
        {
            id = BackendJson.ParseId(idText);
        }

        BackendJson.ReadText(hash, "Name", ref name);

        if (BackendJson.TextOf(hash, "Quantity") is { } quantityText)
        {
            quantity = LegacyRecordRoad.TryInt(quantityText, out var count) ? count : 0;
        }

        if (BackendJson.Present(hash, "CustomData") is { } data)
        {
            customData = LegacyUserGroup.Decoded(data, JsonKind.Object) ?? JsonValue.NewObject();
        }
    }

    /// <summary>Stores the item (a new one when its id is 0); on success it reads itself from the answer.</summary>
    public virtual void Update(Action<bool, string>? callback)
    {
        var form = LegacyRecordRoad.Form("save").Add("Id", LegacyRecordRoad.Decimal(id)).Add("Name", name)
            .Add("Quantity", quantity.ToString(CultureInfo.InvariantCulture)).Add("CustomData", customData.ToString());
        LegacyRecordRoad.Post(InventoryScript, form, LegacyRecordRoad.Reread(FromJson, callback));
    }

    public virtual void Delete(Action<bool, string>? callback) => Delete(id, callback);

    public static void Delete(long idInventory, Action<bool, string>? callback) =>
        LegacyRecordRoad.Post(InventoryScript, LegacyRecordRoad.Form("delete").Add("Id", LegacyRecordRoad.Decimal(idInventory)), LegacyReplies.Status(callback));

    /// <summary>An account's items, as records of the asked type: callback(items, the transport's error).</summary>
    public static void Load<T>(long userId, Action<T[], string>? callback)
        where T : LegacyInventory, new() =>
        LegacyRecordRoad.Post(InventoryScript, LegacyRecordRoad.Form("list").Add("Id", LegacyRecordRoad.Decimal(userId)), (text, error) =>
            callback?.Invoke(LegacyRecordRoad.Results(text, error, static e =>
            {
                var item = new T();
                item.FromHashtable(e);
                return item;
            }), error));
}
