using Boltfall.Engine.Audio;
using Raylib_cs;

namespace Boltfall.Sound;

/// <summary>
/// What the device plays for one audio source: a sound alias, a music stream for a looping clip, or
/// an audio stream fed from a worker for a streamed clip.
/// </summary>
internal sealed unsafe class Voice
{
    /// <summary>Frames of each buffer the device asks for (about 93 ms).</summary>
    public const int StreamBufferFrames = 4096;

    private const int RingBuffers = 4;
    public int PlayCount;
    public int StopCount;
    public AudioClip? Clip;
    public bool Looping;
    public Raylib_cs.Sound? Sound;
    public Music? Music;
    public bool Seen;
    public int StreamId;
    private AudioStream? stream;
    private StreamFeeder? feeder;
    private float[]? buffer;
    private bool streamStarted, paused;

    /// <summary>Starts a streamed clip: its worker begins at once, the device once two buffers are ready.</summary>
    private void OpenStream(AudioClip clip)
    {
        if (clip.Channels is < 1 or > 2 || clip.SampleRate <= 0)
            return;
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        var s = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        if (!Raylib.IsAudioStreamValid(s))
            return;
        stream = s;
        feeder = new StreamFeeder(clip, StreamBufferFrames, RingBuffers);
        buffer = new float[StreamBufferFrames * clip.Channels];
        streamStarted = false;
    }

    public bool IsPlaying =>
        Sound is { } s ? Raylib.IsSoundPlaying(s) : Music is { } m ? Raylib.IsMusicStreamPlaying(m) : stream is not null;

    public void Play()
    {
        if (Clip is { IsStreamed: true } clip)
        {
            // From the top: a fresh worker on a fresh stream.
            CloseStream();
            OpenStream(clip);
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
        CloseStream();
        if (Sound is { } s)
            Raylib.StopSound(s);
        else if (Music is { } m)
            Raylib.StopMusicStream(m);
    }

    public void SetPaused(bool paused)
    {
        this.paused = paused;
        if (stream is { } a && streamStarted)
        {
            if (paused)
                Raylib.PauseAudioStream(a);
            else
                Raylib.ResumeAudioStream(a);
        }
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
        if (stream is { } a)
            Raylib.SetAudioStreamVolume(a, gain);
        if (Sound is { } s)
            Raylib.SetSoundVolume(s, gain);
        else if (Music is { } m)
            Raylib.SetMusicVolume(m, gain);
    }

    /// <summary>Keeps a music stream fed; call once a frame.</summary>
    public void Pump()
    {
        if (Music is { } m && Raylib.IsMusicStreamPlaying(m))
            Raylib.UpdateMusicStream(m);
        if (stream is not { } a || feeder is null || buffer is null)
            return;
        if (!streamStarted)
        {
            // Both halves of the device's buffer are filled before it plays, so it starts without a gap.
            if (feeder.Ready < 2 * StreamBufferFrames)
                return;
            for (int i = 0; i < 2; i++)
                Feed(a);
            Raylib.PlayAudioStream(a);
            if (paused)
                Raylib.PauseAudioStream(a);
            streamStarted = true;
            return;
        }
        while (Raylib.IsAudioStreamProcessed(a) && feeder.Ready >= StreamBufferFrames)
            Feed(a);
    }

    private void Feed(AudioStream a)
    {
        feeder!.TryTake(buffer!, StreamBufferFrames);
        // The stream reads a buffer of frames at its channel count.
        if (buffer!.Length < StreamBufferFrames * (long)a.Channels)
            throw new InvalidOperationException($"A {buffer.Length} sample buffer for {StreamBufferFrames} frames of {a.Channels} channels.");
        fixed (float* p = buffer)
            Raylib.UpdateAudioStream(a, p, StreamBufferFrames);
    }

    private void CloseStream()
    {
        feeder?.Dispose();
        feeder = null;
        if (stream is { } a)
        {
            Raylib.StopAudioStream(a);
            Raylib.UnloadAudioStream(a);
        }
        stream = null;
        streamStarted = false;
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
