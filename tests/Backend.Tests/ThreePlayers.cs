/*
 * Starts the service, makes three accounts and logs each in, so a test begins with three open
 * sessions and can take the parts by deconstruction. The constructor does all of it, and a refused
 * login fails the test there. Disposing closes the client before the service it talks to.
 */
using Skarnveld.Engine.Testing;

namespace Skarnveld.Backend.Tests;

/// <summary>The service on 127.0.0.1 with three accounts, "luna", "bo" and "sky", each logged in through one client.</summary>
internal sealed class ThreePlayers : IDisposable
{
    public const string Password = "pw";

    public ThreePlayers()
    {
        Backend = new BackendFixture();
        Client = new ServiceClient(Backend.BaseUrl);
        // The accounts must exist before the logins below, which use the same names and password.
        foreach (var name in new[] { "luna", "bo", "sky" })
        {
            _ = Backend.CreateAccount(name, Password);
        }

        Luna = ServicePlayer.LogIn(Client, "luna", Password);
        Bo = ServicePlayer.LogIn(Client, "bo", Password);
        Sky = ServicePlayer.LogIn(Client, "sky", Password);
    }

    public BackendFixture Backend { get; }

    public ServiceClient Client { get; }

    public ServicePlayer Luna { get; }

    public ServicePlayer Bo { get; }

    public ServicePlayer Sky { get; }

    public void Deconstruct(out BackendFixture backend, out ServiceClient client, out ServicePlayer luna, out ServicePlayer bo, out ServicePlayer sky) =>
        (backend, client, luna, bo, sky) = (Backend, Client, Luna, Bo, Sky);

    public void Dispose()
    {
        Client.Dispose();
        Backend.Dispose();
    }
}
