using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Player.Controller;

/// <summary>
/// The food a parent regurgitates for a pup: after a moment a stream and chunks fall from the mouth for a while,
/// and the food lies on the ground below, where the pup eats it. The ended effect stays with its food shown.
/// </summary>
public sealed class FeedParticleEffect : Behaviour
{
    /// <summary>The stream and the chunks.</summary>
    public ParticleEmitter? flowEmitter;
    public ParticleEmitter? chunkEmitter;

    /// <summary>The food lying on the ground.</summary>
    public Transform? foodOnGround;

    /// <summary>Seconds before the food comes out, and seconds it comes out for.</summary>
    public float delayBeforeStarting = 0.3f;
    public float duration = 1.5f;

    /// <summary>Seconds the ended effect's food stays on the ground before it is cleared away.</summary>
    public float lingerSeconds = 20f;

    /// <summary>The food's look, found under <see cref="foodOnGround"/>.</summary>
    public Renderer? foodOnGroundRenderer;

    /// <summary>The mouth the effect follows until the food comes out.</summary>
    public Transform? head;

    public bool hasStarted;
    public bool hasEnded;

    /// <summary>Seconds left of the wait, then of the emission.</summary>
    public float timer;

    /// <summary>The effect has been stopped (and its object removed).</summary>
    public bool stopped;

    /// <summary>Follow this mouth: the food hidden, both emitters off, the wait begun.</summary>
    public void SetHead(Transform headTransform)
    {
        head = headTransform;
        timer = delayBeforeStarting;
        (hasStarted, hasEnded) = (false, false);
        SetEmitting(false);
        ShowFood(false);
    }

    /// <summary>Where the food lies; the effect's own place until it has a food point.</summary>
    public Vector3 GetFoodPosition() => foodOnGround != null ? foodOnGround.Position : Transform.Position;

    /// <summary>Removes the effect, unless it has already ended by itself (the food then stays on the ground).</summary>
    public void StopEffect()
    {
        if (hasEnded || stopped)
        {
            return;
        }

        stopped = true;
        Destroy(GameObject);
    }

    protected override void Awake()
    {
        if (foodOnGround == null)
        {
            foodOnGround = new GameObject("Food On Ground").Transform;
            foodOnGround.SetParent(Transform, false);
        }

        foodOnGroundRenderer ??= foodOnGround.GetComponentInChildren<Renderer>();
        timer = delayBeforeStarting;
        SetEmitting(false);
        ShowFood(false);
    }

    protected override void Update()
    {
        // A template, or an effect no adult has started yet, waits.
        if (stopped || head is null)
        {
            return;
        }

        if (!EngineObject.IsAlive(head))
        {
            StopEffect();
            return;
        }

        timer -= Time.DeltaTime;
        if (!hasStarted)
        {
            var forward = head!.Forward;
            forward.y = 0f;
            Transform.Position = head.Position;
            if (forward.SqrMagnitude > 1e-8f)
            {
                Transform.Rotation = Quaternion.LookRotation(forward.Normalized, Vector3.Up);
            }

            if (foodOnGround != null)
            {
                foodOnGround.Position = GroundHeightManager.GetGroundPoint(Transform.Position);
            }

            if (timer <= 0f)
            {
                ShowFood(true);
                SetEmitting(true);
                timer = duration;
                hasStarted = true;
            }

            return;
        }

        if (!hasEnded && timer <= 0f)
        {
            SetEmitting(false);
            hasEnded = true;
        }
        else if (hasEnded && timer <= -lingerSeconds)
        {
            Destroy(GameObject);
        }
    }

    private void SetEmitting(bool on)
    {
        if (flowEmitter != null)
        {
            flowEmitter.Emitting = on;
        }

        if (chunkEmitter != null)
        {
            chunkEmitter.Emitting = on;
        }
    }

    private void ShowFood(bool shown)
    {
        if (foodOnGroundRenderer != null)
        {
            foodOnGroundRenderer.Enabled = shown;
        }
    }
}
