using System.Collections;

namespace Skarnveld.Game.Player.Controller;

/// <summary>The wolf's emotes, tail wag and howls, handed to its emote part.</summary>
public sealed partial class WolfWalker
{
    /// <summary>The howl's clip.</summary>
    public const string HowlClip = "Howl";

    /// <summary>The tail wag's clip, repeated by the wag routine.</summary>
    public const string TailWagClip = "Tail_motion";

    private readonly WolfEmotes _emotes;

    /// <summary>The emote tuning (set on the template).</summary>
    public WolfEmoteTuning emoteTuning = new();

    /// <summary>True except while a tail wag runs.</summary>
    public bool stoppedWagging
    {
        get => _emotes.stoppedWagging;
        set => _emotes.stoppedWagging = value;
    }

    /// <summary>How many times the tail swings in one wag.</summary>
    public int numOfWags
    {
        get => emoteTuning.NumOfWags;
        set => emoteTuning = emoteTuning with { NumOfWags = value };
    }

    public static bool IsEmoteAction(WolfAction action) => WolfEmotes.IsEmoteAction(action);

    public static string? EmoteClip(WolfAction action) => WolfEmotes.EmoteClip(action);

    public bool IsEmoting() => _emotes.IsEmoting();

    public bool CanPlayEmote(bool checkWindowLock) => _emotes.CanPlayEmote(checkWindowLock);

    public void PlayEmote(WolfAction emoteAction) => _emotes.PlayEmote(emoteAction);

    public void CheckEmoteEnding() => _emotes.CheckEmoteEnding();

    public void DoHowl(bool force) => _emotes.DoHowl(force);

    public IEnumerator WagTail() => _emotes.WagTail();

    public IEnumerator HowlDuringSpiral() => _emotes.HowlDuringSpiral();

    public static bool TerritoryCanBeMarked() => WolfEmotes.TerritoryCanBeMarked();

    internal void EndHowl() => _emotes.EndHowl();

    internal void Whine() => _emotes.Whine();
}
