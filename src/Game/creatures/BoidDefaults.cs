using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Creatures;

/// <summary>The level's steering presets, which creature states hand the mover with their orders.</summary>
public sealed class BoidDefaults : Behaviour
{
    private static readonly RuntimeLocal<BoidDefaults?> _main = new();

    public SteeringParameters playerMoveInDirection = new();
    public SteeringParameters moveInDirection = new();
    public SteeringParameters moveTowards = new();
    public SteeringParameters moveAwayFrom = new();
    public SteeringParameters rotateInDirection = new();
    public SteeringParameters rotateTowards = new();
    public SteeringParameters rotateAwayFrom = new();
    public SteeringParameters stayStill = new();

    /// <summary>Metres per second a creature moving towards a target keeps while it slows down to arrive.</summary>
    public float moveTowardsMinSpeed;

    /// <summary>Metres from the target at which moving towards it starts to slow down.</summary>
    public float moveTowardsSlowDownDistance;

    /// <summary>The level's presets: registered when they start, or found in the level on first use.</summary>
    public static BoidDefaults? Main
    {
        get
        {
            if (_main.Value == null)
            {
                _main.Value = GameObject.FindObjectOfType<BoidDefaults>();
            }

            return _main.Value;
        }

        set => _main.Value = value;
    }

    protected override void Start() => _main.Value = this;

    protected override void OnDisable()
    {
        if (_main.Value == this)
        {
            _main.Value = null;
        }
    }
}
