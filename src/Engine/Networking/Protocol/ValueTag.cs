namespace Skarnveld.Engine.Networking.Protocol;

/// <summary>The type byte in front of every value on the wire.</summary>
public enum ValueTag : byte
{
    Null = 0,
    Int = 1,
    Float = 2,
    False = 3,
    True = 4,
    String = 5,
    Vector3 = 6,
    Quaternion = 7,
    Player = 8,
    Bytes = 9,
    IntArray = 10,
    FloatArray = 11,
    BoolArray = 12,
    StringArray = 13,
    Vector3Array = 14,
    QuaternionArray = 15,
    PlayerArray = 16,
    ValueArray = 17,
}
