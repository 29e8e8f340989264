using System.Collections.Concurrent;
using Skarnveld.Backend.Accounts;

namespace Skarnveld.Engine.Testing.Standins;

/// <summary>The community service's reset-code mail for tests: it keeps every message instead of sending it.</summary>
public sealed class StandinResetMail : IResetCodeMail
{
    private readonly ConcurrentQueue<(string Email, string UserName, string Code)> _sent = new();

    public IReadOnlyList<(string Email, string UserName, string Code)> Sent => [.. _sent];

    public void Send(string email, string userName, string code) => _sent.Enqueue((email, userName, code));
}
