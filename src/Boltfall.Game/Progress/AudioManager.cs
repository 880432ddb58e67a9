using Boltfall.Engine.Audio;
using Boltfall.Engine.Core;

namespace Boltfall.Game.Progress;

/// <summary>
/// Plays the scene's sound effects and applies the stored sound and music switches to the mixer.
/// Source 0 plays ordinary effects (each cuts off the one before); source 1 plays outcome sounds.
/// </summary>
public sealed class AudioManager : GameComponent
{
    /// <summary>Exposed mixer parameter of the effects group, in dB.</summary>
    public const string SfxVolume = "sfxVolume";

    /// <summary>Exposed mixer parameter of the music group, in dB.</summary>
    public const string MusicVolume = "musicVolume";

    /// <summary>Attenuation of a switch that is on, dB.</summary>
    public const float OnDb = 0f;

    /// <summary>Attenuation of a switch that is off, dB.</summary>
    public const float OffDb = -80f;

    private static readonly RuntimeLocal<AudioManager?> Instances = new();

    /// <summary>The audio manager of the current scene.</summary>
    public static AudioManager? instance { get => Instances.Value; private set => Instances.Value = value; }

    /// <summary>The audio manager of <paramref name="runtime"/>'s scene, or null before one wakes.</summary>
    public static AudioManager? Of(Runtime runtime) => Instances.Get(runtime);

    /// <summary>The mixer whose "sfxVolume" and "musicVolume" are set (editor-set).</summary>
    public AudioMixer MainMixer = new("Main");

    /// <summary>Effect sources (editor-set): 0 ordinary effects, 1 outcome sounds.</summary>
    public AudioSource[] SfxSources = [];

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        SetupSFX();
        SetupMusic();
    }

    public void SetupGameAudio()
    {
        SetupSFX();
        SetupMusic();
    }

    public void SetupSFX() => MainMixer.SetFloat(SfxVolume, Services.Prefs.GetInt(SettingHandler.SfxKey, 1) == 1 ? OnDb : OffDb);

    public void SetupMusic() => MainMixer.SetFloat(MusicVolume, Services.Prefs.GetInt(SettingHandler.MusicKey, 1) == 1 ? OnDb : OffDb);

    /// <summary>Plays on source 0, stopping whatever it played.</summary>
    public void PlaySfx(AudioClip? clip) => PlaySfxOnSource(clip, 0);

    public void PlaySfxOnSource(AudioClip? clip, int sourceIndex)
    {
        // A clip the scene did not wire plays nothing.
        if (clip is null)
            return;
        var source = SfxSources[sourceIndex];
        source.Stop();
        source.Clip = clip;
        source.Play();
    }
}
