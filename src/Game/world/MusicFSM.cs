using Skarnveld.Engine.Core;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.World;

/// <summary>The level's music: which track plays, its fades and the music volume.</summary>
// TODO: the world fills in the tracks and their fades; so far the machine keeps the volume.
public sealed class MusicFSM : Behaviour
{
    /// <summary>The stored setting of the music volume.</summary>
    public const string MusicVolumeKey = "Music Volume";

    private static readonly RuntimeLocal<MusicFSM?> _main = new();

    /// <summary>The level's machine.</summary>
    public static MusicFSM? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    /// <summary>The music volume when none is stored, 0 to 1.</summary>
    public const float DefaultVolume = 0.8f;

    /// <summary>The music volume, 0 to 1.</summary>
    public float musicVolume = DefaultVolume;

    /// <summary>Sets the music volume and stores it, except in a networked game chatting by voice.</summary>
    public void SetVolume(float newVolume)
    {
        musicVolume = newVolume;

        // TODO: hand the volume to the current track.
        if (!(GlobalState.DoNetworking && ChatModes.GetPrimaryChat() == ChatMode.Voice))
        {
            StoredSettings.SetFloat(MusicVolumeKey, newVolume);
        }
    }

    public float GetVolume() => musicVolume;

    protected override void Awake()
    {
        main = this;

        // The level starts at the player's stored volume, not the machine's default.
        var stored = StoredSettings.GetFloat(MusicVolumeKey, DefaultVolume);
        SetVolume(float.IsFinite(stored) ? Math.Clamp(stored, 0f, 1f) : DefaultVolume);
    }
}
