using Boltfall.Engine.Audio;
using Raylib_cs;

namespace Boltfall.Sound;

/// <summary>What the device plays for one audio source: a sound alias, or a music stream for a looping clip.</summary>
internal sealed class Voice
{
    public int PlayCount;
    public int StopCount;
    public AudioClip? Clip;
    public bool Looping;
    public Raylib_cs.Sound? Sound;
    public Music? Music;
    public bool Seen;

    public bool IsPlaying =>
        Sound is { } s ? Raylib.IsSoundPlaying(s) : Music is { } m && Raylib.IsMusicStreamPlaying(m);

    public void Play()
    {
        if (Sound is { } s)
            Raylib.PlaySound(s);
        else if (Music is { } m)
        {
            Raylib.StopMusicStream(m);
            Raylib.PlayMusicStream(m);
        }
    }

    public void Stop()
    {
        if (Sound is { } s)
            Raylib.StopSound(s);
        else if (Music is { } m)
            Raylib.StopMusicStream(m);
    }

    public void SetPaused(bool paused)
    {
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
