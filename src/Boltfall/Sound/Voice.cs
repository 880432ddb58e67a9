using Boltfall.Engine.Audio;
using Raylib_cs;

namespace Boltfall.Sound;

/// <summary>
/// What the device plays for one audio source: a sound alias, a music stream for a looping clip, or
/// an audio stream fed from a worker for a streamed clip.
/// </summary>
internal sealed class Voice(StreamPump pump)
{
    /// <summary>Frames of each buffer the device asks for (about 93 ms).</summary>
    public const int StreamBufferFrames = FedStream.BufferFrames;

    /// <summary>Seconds over which a stream stopped or started over falls silent: enough to leave no click.</summary>
    public const float StopFadeSeconds = 0.03f;

    public int PlayCount;
    public int StopCount;
    public AudioClip? Clip;
    public bool Looping;
    public Raylib_cs.Sound? Sound;
    public Music? Music;
    public bool Seen;
    public int StreamId;

    /// <summary>Seconds over which a streamed clip played from its start rises from silence.</summary>
    public float FadeInSeconds;
    private FedStream? stream;
    private bool paused;

    /// <summary>True while a streamed clip plays: it fades its samples in itself.</summary>
    public bool Streams => stream is not null;

    public bool IsPlaying =>
        Sound is { } s ? Raylib.IsSoundPlaying(s) : Music is { } m ? Raylib.IsMusicStreamPlaying(m) : stream is not null;

    public void Play()
    {
        if (Clip is { IsStreamed: true } clip)
        {
            // From the top: a fresh worker on a fresh stream.
            LetStreamGo(StopFadeSeconds);
            stream = pump.Start(clip, FadeInSeconds);
            if (stream is not null && paused)
                pump.SetPaused(stream, true);
        }
        else if (Sound is { } s)
            Raylib.PlaySound(s);
        else if (Music is { } m)
        {
            Raylib.StopMusicStream(m);
            Raylib.PlayMusicStream(m);
        }
    }

    public void Stop()
    {
        LetStreamGo(StopFadeSeconds);
        if (Sound is { } s)
            Raylib.StopSound(s);
        else if (Music is { } m)
            Raylib.StopMusicStream(m);
    }

    /// <summary>A stream that goes on playing while it fades to silence over <paramref name="seconds"/>, then closes; the voice is left empty.</summary>
    public void FadeOut(float seconds)
    {
        LetStreamGo(seconds);
        Release();
    }

    public void SetPaused(bool paused)
    {
        this.paused = paused;
        if (stream is not null)
            pump.SetPaused(stream, paused);
        if (Sound is { } s)
        {
            if (paused)
                Raylib.PauseSound(s);
            else
                Raylib.ResumeSound(s);
        }
        else if (Music is { } m)
        {
            if (paused)
                Raylib.PauseMusicStream(m);
            else
                Raylib.ResumeMusicStream(m);
        }
    }

    public void SetVolume(float gain)
    {
        gain = Math.Clamp(gain, 0f, 1f);
        if (stream is not null)
            Raylib.SetAudioStreamVolume(stream.Stream, gain);
        if (Sound is { } s)
            Raylib.SetSoundVolume(s, gain);
        else if (Music is { } m)
            Raylib.SetMusicVolume(m, gain);
    }

    /// <summary>Keeps a looping clip's music stream fed; call once a frame (streamed clips are fed by the pump).</summary>
    public void Pump()
    {
        if (Music is { } m && Raylib.IsMusicStreamPlaying(m))
            Raylib.UpdateMusicStream(m);
    }

    private void LetStreamGo(float seconds)
    {
        if (stream is null)
            return;
        pump.Retire(stream, seconds, Clip?.SampleRate ?? 44100);
        stream = null;
    }

    /// <summary>Stops and frees the handle (the clip's shared sound stays loaded).</summary>
    public void Release()
    {
        Stop();
        if (Sound is { } s)
            Raylib.UnloadSoundAlias(s);
        if (Music is { } m)
            Raylib.UnloadMusicStream(m);
        Sound = null;
        Music = null;
        Clip = null;
    }
}
