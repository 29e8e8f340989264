/*
 * Runs one endless coroutine from Start: each pass draws a wait, creates a bolt if there is a
 * template, passes this cloud's settings to its Thunderbolt, then sleeps.
 */
using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.World.Weather;

/// <summary>A storm cloud on its own: drops bolts at random places under it for ever, whatever the weather.</summary>
public sealed class ThunderCloud : Behaviour
{
    /// <summary>
    /// The longest wait in seconds, not a rate: 10 gives waits from 0 to 10, about 5 on average,
    /// and a larger value means fewer bolts.
    /// </summary>
    public float frequency = 10f;
    public float range = 100f;
    public GameObject? thunderbolt;
    public Color color = Color.White;
    public float width = 6f;
    public float jump = 5f;
    public int maxDistance = 120;
    public bool sparks = true;
    public float spread = 0.1f;
    public float timeOut = 0.5f;
    public bool glow = true;
    public bool createLight = true;
    public float delay = 3f;

    protected override void Start() => StartCoroutine(Storm());

    private IEnumerator Storm()
    {
        while (true)
        {
            delay = GameRandom.Range(0f, frequency);
            if (thunderbolt != null)
            {
                var at = new Vector3(GameRandom.Range(-range, range), Transform.Position.y, GameRandom.Range(-range, range));
                var bolt = Instantiate(thunderbolt, at, Transform.Rotation);
                var stats = bolt.GetComponent<Thunderbolt>();
                if (stats != null)
                {
                    stats.SetStats(color, width, jump, maxDistance, sparks, spread, timeOut, glow, createLight, null);
                }
            }

            // Stays outside the template check, because a pass that never yielded would keep the
            // loop spinning and freeze the game.
            yield return new WaitForSeconds(delay);
        }
    }
}
