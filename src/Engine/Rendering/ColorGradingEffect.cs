using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// The colour grading of a camera's picture: a lookup texture mapped over the picture by a blend amount
/// (0 applies the lookup fully, 1 leaves the picture as it is). The scent view turns the world grey
/// through it. The desktop renderer grades cheaply: a grey lookup (or <see cref="Grayscale"/>) desaturates
/// the picture, and any other lookup tints it by its overall cast; see <see cref="Grade"/>.
/// </summary>
public sealed class ColorGradingEffect : Behaviour
{
    private float _blendAmount;
    private Texture2D? _analysed;
    private int _analysedVersion = -1;
    private bool _lookupIsGrey;
    private Color _lookupTint = Color.White;

    /// <summary>The lookup the picture's colours are mapped through; none leaves the colours as they are.</summary>
    public Texture2D? LookupTexture { get; set; }

    /// <summary>0 applies the lookup fully, 1 leaves the picture unchanged; kept within 0..1.</summary>
    public float BlendAmount
    {
        get => _blendAmount;
        set => _blendAmount = Mathf.Clamp01(value);
    }

    /// <summary>Grades the picture grey whatever the lookup holds (the scent view's grey picture).</summary>
    public bool Grayscale { get; set; }

    /// <summary>The grade the renderer applies to this camera's picture now: none while switched off.</summary>
    public PictureGrade Grade
    {
        get
        {
            if (!IsActiveAndEnabled)
            {
                return PictureGrade.None;
            }

            var strength = 1f - _blendAmount;
            Analyse();
            var grey = Grayscale || (LookupTexture is not null && _lookupIsGrey);
            var tint = LookupTexture is not null && !Grayscale ? Color.Lerp(Color.White, _lookupTint, strength) : Color.White;
            return new PictureGrade(grey ? strength : 0f, tint);
        }
    }

    /// <summary>The grade of a camera's picture: that of an effect on the camera's own object, else none.</summary>
    public static PictureGrade For(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (Runtime.OwnerOf(camera) is not { } runtime)
        {
            return PictureGrade.None;
        }

        // By index: asked for every camera of every frame, and a foreach over the list's interface boxes.
        var effects = RenderWorld.Of(runtime).GradingEffects;
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (effect.GameObject == camera.GameObject && effect.IsActiveAndEnabled)
            {
                return effect.Grade;
            }
        }

        return PictureGrade.None;
    }

    internal override void OnAttached() => RenderWorld.For(this)?.Add(this);

    internal override void OnDetached() => RenderWorld.For(this)?.Remove(this);

    /// <summary>
    /// Reads the lookup once per change: grey when no pixel has colour in it, and its cast as the mean
    /// colour against the mid-grey mean that a lookup leaving colours unchanged has.
    /// </summary>
    private void Analyse()
    {
        var lookup = LookupTexture;
        if (lookup is null || (ReferenceEquals(lookup, _analysed) && lookup.Version == _analysedVersion))
        {
            return;
        }

        _analysed = lookup;
        _analysedVersion = lookup.Version;
        var pixels = lookup.RawPixels;
        if (pixels.Length == 0)
        {
            _lookupIsGrey = false;
            _lookupTint = Color.White;
            return;
        }

        long r = 0, g = 0, b = 0;
        var grey = true;
        foreach (var p in pixels)
        {
            r += p.r;
            g += p.g;
            b += p.b;
            var chroma = Math.Max(p.r, Math.Max(p.g, p.b)) - Math.Min(p.r, Math.Min(p.g, p.b));
            grey &= chroma <= 2;
        }

        var scale = 2f / (255f * pixels.Length);
        _lookupIsGrey = grey;
        _lookupTint = new Color(Math.Clamp(r * scale, 0f, 2f), Math.Clamp(g * scale, 0f, 2f), Math.Clamp(b * scale, 0f, 2f), 1f);
    }
}
