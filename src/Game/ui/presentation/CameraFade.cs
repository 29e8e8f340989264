using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Ui.Presentation;

/// <summary>
/// A one-shot overlay that darkens the whole screen, holds it dark, clears it again and removes itself, or
/// flashes it white. Resting, sleeping, the move into spring and lightning add one to the camera's object.
/// </summary>
public sealed class CameraFade : Behaviour
{
    /// <summary>Seconds a white flash lasts.</summary>
    public const float FlashSeconds = 0.15f;

    /// <summary>The longest frame the fade counts, so a slow frame slows it instead of making it jump.</summary>
    public const float MaxStep = 0.05f;

    private static readonly Color Dusk = new(0.196f, 0.161f, 0.11f, 1f);

    /// <summary>Draw over every window rather than under them.</summary>
    public bool drawOnTopOfGUI = true;

    /// <summary>Hold the dark screen until <see cref="FadeIn"/> is called.</summary>
    public bool fadeInViaCommand;

    /// <summary>Seconds the dark screen is held; for a white flash, the flash's length.</summary>
    public float fadeInDelay = 2f;

    /// <summary>Begin fully dark.</summary>
    public bool startBlack;

    /// <summary>Seconds of one full fade out or in.</summary>
    public float fadeDuration = 2f;

    public FadeState fadeState;

    /// <summary>The overlay has become fully dark.</summary>
    public bool black;

    /// <summary>The fade has ended.</summary>
    public bool finished;

    private readonly GuiStyle m_BackgroundStyle = new();
    private Texture2D? m_FadeTexture;
    private Color m_CurrentScreenOverlayColor = Dusk;

    /// <summary>The overlay colour now (alpha may run past 0..1; the texture holds it clamped).</summary>
    public Color CurrentOverlayColor => m_CurrentScreenOverlayColor;

    /// <summary>Starts clearing the screen, from whatever state the fade is in.</summary>
    public void FadeIn() => fadeState = FadeState.FadeIn;

    /// <summary>Starts a short white flash.</summary>
    public void FlashWhite()
    {
        fadeInDelay = FlashSeconds;
        fadeState = FadeState.FadeToWhite;
    }

    public void SetScreenOverlayColor(Color newScreenOverlayColor)
    {
        m_CurrentScreenOverlayColor = newScreenOverlayColor;
        if (m_FadeTexture is not null)
        {
            var c = newScreenOverlayColor;
            m_FadeTexture.SetPixel(0, 0, new Color(Mathf.Clamp01(c.r), Mathf.Clamp01(c.g), Mathf.Clamp01(c.b), Mathf.Clamp01(c.a)));
            m_FadeTexture.Apply();
        }
    }

    protected override void Awake()
    {
        m_FadeTexture = new Texture2D(1, 1);
        m_BackgroundStyle.Normal.Background = m_FadeTexture;
        SetScreenOverlayColor(new Color(Dusk.r, Dusk.g, Dusk.b, startBlack ? 1f : 0f));
        fadeState = startBlack ? FadeState.Black : FadeState.FadeToBlack;
    }

    /// <summary>
    /// The fade moves once a frame by the real frame time; the GUI only draws it. (Moving it in the GUI
    /// pass would run it once per pass, at least twice a frame, and halve every fade.)
    /// </summary>
    protected override void Update()
    {
        var dt = MathF.Min(Time.UnscaledDeltaTime, MaxStep);
        var alpha = m_CurrentScreenOverlayColor.a;
        switch (fadeState)
        {
            case FadeState.FadeToBlack:
                alpha += dt / fadeDuration;
                SetScreenOverlayColor(new Color(Dusk.r, Dusk.g, Dusk.b, alpha));
                if (alpha >= 1f)
                {
                    fadeState = FadeState.Black;
                    black = true;
                }

                break;
            case FadeState.Black:
                if (!fadeInViaCommand)
                {
                    fadeInDelay -= dt;
                    if (fadeInDelay <= 0f)
                    {
                        fadeState = FadeState.FadeIn;
                    }
                }

                break;
            case FadeState.FadeIn:
                alpha -= dt / fadeDuration;
                SetScreenOverlayColor(new Color(Dusk.r, Dusk.g, Dusk.b, alpha));
                if (alpha <= 0f)
                {
                    End();
                }

                break;
            case FadeState.FadeToWhite:
                alpha += 2f * dt;
                SetScreenOverlayColor(new Color(1f, 1f, 1f, alpha));
                fadeInDelay -= dt;
                if (fadeInDelay <= 0f)
                {
                    End();
                }

                break;
            case FadeState.Normal:
                Destroy(this);
                break;
        }
    }

    protected override void OnGUI()
    {
        Gui.Depth = drawOnTopOfGUI ? -10000 : 10000;
        if (fadeState is FadeState.FadeToBlack or FadeState.Black or FadeState.FadeIn or FadeState.FadeToWhite)
        {
            Gui.Label(new Rect(-10f, -10f, Screen.Width + 10f, Screen.Height + 10f), m_FadeTexture!, m_BackgroundStyle);
        }
    }

    private void End()
    {
        fadeState = FadeState.Normal;
        black = false;
        finished = true;
    }

    /// <summary>Where a screen fade is.</summary>
    public enum FadeState
    {
        None = 0,
        FadeToBlack = 1,
        Black = 2,
        FadeIn = 3,
        Normal = 4,
        FadeToWhite = 5,
    }
}
