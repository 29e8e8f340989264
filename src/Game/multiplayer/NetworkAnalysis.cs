using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The developer's network overlay: left Alt, left Shift and N switch a box at the top left with the players in the
/// room, the send rate and the flock counters. The session controller hosts it each frame and each GUI pass.
/// </summary>
public static class NetworkAnalysis
{
    /// <summary>The overlay's size, in GUI points.</summary>
    public const float Size = 400f;

    public const string ConnectedClientsLabel = "Connected clients: ";
    public const string SendRateLabel = "Send Rate: ";
    public const string TotalBoidsLabel = "Total boids: ";
    public const string ActiveBoidsLabel = "Active net boids: ";

    private static readonly RuntimeLocal<bool> _displayGUI = new();
    private static readonly RuntimeLocal<int> _totalBoids = new();
    private static readonly RuntimeLocal<int> _updatingBoids = new();

    /// <summary>The overlay shows; only the key combination switches it.</summary>
    public static bool displayGUI
    {
        get => _displayGUI.Value;
        private set => _displayGUI.Value = value;
    }

    /// <summary>Reads <see cref="displayGUI"/>; writing it does nothing, so no code can open the overlay behind the developer's back.</summary>
    public static bool DisplayGUI
    {
        get => displayGUI;
        set => _ = value;
    }

    /// <summary>Boids counted for the overlay (nothing counts them yet).</summary>
    public static int totalBoids
    {
        get => _totalBoids.Value;
        set => _totalBoids.Value = value;
    }

    /// <summary>Boids streamed over the network (nothing counts them yet).</summary>
    public static int updatingBoids
    {
        get => _updatingBoids.Value;
        set => _updatingBoids.Value = value;
    }

    /// <summary>The overlay's key: N pressed while left Alt and left Shift are held.</summary>
    public static void Update()
    {
        if (Input.GetKey(KeyCode.LeftAlt) && Input.GetKey(KeyCode.LeftShift) && Input.GetKeyDown(KeyCode.N))
        {
            displayGUI = !displayGUI;
        }
    }

    /// <summary>The overlay's box and its four lines, at the top left in GUI points.</summary>
    public static void DoGUI()
    {
        if (!displayGUI)
        {
            return;
        }

        var area = new Rect(0f, 0f, Size, Size);
        Gui.Box(area, string.Empty);
        GuiLayout.BeginArea(area);
        foreach (var line in Lines())
        {
            GuiLayout.Label(line);
        }

        GuiLayout.EndArea();
    }

    /// <summary>The four lines the overlay shows.</summary>
    public static IReadOnlyList<string> Lines()
    {
        var client = RoomLink.Client;
        var players = client is { InRoom: true } ? client.Players.Count : 0;
        var rate = client?.SendRate ?? 0;
        return
        [
            ConnectedClientsLabel + players.ToString(CultureInfo.InvariantCulture),
            SendRateLabel + rate.ToString(CultureInfo.InvariantCulture),
            TotalBoidsLabel + totalBoids.ToString(CultureInfo.InvariantCulture),
            ActiveBoidsLabel + updatingBoids.ToString(CultureInfo.InvariantCulture),
        ];
    }
}
