namespace Skarnveld.Game.Multiplayer;

/// <summary>The ways players talk in a multiplayer game.</summary>
public enum ChatMode
{
    Voice = 0,
    Lexicon = 1,
    Phrase = 2,
}
