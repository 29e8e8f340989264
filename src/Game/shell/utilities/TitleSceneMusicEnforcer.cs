using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Shell.Utilities;

/// <summary>Keeps the title theme playing: after each frame's updates a silent theme is started again.</summary>
public sealed class TitleSceneMusicEnforcer : Behaviour
{
    private AudioSource? _theme;

    protected override void Awake() => _theme = GetComponent<AudioSource>();

    protected override void LateUpdate()
    {
        if (_theme != null && !_theme.IsPlaying)
        {
            _theme.Play();
        }
    }
}
