using System.Numerics;
using Boltfall.Engine.Audio;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Content.Sound;
using Boltfall.Game.Content.Sound.Music;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Scenes;

/// <summary>What every scene has: the main camera and the audio manager with its sources and music.</summary>
public static class SceneBasics
{
    /// <summary>Music plays a little under the effects.</summary>
    public const float MusicVolume = 0.6f;

    /// <summary>Seconds over which a scene's theme rises when it starts (one that goes on from the scene before does not).</summary>
    public const float MusicFadeIn = 1f;

    /// <summary>
    /// The scene's backdrop carried out to the window's edges (the pictures' edges drawn out,
    /// darkening softly), from the same pictures that fill the play area, bottom first.
    /// </summary>
    public static WindowBackdrop Backdrop(SceneObject on, Color? ground, params Func<Sprite?>[] layers)
    {
        var backdrop = on.AddComponent<WindowBackdrop>();
        backdrop.Ground = ground;
        backdrop.Layers = Array.ConvertAll(layers, l => new BackdropLayer(l));
        return backdrop;
    }

    /// <summary>The screen background under its vignette, as the splash, the menu and the loading panel show it.</summary>
    public static WindowBackdrop ScreenBackdrop(SceneObject on) =>
        Backdrop(on, Palette.BackgroundBottom, static () => UiSprites.ScreenBackground, static () => UiSprites.Vignette);

    /// <summary>The orthographic main camera at z = −10, looking along +z.</summary>
    public static Camera MainCamera()
    {
        var o = new SceneObject("Main Camera");
        o.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        // The keyboard focus is drawn over every scene's view.
        o.AddComponent<FocusRing>();
        return o.AddComponent<Camera>();
    }

    /// <summary>
    /// The audio manager with a mixer of two groups ("sfxVolume", "musicVolume"), two effect sources
    /// (0 ordinary effects, 1 outcome sounds) and a music source looping the scene's theme, lowered
    /// under full-screen ads. <paramref name="services"/>, when given, is the store the switches are read from.
    /// </summary>
    public static AudioManager Audio(MusicTheme theme = MusicTheme.Menu, GameServices? services = null)
    {
        var mixer = new AudioMixer("Main");
        var sfx = mixer.AddGroup("SFX", AudioManager.SfxVolume);
        var musicGroup = mixer.AddGroup("Music", AudioManager.MusicVolume);

        var o = new SceneObject("AudioManager");
        var manager = o.AddComponent<AudioManager>();
        if (services is not null)
            manager.Services = services;
        manager.MainMixer = mixer;
        manager.SfxSources = [Source("SFX 0", o, sfx), Source("SFX 1", o, sfx)];

        var music = Source("Music", o, musicGroup);
        music.Loop = true;
        music.Volume = MusicVolume;
        music.FadeInSeconds = MusicFadeIn;
        music.Clip = GameSounds.Theme(theme);
        music.PlayOnAwake = true;
        var ducking = music.SceneObject.AddComponent<MusicUnderAds>();
        ducking.Source = music;
        ducking.FullVolume = MusicVolume;
        return manager;
    }

    private static AudioSource Source(string name, SceneObject parent, AudioMixerGroup group)
    {
        var source = new SceneObject(name, parent.Transform).AddComponent<AudioSource>();
        source.OutputGroup = group;
        return source;
    }
}
