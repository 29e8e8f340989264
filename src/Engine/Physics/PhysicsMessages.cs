namespace Skarnveld.Engine.Physics;

/// <summary>The names of the contact messages the physics step sends to the components of the objects involved.</summary>
public static class PhysicsMessages
{
    public const string OnTriggerEnter = "OnTriggerEnter";
    public const string OnTriggerStay = "OnTriggerStay";
    public const string OnTriggerExit = "OnTriggerExit";
    public const string OnCollisionEnter = "OnCollisionEnter";
    public const string OnCollisionStay = "OnCollisionStay";
    public const string OnCollisionExit = "OnCollisionExit";
}
