using System.Collections;
using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Player.Controller;

// Every action of the wolf starts through its action-change part.
public sealed partial class WolfWalker
{
    /// <summary>The level object that holds the pack rally.</summary>
    public const string RallyManagerName = "RallyManager";

    private readonly WolfActionChange _actionChange;

    /// <summary>Starts an action; its first step runs at once, so the action is set when the call returns (but for jumps and a refused Eat).</summary>
    public Routine StartAction(WolfAction act) => StartCoroutine(ChangeAction(act));

    /// <summary>The only way an action starts; run it as a routine.</summary>
    public IEnumerator ChangeAction(WolfAction act) => _actionChange.ChangeAction(act);
}
