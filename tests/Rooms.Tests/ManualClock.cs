namespace Skarnveld.Rooms.Tests;

/// <summary>A clock that moves only when the test moves it.</summary>
internal sealed class ManualClock
{
    public double Now { get; set; }

    public double Read() => Now;
}
