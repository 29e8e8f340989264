namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// How an animal eats: a carcass (metres from it, food points a second, extra food per clip run once at full
/// health) and, for pup raiders, the hunt (metres from the pup, chasing speed in metres per second, seconds
/// to the killing bite, the chance of a pose for the camera) and the metres at which it has reached the den.
/// </summary>
public sealed record EatingTuning(
    float EatingDistance,
    float FoodPerSecond,
    float ExtraFoodPerRun,
    float KillingDistance = 1.1f,
    float ChasingSpeed = 10f,
    float KillDelay = 0.6f,
    float PoseChance = 0.5f,
    float DenArrival = 6f,
    float MuzzleReach = 0f);
