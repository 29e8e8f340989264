using System.Text.Json.Nodes;
using Skarnveld.Backend.Accounts;

namespace Skarnveld.Backend.Tests;

/// <summary>A player logged in to the service: its id and token, and posts that carry its session first.</summary>
internal sealed record ServicePlayer(string Id, string Token, JsonObject Record)
{
    /// <summary>Logs in by name and password (as the client sends it: the MD5 text); fails the test when refused.</summary>
    public static ServicePlayer LogIn(ServiceClient client, string name, string password)
    {
        var (_, body) = client.Post("users.php", ("action", "login"), ("Username", name), ("Password", BackendOperator.SentPassword(password)));
        Assert.True((bool)body["success"]!, (string?)body["message"]);
        var record = JsonNode.Parse((string)body["message"]!)!.AsObject();
        return new ServicePlayer(record["Id"]!.ToJsonString(), (string)record["GUID"]!, record);
    }

    public JsonObject Post(ServiceClient client, string script, params (string Name, string Value)[] fields) =>
        client.Post(script, [("UID", Id), ("UGUID", Token), .. fields]).Body;
}
