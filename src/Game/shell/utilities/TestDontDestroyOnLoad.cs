using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Shell.Utilities;

/// <summary>Keeps its object across level loads.</summary>
public sealed class TestDontDestroyOnLoad : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(GameObject);
}
