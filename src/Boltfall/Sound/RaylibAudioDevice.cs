using Boltfall.Game.Content.Sound;
using System.Runtime.InteropServices;
using Boltfall.Engine.Audio;
using Boltfall.Engine.Core;
using Boltfall.Engine.Diagnostics;
using Raylib_cs;

namespace Boltfall.Sound;

/// <summary>
/// Plays the runtime's audio model through raylib: each frame it follows every audio source's play
/// and stop requests, gain and one-shots. Without an audio device it only drains the requests.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IDisposable
{
    /// <summary>
    /// Upper limit on how many one-shots of the same clip overlap; a further one takes over a
    /// pooled voice.
    /// </summary>
    private const int OneShotVoicesPerClip = 8;

    /// <summary>Seconds over which the theme of a scene left behind falls silent, under the next theme's fade-in.</summary>
    public const float SceneChangeFadeSeconds = 1f;

    private readonly bool ready;
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, List<Raylib_cs.Sound>> oneShots = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, (nint Data, int Length)> waveFiles = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioClip> loadedClips = new();
    private readonly List<AudioSource> gone = new();

    // The stream of a destroyed source, kept playing until the next scene's source picks it up.
    private Voice? parked;
    private bool suspended;

    // Without a device, the streams a benchmark asks to be made anyway.
    private readonly SilentStreams? silent;

    // Feeds the streams from its own thread; only with a device.
    private readonly StreamPump? pump;

    private RaylibAudioDevice(bool ready, bool makeStreamsSilently)
    {
        this.ready = ready;
        if (ready)
            pump = new StreamPump();
        else if (makeStreamsSilently)
            silent = new SilentStreams();
    }

    /// <summary>True when sound is heard; false runs silent.</summary>
    public bool IsReady => ready;

    /// <param name="makeStreamsSilently">Without a device, make the music's streams all the same (for benchmarks).</param>
    public static RaylibAudioDevice Open(Log log, bool makeStreamsSilently = false)
    {
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        log.Info(ready ? "Audio device ready" : "No audio device: the game runs silent");
        return new RaylibAudioDevice(ready, makeStreamsSilently);
    }

    /// <summary>Brings the device in line with the runtime's sources; call once a frame after the game's frame.</summary>
    public void Update(Runtime runtime)
    {
        var all = runtime.AllComponents;
        if (!ready)
        {
            for (int i = 0; i < all.Count; i++)
            {
                if (all[i] is AudioSource s)
                    s.OneShots.Clear();
            }
            silent?.Update(runtime);
            return;
        }
        bool nowSuspended = runtime.Audio.Suspended;
        if (nowSuspended != suspended)
        {
            suspended = nowSuspended;
            foreach (var v in voices.Values)
                v.SetPaused(suspended);
            parked?.SetPaused(suspended);
            // Also the themes still fading out.
            pump!.SetPausedAll(suspended);
            foreach (var pool in oneShots.Values)
            {
                foreach (var s in pool)
                {
                    if (suspended)
                        Raylib.PauseSound(s);
                    else
                        Raylib.ResumeSound(s);
                }
            }
        }
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is AudioSource source && !source.IsDestroyed)
                Follow(source);
        }
        foreach (var (source, voice) in voices)
        {
            if (!voice.Seen)
                gone.Add(source);
            voice.Seen = false;
            if (!suspended)
                voice.Pump();
        }
        if (!suspended)
            parked?.Pump();
        // Sources removed (or whose scene was replaced) fall silent, fading out, but for a stream left
        // playing for the next scene: it plays on at its level until that scene's music takes it up.
        var left = runtime.Audio.LeftPlaying;
        foreach (var source in gone)
        {
            var voice = voices[source];
            voices.Remove(source);
            if (left is { } l && voice.StreamId == l.StreamId && voice.StreamId != 0)
            {
                parked?.FadeOut(SceneChangeFadeSeconds);
                parked = voice;
            }
            else
                voice.FadeOut(SceneChangeFadeSeconds);
        }
        gone.Clear();
        if (parked is not null && (left is not { } still || still.StreamId != parked.StreamId))
        {
            // The next scene plays another theme: this one fades out under its fade-in.
            parked.FadeOut(SceneChangeFadeSeconds);
            parked = null;
        }
        pump!.CloseFadedOut();
    }

    private void Follow(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice))
        {
            if (source.ContinuesStream && parked is not null && parked.StreamId == source.StreamId)
            {
                // The same theme in the next scene: it goes on, not from the top.
                voice = parked;
                parked = null;
                voice.PlayCount = source.PlayCount;
                voice.StopCount = source.StopCount;
            }
            else
                voice = new Voice(pump!);
            voices.Add(source, voice);
        }
        else if (source.ContinuesStream && source.PlayCount != voice.PlayCount && parked is not null && parked.StreamId == source.StreamId)
        {
            // A scene's music is seen before it plays: its play goes on with the theme the scene
            // before left playing, instead of starting it again from the top.
            voice.Release();
            voice = parked;
            parked = null;
            voices[source] = voice;
            voice.PlayCount = source.PlayCount;
            voice.StopCount = source.StopCount;
        }
        voice.Seen = true;
        bool live = source.IsActiveAndEnabled;
        bool played = source.PlayCount != voice.PlayCount;
        bool stopped = source.StopCount != voice.StopCount;
        voice.PlayCount = source.PlayCount;
        voice.StopCount = source.StopCount;

        if (!live || (stopped && !(played && source.IsPlaying)) || !ReferenceEquals(voice.Clip, source.Clip))
            voice.Stop();
        if (live && played && source.Clip is { } clip)
        {
            voice.FadeInSeconds = source.FadeInSeconds;
            Start(voice, clip, source.Loop);
            voice.StreamId = source.StreamId;
            // Asked for while minimised: it waits for the restore.
            if (suspended)
                voice.SetPaused(true);
        }
        // A stream fades in from its first frame heard, not from the play (its worker and the device take a moment to start).
        voice.SetVolume(live ? (voice.Streams ? source.GainBeforeFade : source.Gain) : 0f);

        if (source.OneShots.Count > 0)
        {
            if (live && !suspended)
            {
                foreach (var c in source.OneShots)
                    PlayOneShot(c, source.Gain);
            }
            source.OneShots.Clear();
        }
    }

    private void Start(Voice voice, AudioClip clip, bool loop)
    {
        if (!ReferenceEquals(voice.Clip, clip) || voice.Looping != loop)
        {
            voice.Release();
            if (clip.IsStreamed)
            {
                // Played (and its worker started) below.
            }
            else if (loop)
                voice.Music = LoadMusic(clip);
            else if (SoundOf(clip) is { } sound)
                voice.Sound = Raylib.LoadSoundAlias(sound);
            voice.Clip = clip;
            voice.Looping = loop;
        }
        voice.Play();
    }

    private void PlayOneShot(AudioClip clip, float gain)
    {
        if (SoundOf(clip) is not { } sound)
            return;
        if (!oneShots.TryGetValue(clip, out var pool))
            oneShots[clip] = pool = new List<Raylib_cs.Sound>();
        Raylib_cs.Sound? free = null;
        foreach (var s in pool)
        {
            if (!Raylib.IsSoundPlaying(s))
            {
                free = s;
                break;
            }
        }
        if (free is null && pool.Count < OneShotVoicesPerClip)
        {
            free = Raylib.LoadSoundAlias(sound);
            pool.Add(free.Value);
        }
        // Every voice busy: the oldest one starts over.
        var voice = free ?? pool[0];
        // Moving the reused voice to the back spreads the takeovers: with all eight busy, the
        // ninth one-shot takes the first voice and the tenth the one that was second.
        if (free is null)
        {
            pool.RemoveAt(0);
            pool.Add(voice);
        }
        Raylib.SetSoundVolume(voice, Math.Clamp(gain, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    /// <summary>The clip's sound, loaded from its samples on first use and kept in the clip.</summary>
    private Raylib_cs.Sound? SoundOf(AudioClip clip)
    {
        if (clip.NativeHandle is Raylib_cs.Sound cached)
            return cached;
        if (clip.Channels is < 1 or > 2 || clip.SampleRate <= 0)
            return null;
        // Whole frames only: the device reads frames × channels samples.
        int frames = clip.Samples.Length / clip.Channels;
        if (frames == 0)
            return null;
        Raylib_cs.Sound sound;
        fixed (float* p = clip.Samples)
        {
            // raylib 5.5 reads this first field as frames, whatever its name in the binding.
            var wave = new Wave { SampleCount = (uint)frames, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = (uint)clip.Channels, Data = p };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
            return null;
        clip.NativeHandle = sound;
        loadedClips.Add(clip);
        return sound;
    }

    private Music? LoadMusic(AudioClip clip)
    {
        if (clip.Channels is < 1 or > 2 || clip.SampleRate <= 0 || clip.Samples.Length < clip.Channels)
            return null;
        if (!waveFiles.TryGetValue(clip, out var file))
        {
            // The stream reads this memory while it plays, so it lives outside the managed heap.
            var bytes = WaveFile.Encode(clip.Samples, clip.SampleRate, clip.Channels);
            nint data = (nint)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>((void*)data, bytes.Length));
            waveFiles[clip] = file = (data, bytes.Length);
        }
        Music music;
        fixed (byte* ext = ".wav\0"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, (byte*)file.Data, file.Length);
        if (!Raylib.IsMusicValid(music))
            return null;
        music.Looping = true;
        return music;
    }

    public void Dispose()
    {
        silent?.Dispose();
        if (!ready)
            return;
        foreach (var v in voices.Values)
            v.Release();
        voices.Clear();
        parked?.Release();
        parked = null;
        pump!.Dispose();
        foreach (var pool in oneShots.Values)
        {
            foreach (var s in pool)
            {
                Raylib.StopSound(s);
                Raylib.UnloadSoundAlias(s);
            }
        }
        oneShots.Clear();
        foreach (var clip in loadedClips)
        {
            if (clip.NativeHandle is Raylib_cs.Sound s)
                Raylib.UnloadSound(s);
            clip.NativeHandle = null;
        }
        loadedClips.Clear();
        foreach (var (data, _) in waveFiles.Values)
            NativeMemory.Free((void*)data);
        waveFiles.Clear();
        Raylib.CloseAudioDevice();
    }
}
