/*
 * Maps a failure code to a fixed English phrase with one stateless switch.
 */
namespace Skarnveld.Engine.Networking.Protocol;

/// <summary>The words shown to the player for each join or create failure.</summary>
public static class JoinFailureText
{
    /// <summary>
    /// A value without an arm, such as a byte cast to the enum that names no member, gives
    /// "unknown" instead of throwing. A new JoinFailure member therefore compiles without an arm
    /// here and shows as "unknown" until it gets one.
    /// </summary>
    public static string Of(JoinFailure failure) => failure switch
    {
        JoinFailure.WrongPasswordOrNoSuchRoom => "wrong password or no such room",
        JoinFailure.RoomFull => "room full",
        JoinFailure.Closed => "closed",
        JoinFailure.ProtocolMismatch => "protocol mismatch",
        JoinFailure.Banned => "banned",
        JoinFailure.NotInLobby => "not in the lobby",
        JoinFailure.NameTaken => "name taken",
        JoinFailure.TooManyRooms => "too many rooms",
        JoinFailure.InvalidName => "invalid name",
        JoinFailure.TryAgain => "busy, try again",
        JoinFailure.PropertiesTooLarge => "properties too large",
        JoinFailure.IdInUse => "id already in the room",
        JoinFailure.AccountsOnly => "only players logged in to the community may join",
        _ => "unknown",
    };
}
