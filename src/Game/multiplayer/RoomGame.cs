using Skarnveld.Game.Session;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The game a hosted room offers, as a joiner reads it: time of day, chat, kind of game, level and location.</summary>
public readonly record struct RoomGame(int TimeOfDay, int ChatType, MultiplayerGameType GameType, int LevelToLoad, int Location);
