namespace Skarnveld.Game.Player;

/// <summary>The groups of wolf actions the controller's rules ask about.</summary>
public static class WolfActionGroups
{
    /// <summary>Trot, Stalk and Gallop.</summary>
    public static bool IsGait(WolfAction action) => action is WolfAction.Trot or WolfAction.Stalk or WolfAction.Gallop;

    /// <summary>The body-language emotes (a whine is an emote only as a sound).</summary>
    public static bool IsEmote(WolfAction action) => action is WolfAction.TailConfident or WolfAction.Snarl or WolfAction.EarsForward
        or WolfAction.Grin or WolfAction.WagTail or WolfAction.Bow or WolfAction.RollOver or WolfAction.TailSubmissive or WolfAction.AvertGaze;

    /// <summary>Actions that standing still does not end.</summary>
    public static bool IsHeld(WolfAction action) => action is WolfAction.Idle or WolfAction.Howl or WolfAction.Eat
        or WolfAction.Pickup or WolfAction.Regurgitate || IsEmote(action);
}
