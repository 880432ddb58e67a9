using Boltfall.Engine.Audio;
using Raylib_cs;

namespace Boltfall.Sound;

/// <summary>
/// A raylib audio stream fed from a streamed clip's worker. The pump's thread keeps it fed, so it
/// plays on whatever the frame loop does; everything here runs under the pump's lock.
/// </summary>
internal sealed unsafe class FedStream
{
    /// <summary>Frames of each of the device's two buffers (about 93 ms).</summary>
    public const int BufferFrames = 4096;

    private const int RingBuffers = 4;

    private readonly AudioStream stream;
    private readonly StreamFeeder feeder;
    private readonly float[] buffer;
    private readonly int channels;
    private bool started, paused;

    // A fade to silence, applied to the samples themselves (not to the stream's volume, which the
    // mixer changes a buffer at a time): the gain now and its fall per frame.
    private float fadeGain = 1f, fadeFall;
    private int silentBuffersFed;

    // A fade from silence over the first frames heard, however long the stream took to start.
    private readonly long fadeInFrames;
    private long fedFrames;

    private FedStream(AudioStream stream, AudioClip clip, float fadeInSeconds)
    {
        this.stream = stream;
        fadeInFrames = (long)(Math.Max(0f, fadeInSeconds) * clip.SampleRate);
        channels = clip.Channels;
        feeder = new StreamFeeder(clip, BufferFrames, RingBuffers);
        buffer = new float[BufferFrames * channels];
    }

    /// <summary>Opens a stream for the clip from its start, rising from silence over <paramref name="fadeInSeconds"/>; null when raylib gives none.</summary>
    public static FedStream? Open(AudioClip clip, float fadeInSeconds)
    {
        // raylib mixes mono and stereo streams only.
        if (clip.Channels is < 1 or > 2 || clip.SampleRate <= 0)
            return null;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var s = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        return Raylib.IsAudioStreamValid(s) ? new FedStream(s, clip, fadeInSeconds) : null;
    }

    public AudioStream Stream => stream;

    /// <summary>True once a fade has reached silence and the device holds only silence of it.</summary>
    public bool FadedOut => fadeFall > 0f && fadeGain <= 0f && (!started || silentBuffersFed >= 2);

    /// <summary>Fills the device's buffers that it has played; the device starts once both are filled.</summary>
    public void Pump()
    {
        if (!started)
        {
            // Both halves of the device's buffer are filled before it plays, so it starts without a gap.
            if (feeder.Ready < 2 * BufferFrames)
                return;
            Feed();
            Feed();
            Raylib.PlayAudioStream(stream);
            if (paused)
                Raylib.PauseAudioStream(stream);
            started = true;
            return;
        }
        while (Raylib.IsAudioStreamProcessed(stream) && feeder.Ready >= BufferFrames)
            Feed();
    }

    public void SetPaused(bool paused)
    {
        this.paused = paused;
        if (!started)
            return;
        if (paused)
            Raylib.PauseAudioStream(stream);
        else
            Raylib.ResumeAudioStream(stream);
    }

    /// <summary>Falls to silence over <paramref name="seconds"/> of what it plays (a fade already quicker stays).</summary>
    public void FadeOut(float seconds, int sampleRate)
    {
        float fall = 1f / Math.Max(1f, seconds * sampleRate);
        fadeFall = Math.Max(fadeFall, fall);
        // A stream not yet heard has nothing to fade.
        if (!started)
            fadeGain = 0f;
    }

    private void Feed()
    {
        feeder.TryTake(buffer, BufferFrames);
        if (fedFrames < fadeInFrames)
            ApplyFadeIn();
        fedFrames += BufferFrames;
        if (fadeFall > 0f)
            ApplyFade();
        // The device copies this many frames of its own channel count from the pointer: never more than the buffer holds.
        if (buffer.Length < BufferFrames * (long)stream.Channels)
            throw new InvalidOperationException($"A stream buffer of {buffer.Length} samples is short of {BufferFrames} frames of {stream.Channels} channels.");
        fixed (float* p = buffer)
            Raylib.UpdateAudioStream(stream, p, BufferFrames);
    }

    private void ApplyFadeIn()
    {
        for (int f = 0; f < BufferFrames; f++)
        {
            float g = Math.Min(1f, (fedFrames + f) / (float)fadeInFrames);
            for (int c = 0; c < channels; c++)
                buffer[f * channels + c] *= g;
        }
    }

    private void ApplyFade()
    {
        if (fadeGain <= 0f)
        {
            Array.Clear(buffer);
            silentBuffersFed++;
            return;
        }
        for (int f = 0; f < BufferFrames; f++)
        {
            fadeGain = Math.Max(0f, fadeGain - fadeFall);
            for (int c = 0; c < channels; c++)
                buffer[f * channels + c] *= fadeGain;
        }
    }

    /// <summary>Stops the worker and frees the stream; after the pump has let go of it.</summary>
    public void Close()
    {
        feeder.Dispose();
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }
}
