using System.Collections.Concurrent;
using Skarnveld.Backend.Accounts;

namespace Skarnveld.Engine.Testing.Standins;

/// <summary>The community service's reset-code and activation mail for tests: it keeps every message instead of sending it.</summary>
public sealed class StandinResetMail : IResetCodeMail, IActivationMail
{
    private readonly ConcurrentQueue<(string Email, string UserName, string Code)> _sent = new();
    private readonly ConcurrentQueue<(string Email, string UserName, string Link)> _links = new();

    /// <summary>The activation links "sent", in order.</summary>
    public IReadOnlyList<(string Email, string UserName, string Link)> Links => [.. _links];

    public void SendActivation(string email, string userName, string link) => _links.Enqueue((email, userName, link));

    public IReadOnlyList<(string Email, string UserName, string Code)> Sent => [.. _sent];

    public void Send(string email, string userName, string code) => _sent.Enqueue((email, userName, code));
}
