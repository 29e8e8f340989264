using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.World;

/// <summary>Builds a game level's wind object: the wind manager with the levels' tuning and its network view.</summary>
public static class LevelWind
{
    public const string ObjectName = "Wind";

    /// <summary>Makes the wind object; it wakes with the tuning already in place, so its first timers use it.</summary>
    public static WindManager Create()
    {
        WindManager wind = null!;
        using (Runtime.Current.BeginBatch())
        {
            var go = new GameObject(ObjectName);
            var view = go.AddComponent<NetworkView>();
            wind = go.AddComponent<WindManager>();

            // Small drifts every half minute or so, a real change of weather every few minutes.
            wind.smallDirectionChangeMinAngle = 5f;
            wind.smallDirectionChangeMaxAngle = 20f;
            wind.bigDirectionChangeMinAngle = 45f;
            wind.bigDirectionChangeMaxAngle = 120f;
            wind.minTimeBetweenSmallDirectionChanges = 15f;
            wind.maxTimeBetweenSmallDirectionChanges = 45f;
            wind.minTimeBetweenBigDirectionChanges = 120f;
            wind.maxTimeBetweenBigDirectionChanges = 300f;
            wind.directionChangeDamping = 0.2f;
            view.ViewId = SceneViewIds.Wind;
            view.Observed = wind;
        }

        return wind;
    }
}
