using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The texts of the word-list bundle's "RemoteLexicon" object.</summary>
public sealed class LexiconContents : Behaviour
{
    public string buildDate = string.Empty;

    public string chatType = string.Empty;
}
