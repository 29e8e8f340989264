/*
 * Builds a host whose levels 0 to 4 hold one ground object each, and lets a test count loads or
 * add objects of its own.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Game.Tests.Shell;

/// <summary>A headless game with the five levels registered as empty stand-ins, counting their loads.</summary>
internal static class ShellHost
{
    public static HeadlessHost WithLevels(Dictionary<int, int>? loads = null, Action<int>? build = null)
    {
        var host = new HeadlessHost();
        for (var i = 0; i <= 4; i++)
        {
            // Each closure needs its own copy; the loop variable is shared and would be 5 by the
            // time a level loads.
            var index = i;
            host.Runtime.Levels.Register(index, "Level " + index, () =>
            {
                if (loads is not null)
                {
                    loads[index] = loads.GetValueOrDefault(index) + 1;
                }

                _ = new GameObject("Ground of level " + index);
                build?.Invoke(index);
            });
        }

        return host;
    }
}
