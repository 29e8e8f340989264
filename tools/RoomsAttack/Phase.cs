namespace Skarnveld.RoomsAttack;

/// <summary>One attack run against the service while the canary calls: its attackers and what it does each tick.</summary>
internal sealed class Phase(string name, string goal)
{
    public string Name { get; } = name;

    /// <summary>What the attack must come to: refused or dropped with a reason.</summary>
    public string Goal { get; } = goal;

    public List<Attacker> Attackers { get; } = [];

    /// <summary>Attackers done with (their connections closed), kept for the count of outcomes.</summary>
    public List<Attacker> Retired { get; } = [];

    /// <summary>Closes an attacker's connection and keeps it for the count.</summary>
    public void Retire(Attacker attacker)
    {
        Attackers.Remove(attacker);
        attacker.Dispose();
        Retired.Add(attacker);
    }

    /// <summary>Called every tick with the seconds since the phase began.</summary>
    public Action<double>? Tick { get; set; }

    /// <summary>Seconds the phase has run, set by the driver.</summary>
    public double Elapsed { get; set; }

    /// <summary>Fills in the notes when the phase ends.</summary>
    public Action? Summary { get; set; }

    /// <summary>Extra lines for the report, filled in when the phase ends.</summary>
    public List<string> Notes { get; } = [];

    public void Poll()
    {
        foreach (var attacker in Attackers)
        {
            attacker.Poll();
        }
    }
}
