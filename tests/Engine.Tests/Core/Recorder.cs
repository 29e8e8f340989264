/*
 * Turns the life-cycle calls and messages a component gets into text lines, so that a test can
 * compare their order with a list. The hooks and message methods each add a line that ends with
 * the component's label. The lines go to one list per game, so recorders in the same game share it
 * and their calls appear interleaved in the order they happened. A test makes components with
 * Make, runs frames and then reads Journal.
 */
using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Tests.Core;

/// <summary>A behaviour that writes each life-cycle call it gets into its game's journal.</summary>
public class Recorder : Behaviour
{
    private static readonly RuntimeLocal<List<string>> _journal = new(static () => []);

    public static List<string> Journal => _journal.Value;

    public string Label = "?";

    protected override void Awake() => Journal.Add("Awake " + Label);

    protected override void OnEnable() => Journal.Add("OnEnable " + Label);

    protected override void Start() => Journal.Add("Start " + Label);

    protected override void Update() => Journal.Add("Update " + Label);

    protected override void LateUpdate() => Journal.Add("LateUpdate " + Label);

    protected override void FixedUpdate() => Journal.Add("FixedUpdate " + Label);

    protected override void OnDisable() => Journal.Add("OnDisable " + Label);

    protected override void OnDestroy() => Journal.Add("OnDestroy " + Label);

    protected override void OnLevelWasLoaded(int level) => Journal.Add("Loaded " + level + " " + Label);

    public void Ping() => Journal.Add("Ping " + Label);

    /// <summary>
    /// The invariant culture fixes the decimal point, so 1.5 is written as "1.5" whatever the
    /// machine's locale.
    /// </summary>
    public void Damage(float amount) => Journal.Add("Damage " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + Label);

    public void Named(string text) => Journal.Add("Named " + text + " " + Label);

    /// <summary>
    /// Needs a current game. Without an object to sit on, it makes a new one named after the label.
    /// </summary>
    public static Recorder Make(string label, GameObject? on = null)
    {
        // Made inside a group so the label is set before Awake, like an editor value.
        using (Runtime.Current.BeginBatch())
        {
            var go = on ?? new GameObject(label);
            var r = go.AddComponent<Recorder>();
            r.Label = label;
            return r;
        }
    }
}
