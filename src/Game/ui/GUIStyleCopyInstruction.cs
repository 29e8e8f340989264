namespace Skarnveld.Game.Ui;

/// <summary>One style to carry from an old skin into a cleaned one, under its own name or a new one.</summary>
[Serializable]
public sealed class GUIStyleCopyInstruction
{
    /// <summary>Shown unfolded in the skin tools.</summary>
    public bool foldout;

    public string nameInOriginal = string.Empty;

    /// <summary>Copy under <see cref="nameInNew"/> rather than the original name.</summary>
    public bool changeName;

    public string nameInNew = string.Empty;
}
