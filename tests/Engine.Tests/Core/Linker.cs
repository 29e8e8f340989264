using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Tests.Core;

/// <summary>A behaviour with fields of each kind a copy must carry.</summary>
public sealed class Linker : Behaviour
{
    public GameObject? Target;
    public float Speed;
    public List<string> Names = [];
    public int Awakes;

    protected override void Awake() => Awakes++;
}
