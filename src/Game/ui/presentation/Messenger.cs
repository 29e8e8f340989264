using System.Collections;
using System.Text;
using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Ui.Presentation;

/// <summary>An on-screen list of the last debug lines, shown for a while in the object's HUD text after each post.</summary>
public sealed class Messenger : Behaviour
{
    private static readonly RuntimeLocal<Messenger?> _singleton = new();

    public static Messenger? singleton
    {
        get => _singleton.Value;
        set => _singleton.Value = value;
    }

    public List<string> messages = [];

    /// <summary>Lines kept and shown.</summary>
    public int maxLines = 5;

    /// <summary>Seconds a post stays on screen.</summary>
    public float postingDelay = 8f;

    private readonly StringBuilder _shown = new();
    private GUIText? _text;

    /// <summary>Adds a line to the on-screen list when the level holds a messenger; otherwise nothing.</summary>
    public static void PostDebug(string str)
    {
        if (singleton != null)
        {
            singleton.StartCoroutine(singleton.PostMessage(str));
        }
    }

    /// <summary>The same, for a level known to hold a messenger.</summary>
    public static void Post(string str) => PostDebug(str);

    /// <summary>Shows the line with the kept ones, then clears the text after the delay (the lines are kept).</summary>
    public IEnumerator PostMessage(string str)
    {
        messages.Add(str + "\n");
        if (messages.Count > maxLines)
        {
            messages.RemoveAt(0);
        }

        _shown.Clear();
        foreach (var line in messages)
        {
            _shown.Append(line);
        }

        if (_text != null)
        {
            _text.text = _shown.ToString();
        }

        yield return new WaitForSeconds(postingDelay);
        if (_text != null)
        {
            _text.text = string.Empty;
        }
    }

    protected override void Awake() => _text = GetComponent<GUIText>();

    protected override void Start()
    {
        singleton = this;
        messages = [];
    }
}
