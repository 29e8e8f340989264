using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Player.Controller;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Saves;

/// <summary>
/// The turning wolf beside the customisation window: one body model per body extra, wearing the coat being
/// chosen, standing idle and howling the chosen howl.
/// </summary>
public sealed class WolfPreview : Behaviour
{
    public const string IdleClip = "Idle";
    public const string HowlClip = "Howl";

    /// <summary>Local height of a body model out of sight.</summary>
    public const float HiddenHeight = -100f;

    /// <summary>The wolf template's coat component, whose pelt packages the preview shares (when set).</summary>
    public WolfPelts? wolfPeltsOnTemplate;

    /// <summary>The wolf template's controller: its howls, simple body models and howl speed (when set).</summary>
    public WolfWalker? wolfWalkerOnTemplate;

    /// <summary>Degrees per second.</summary>
    public float rotationSpeed;

    /// <summary>The preview's own coat component.</summary>
    public WolfPelts? pelts;

    public List<AudioClip?> howlSounds = [];

    /// <summary>The body models, one per body extra.</summary>
    public List<GameObject?> models = [];

    /// <summary>The body models' names, by body extra, used when there is no template to read them from.</summary>
    public List<string> modelNames = [];

    /// <summary>Speed of the "Howl" clip, used when there is no template to read it from.</summary>
    public float howlAnimationScale = 0.6f;

    /// <summary>Where the howls play.</summary>
    public AudioSource? voice;

    private readonly List<AnimationPlayer?> _players = [];
    private bool _animationsReady;

    /// <summary>The coat colour the preview last wore.</summary>
    public Color CurrentColor { get; private set; } = Color.White;

    /// <summary>The body model that shows, -1 for none.</summary>
    public int ShownModel { get; private set; } = -1;

    public int GetNumberOfPeltPackages() => pelts != null ? pelts.packages.Count : 0;

    public WolfPeltPackage? GetPeltPackage(int index) =>
        pelts != null && index >= 0 && index < pelts.packages.Count ? pelts.packages[index] : null;

    public List<Texture2D?> GetThumbs(int packageIndex) => pelts != null ? pelts.GetThumbs(packageIndex) : [];

    /// <summary>Shows body model <paramref name="index"/>; the others wait out of sight below it.</summary>
    public void PreviewBodyModel(int index)
    {
        for (var i = 0; i < models.Count; i++)
        {
            if (models[i] is { } model && model != null)
            {
                var at = model.Transform.LocalPosition;
                model.Transform.LocalPosition = new Vector3(at.x, i == index ? 0f : HiddenHeight, at.z);
            }
        }

        ShownModel = index >= 0 && index < models.Count ? index : -1;
    }

    /// <summary>Puts the pelt on every body model.</summary>
    public void SetPeltTexture(int packageIndex, int peltIndexInPackage)
    {
        if (pelts == null)
        {
            return;
        }

        foreach (var model in models)
        {
            if (model != null)
            {
                pelts.SetPeltTexture(packageIndex, peltIndexInPackage, model.Transform);
            }
        }
    }

    /// <summary>Colours every body model's coat.</summary>
    public void SetPeltColor(Color peltColor)
    {
        CurrentColor = peltColor;
        if (pelts == null)
        {
            return;
        }

        foreach (var model in models)
        {
            if (model != null)
            {
                pelts.SetPeltColor(peltColor, model.Transform);
            }
        }
    }

    public int GetNumberOfHowls() => howlSounds.Count;

    /// <summary>Howls the howl and raises every model's head into the howl.</summary>
    public void PreviewHowl(int howlIndex)
    {
        if (voice != null)
        {
            voice.Stop();
            if (howlIndex >= 0 && howlIndex < howlSounds.Count && howlSounds[howlIndex] is { } clip)
            {
                voice.Clip = clip;
                voice.Play();
            }
        }

        PrepareAnimations();
        foreach (var player in _players)
        {
            if (player != null && player.HasClip(HowlClip))
            {
                player.Stop();
                player.Play(HowlClip);
            }
        }
    }

    protected override void Awake()
    {
        pelts = GetComponentInChildren<WolfPelts>(true);
        if (wolfPeltsOnTemplate != null && pelts != null)
        {
            pelts.packages = wolfPeltsOnTemplate.packages;
        }

        if (wolfWalkerOnTemplate != null)
        {
            howlSounds = [.. wolfWalkerOnTemplate.howlSounds];
            modelNames = [.. wolfWalkerOnTemplate.lqWolves.Select(static m => m != null ? m.Name : string.Empty)];
            howlAnimationScale = wolfWalkerOnTemplate.howlAnimationScale;
        }

        models.Clear();
        foreach (var name in modelNames)
        {
            var found = name.Length > 0 ? Transform.FindDeep(name) : null;
            models.Add(found != null ? found.GameObject : null);
        }

        if (voice == null)
        {
            voice = GetComponent<AudioSource>();
        }

        PreviewBodyModel(0);
    }

    protected override void Update()
    {
        if (rotationSpeed != 0f)
        {
            Transform.Rotate(0f, rotationSpeed * Time.DeltaTime, 0f);
        }

        PrepareAnimations();
        foreach (var player in _players)
        {
            if (player != null && !player.IsPlayingAny && player.HasClip(IdleClip))
            {
                player.Play(IdleClip);
            }
        }
    }

    // The models' players are made when their figures wake, which may come after this component's waking.
    private void PrepareAnimations()
    {
        if (_animationsReady)
        {
            return;
        }

        _players.Clear();
        foreach (var model in models)
        {
            var player = model != null ? model.GetComponentInChildren<AnimationPlayer>(true) : null;
            _players.Add(player);
            if (player == null)
            {
                continue;
            }

            player.WrapMode = Engine.Animation.WrapMode.Once;
            foreach (var state in player.States)
            {
                state.WrapMode = Engine.Animation.WrapMode.Once;
            }

            if (player[HowlClip] is { } howl)
            {
                howl.Speed = howlAnimationScale;
            }
        }

        _animationsReady = _players.Count == 0 || _players.TrueForAll(static p => p != null && p.ClipCount > 0);
    }
}
