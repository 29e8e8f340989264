namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>The kinds of contact an account keeps: the list a contact load fills and the "State" the contacts script takes.</summary>
public enum eContactTypeLegacy
{
    Friend = 0,
    Request = 1,
    Ignore = 2,
}
