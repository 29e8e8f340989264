using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Ui;

/// <summary>
/// Keeps the objects of the first level loaded for the whole run: they survive every load, and the
/// copies a later load of that level brings are removed before they start.
/// </summary>
public sealed class PermanentSingleton : Behaviour
{
    private static readonly RuntimeLocal<bool> _locked = new();

    public static bool locked
    {
        get => _locked.Value;
        set => _locked.Value = value;
    }

    protected override void Awake()
    {
        if (locked)
        {
            DestroyImmediate(GameObject);
            return;
        }

        DontDestroyOnLoad(GameObject);
    }

    protected override void Start() => locked = true;
}
