/*
 * Builds the effect clips from code: each private field pairs a clip name with a recipe that
 * layers tones and noise in a SoundBuffer, and Make wraps that pair in a Lazy. The recipe runs
 * when the matching property is first read, and later reads return the same clip. All reads the
 * effect properties one after another, which is how WarmInBackground gets them rendered off the
 * calling thread. Themes take another path: ThemeClip sets up a streamed clip for each MusicTheme
 * when the class initialises, but leaves the costly arranging until a stream is asked for.
 */
using Boltfall.Engine.Audio;
using Boltfall.Game.Content.Sound.Music;
using static Boltfall.Game.Content.Sound.SoundBuffer;

namespace Boltfall.Game.Content.Sound;

/// <summary>
/// The game's sounds, synthesised on first use and cached for the process. Short, soft-edged and
/// peaking below full scale. The music is four streamed themes (see <see cref="ThemeBook"/>).
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// Each layer opens with its start and length in seconds, and a tone then gives its first and
    /// last pitch in Hz. Here the tone drops from 1400 to 900 Hz over the whole 0.09 s buffer,
    /// under a 0.015 s burst of noise.
    /// </summary>
    private static readonly Lazy<AudioClip> buttonClick = Make("ButtonClick", () => new SoundBuffer(0.09f)
        .Tone(0f, 0.09f, 1400f, 900f, 0.8f, Waveform.Sine, 0.001f, 0.02f)
        .Noise(0f, 0.015f, 0.25f, 0.6f, 0.0005f, 0.004f)
        .Finish(0.6f));

    /// <summary>
    /// Note counts semitones from A4, so 3, 10 and 15 are C5, G5 and C6. The last one starts at
    /// 0.16 s and lasts 0.44 s, ending exactly with the 0.6 s buffer.
    /// </summary>
    private static readonly Lazy<AudioClip> play = Make("Play", () => new SoundBuffer(0.6f)
        .Tone(0f, 0.3f, Note(3), Note(3), 0.6f, Waveform.Bell, 0.004f, 0.12f)
        .Tone(0.08f, 0.3f, Note(10), Note(10), 0.6f, Waveform.Bell, 0.004f, 0.12f)
        .Tone(0.16f, 0.44f, Note(15), Note(15), 0.7f, Waveform.Bell, 0.004f, 0.18f)
        .Finish(0.7f));

    /// <summary>
    /// The pitch rises from 320 to 880 Hz, against the fall in screwRemoved, so the two actions can
    /// be told apart by ear.
    /// </summary>
    private static readonly Lazy<AudioClip> screwLift = Make("ScrewLift", () => new SoundBuffer(0.2f)
        .Tone(0f, 0.16f, 320f, 880f, 0.7f, Waveform.Triangle, 0.01f, 0.08f)
        .Tone(0.1f, 0.1f, 2600f, 2600f, 0.15f, Waveform.Sine, 0.002f, 0.03f)
        .Finish(0.6f));

    private static readonly Lazy<AudioClip> screwPlaced = Make("ScrewPlaced", () => new SoundBuffer(0.22f)
        .Tone(0f, 0.16f, 200f, 110f, 0.9f, Waveform.Sine, 0.002f, 0.05f)
        .Noise(0f, 0.03f, 0.35f, 0.4f, 0.0005f, 0.008f)
        .Tone(0.01f, 0.2f, 2200f, 2150f, 0.18f, Waveform.Bell, 0.002f, 0.05f)
        .Finish(0.7f));

    /// <summary>
    /// The second saw runs at twice the first at both ends (95 to 190, 150 to 300), so they stay an
    /// octave apart through the climb; retune them together.
    /// </summary>
    private static readonly Lazy<AudioClip> drill = Make("Drill", () => new SoundBuffer(0.75f)
        .Tone(0f, 0.75f, 95f, 150f, 0.7f, Waveform.SoftSaw, 0.05f, 2.5f, 28f, 0.04f)
        .Tone(0f, 0.75f, 190f, 300f, 0.25f, Waveform.SoftSaw, 0.05f, 2.5f, 28f, 0.04f)
        .Noise(0f, 0.75f, 0.3f, 0.25f, 0.05f, 2.5f)
        .Finish(0.6f));

    private static readonly Lazy<AudioClip> screwRemoved = Make("ScrewRemoved", () => new SoundBuffer(0.35f)
        .Noise(0f, 0.04f, 0.5f, 0.5f, 0.0005f, 0.01f)
        .Tone(0.01f, 0.32f, 950f, 260f, 0.6f, Waveform.Sine, 0.005f, 0.15f)
        .Finish(0.65f));

    /// <summary>
    /// C5, E5 and G5 climb in steps of 0.12 s, and the top C6 lands at 0.36 s together with the
    /// held chord and its low C4. Those four last tones share one start and end at 1.56 s, inside
    /// the 1.6 s buffer; move them as a group.
    /// </summary>
    private static readonly Lazy<AudioClip> levelComplete = Make("LevelComplete", () => new SoundBuffer(1.6f)
        .Tone(0.00f, 0.3f, Note(3), Note(3), 0.5f, Waveform.Bell, 0.004f, 0.15f)
        .Tone(0.12f, 0.3f, Note(7), Note(7), 0.5f, Waveform.Bell, 0.004f, 0.15f)
        .Tone(0.24f, 0.3f, Note(10), Note(10), 0.5f, Waveform.Bell, 0.004f, 0.15f)
        .Tone(0.36f, 1.2f, Note(15), Note(15), 0.55f, Waveform.Bell, 0.004f, 0.45f)
        .Tone(0.36f, 1.2f, Note(7), Note(7), 0.3f, Waveform.Triangle, 0.02f, 0.5f)
        .Tone(0.36f, 1.2f, Note(10), Note(10), 0.3f, Waveform.Triangle, 0.02f, 0.5f)
        .Tone(0.36f, 1.2f, Note(-9), Note(-9), 0.35f, Waveform.Sine, 0.02f, 0.5f)
        .Finish(0.75f));

    /// <summary>
    /// G4, E flat 4 and C4 step down a minor chord. The last then sags a semitone to B3 while the
    /// C3 below it holds still, which leaves the ending unresolved.
    /// </summary>
    private static readonly Lazy<AudioClip> levelFailed = Make("LevelFailed", () => new SoundBuffer(1.3f)
        .Tone(0.00f, 0.35f, Note(-2), Note(-2), 0.5f, Waveform.Triangle, 0.01f, 0.2f)
        .Tone(0.28f, 0.35f, Note(-6), Note(-6), 0.5f, Waveform.Triangle, 0.01f, 0.2f)
        .Tone(0.56f, 0.74f, Note(-9), Note(-10), 0.55f, Waveform.Triangle, 0.01f, 0.35f, 5f, 0.006f)
        .Tone(0.56f, 0.74f, Note(-21), Note(-21), 0.3f, Waveform.Sine, 0.02f, 0.35f)
        .Finish(0.7f));

    /// <summary>
    /// Two pitches alternate every 0.2 s. The first three last 0.16 s, leaving a 0.04 s gap that
    /// keeps the beeps separate.
    /// </summary>
    private static readonly Lazy<AudioClip> stageWarning = Make("StageWarning", () => new SoundBuffer(0.8f)
        .Tone(0.0f, 0.16f, Note(12), Note(12), 0.5f, Waveform.SoftSquare, 0.005f, 0.12f)
        .Tone(0.2f, 0.16f, Note(7), Note(7), 0.5f, Waveform.SoftSquare, 0.005f, 0.12f)
        .Tone(0.4f, 0.16f, Note(12), Note(12), 0.5f, Waveform.SoftSquare, 0.005f, 0.12f)
        .Tone(0.6f, 0.2f, Note(7), Note(7), 0.5f, Waveform.SoftSquare, 0.005f, 0.14f)
        .Finish(0.55f));

    // A soft "uh-uh": two short low notes, the second lower, with a muted body.
    private static readonly Lazy<AudioClip> refused = Make("Refused", () => new SoundBuffer(0.32f)
        .Tone(0f, 0.11f, 330f, 300f, 0.7f, Waveform.Triangle, 0.006f, 0.05f)
        .Tone(0f, 0.11f, 165f, 150f, 0.35f, Waveform.Sine, 0.006f, 0.05f)
        .Tone(0.14f, 0.16f, 262f, 230f, 0.7f, Waveform.Triangle, 0.006f, 0.08f)
        .Tone(0.14f, 0.16f, 131f, 115f, 0.35f, Waveform.Sine, 0.006f, 0.08f)
        .Finish(0.6f));

    private static readonly Lazy<AudioClip> coins = Make("Coins", () =>
    {
        var b = new SoundBuffer(0.6f);
        for (int i = 0; i < 3; i++)
        {
            // Each pass is a short note followed 0.05 s later by a higher, longer one. Passes
            // start at 0, 0.09 and 0.18 s, so the long notes overlap, and the last ends at 0.53 s;
            // more passes would need a longer buffer.
            float t = i * 0.09f;
            b.Tone(t, 0.08f, Note(14), Note(14), 0.45f, Waveform.Bell, 0.002f, 0.05f);
            b.Tone(t + 0.05f, 0.3f, Note(19), Note(19), 0.45f, Waveform.Bell, 0.002f, 0.1f);
        }
        return b.Finish(0.65f);
    });

    private static readonly Lazy<AudioClip> wheelTick = Make("WheelTick", () => new SoundBuffer(0.04f)
        .Tone(0f, 0.04f, 1900f, 1500f, 0.7f, Waveform.Sine, 0.0005f, 0.008f)
        .Noise(0f, 0.01f, 0.3f, 0.7f, 0.0003f, 0.002f)
        .Finish(0.5f));

    private static readonly Lazy<AudioClip> rewardClaim = Make("RewardClaim", () =>
    {
        var b = new SoundBuffer(1.1f);
        int[] notes = [15, 19, 22, 27];
        // The notes enter 0.07 s apart but last 0.6 s each, so from 0.21 s all four sound together
        // as a C major chord.
        for (int i = 0; i < notes.Length; i++)
            b.Tone(i * 0.07f, 0.6f, Note(notes[i]), Note(notes[i]), 0.45f, Waveform.Bell, 0.003f, 0.18f);
        // This and the next tone frame the chord from above and below, and both end at 1.1 s, the
        // buffer's full length.
        b.Tone(0.3f, 0.8f, Note(31), Note(31), 0.12f, Waveform.Sine, 0.05f, 0.25f, 7f, 0.01f);
        b.Tone(0.28f, 0.82f, Note(3), Note(3), 0.3f, Waveform.Triangle, 0.02f, 0.4f);
        return b.Finish(0.7f);
    });

    /// <summary>
    /// A first read renders on the calling thread, or waits if another thread is already rendering
    /// that effect. An effect left out of All still plays, but is not warmed in advance.
    /// </summary>
    public static AudioClip ButtonClick => buttonClick.Value;
    public static AudioClip Play => play.Value;
    public static AudioClip ScrewLift => screwLift.Value;
    public static AudioClip ScrewPlaced => screwPlaced.Value;
    public static AudioClip Drill => drill.Value;
    public static AudioClip ScrewRemoved => screwRemoved.Value;
    public static AudioClip LevelComplete => levelComplete.Value;
    public static AudioClip LevelFailed => levelFailed.Value;
    public static AudioClip StageWarning => stageWarning.Value;

    /// <summary>The answer to a tap the board refuses.</summary>
    public static AudioClip Refused => refused.Value;
    public static AudioClip Coins => coins.Value;
    public static AudioClip WheelTick => wheelTick.Value;
    public static AudioClip RewardClaim => rewardClaim.Value;

    // A theme is streamed: its clip holds no samples, and its score is written when it first plays.
    private static readonly AudioClip[] themes = Array.ConvertAll(Enum.GetValues<MusicTheme>(), ThemeClip);

    /// <summary>A theme of the soundtrack as a streamed clip; play it on a looping source.</summary>
    public static AudioClip Theme(MusicTheme theme) => themes[(int)theme];

    /// <summary>The theme of a mode's levels (0 light, 1 warmer, 2 darker).</summary>
    public static MusicTheme ThemeOfMode(int mode) => mode switch
    {
        1 => MusicTheme.Warm,
        2 => MusicTheme.Dark,
        _ => MusicTheme.Light,
    };

    /// <summary>Starts making the effects on worker threads (the desktop host does this at start-up).</summary>
    public static void WarmInBackground() => Task.Run(() => All.Count);

    /// <summary>Every effect, for warming the cache and for checks.</summary>
    public static IReadOnlyList<AudioClip> All =>
    [
        ButtonClick, Play, ScrewLift, ScrewPlaced, Drill, ScrewRemoved, LevelComplete, LevelFailed,
        StageWarning, Coins, WheelTick, RewardClaim, Refused,
    ];

    private static AudioClip ThemeClip(MusicTheme theme)
    {
        var sheet = ThemeBook.Sheet(theme);
        // The Lazy is shared by every stream this clip opens, so the theme is arranged once
        // however often it is started.
        var score = new Lazy<Score>(() => Arranger.Arrange(sheet));
        // The length comes from the sheet's bars and tempo alone, so asking for it does not force
        // the score. MusicTheme.Warm gives the name "WarmTheme".
        return new AudioClip(theme + "Theme", () => new ThemeStream(score.Value), Arranger.LoopSeconds(sheet), SampleRate, 2);
    }

    /// <summary>
    /// Lazy's default mode lets one thread run the recipe while others wait for its result. It also
    /// keeps an exception, so a recipe that throws does so again on every later read.
    /// </summary>
    private static Lazy<AudioClip> Make(string name, Func<float[]> render) =>
        new(() => new AudioClip(name, render(), SampleRate));
}
