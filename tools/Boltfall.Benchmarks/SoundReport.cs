using System.Globalization;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Content.Sound;
using Boltfall.Game.Content.Sound.Music;
using Boltfall.Game.Scenes;

namespace Boltfall.Benchmarks;

/// <summary>
/// Renders every theme and effect to WAV files and spectrograms, and prints each theme's figures:
/// how long it plays before repeating, its levels and its loop seam; and each effect's peak over the
/// music at the game's default settings.
/// </summary>
internal static class SoundReport
{
    public static int Run(string[] args)
    {
        int i = Array.IndexOf(args, "--out");
        string dir = Path.GetFullPath(i >= 0 && i + 1 < args.Length ? args[i + 1] : "sound-report");
        Directory.CreateDirectory(dir);
        var inv = CultureInfo.InvariantCulture;

        var themes = Enum.GetValues<MusicTheme>();
        // First, one theme at a time in a quiet process: what a stream holds and what its buffers cost.
        Console.WriteLine("theme   score+stream KB  open ms  buffer (4096 frames) mean ms  longest ms  x real time  bytes allocated");
        var buffer = new float[4096 * 2];
        foreach (var theme in themes)
        {
            long before = GC.GetTotalMemory(true);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var stream = GameSounds.Theme(theme).OpenStream!();
            double openMs = clock.Elapsed.TotalMilliseconds;
            long held = GC.GetTotalMemory(true) - before;
            for (int w = 0; w < 50; w++)
                stream.Read(buffer);
            const int Buffers = 400;
            double longest = 0, total = 0;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            for (int b = 0; b < Buffers; b++)
            {
                clock.Restart();
                stream.Read(buffer);
                double ms = clock.Elapsed.TotalMilliseconds;
                total += ms;
                longest = Math.Max(longest, ms);
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            double audioMs = 4096 * 1000.0 / SoundBuffer.SampleRate;
            Console.WriteLine(string.Format(inv, "{0,-7} {1,15:F0}  {2,7:F1}  {3,26:F2}  {4,10:F2}  {5,11:F0}  {6,15}",
                theme, held / 1024.0, openMs, total / Buffers, longest, audioMs / (total / Buffers), allocated));
        }

        var figures = new SoundFigures.ThemeFigures[themes.Length];
        Parallel.For(0, themes.Length, t =>
        {
            figures[t] = SoundFigures.Measure(themes[t], out var rendered);
            var loop = rendered.AsSpan(0, (int)Math.Round(figures[t].LoopSeconds * SoundBuffer.SampleRate) * 2).ToArray();
            File.WriteAllBytes(Path.Combine(dir, $"theme-{themes[t]}.wav"), WaveFile.Encode(loop, SoundBuffer.SampleRate, 2));
            PngWriter.Write(SoundFigures.Spectrogram(loop, SoundBuffer.SampleRate, (int)(figures[t].LoopSeconds * 12)), Path.Combine(dir, $"theme-{themes[t]}.png"));
        });

        Console.WriteLine("theme   loop s  repeats after s  closest <90 s (at s)  RMS dBFS  peak dBFS  DC        seam step  normal step");
        foreach (var f in figures)
        {
            string repeat = double.IsInfinity(f.RepeatSeconds) ? "none" : f.RepeatSeconds.ToString("F1", inv);
            Console.WriteLine(string.Format(inv, "{0,-7} {1,6:F1}  {2,15}  {3,9:F2} ({4,6:F1})  {5,8:F1}  {6,9:F1}  {7,8:E1}  {8,9:F4}  {9,11:F4}",
                f.Theme, f.LoopSeconds, repeat, f.ClosestMatchBefore90, f.ClosestMatchAt, f.RmsDb, f.PeakDb, f.DcOffset, f.SeamStep, f.NormalStep));
        }
        // The mix: how it leans (left over right, dB), how much lies above 4 kHz, and how alike the
        // themes' forms are (1: one form; their sections' contours compared).
        Console.WriteLine("theme   left-right dB  in 640-1280 Hz dB  energy above 4 kHz %  form likeness to " + string.Join(" ", themes.Select(t => $"{t,6}")));
        foreach (var f in figures)
        {
            string likeness = string.Join(" ", figures.Select(g => MixFigures.Likeness(f.Contour, g.Contour).ToString("F2", inv).PadLeft(6)));
            Console.WriteLine(string.Format(inv, "{0,-7} {1,13:F2}  {2,17:F2}  {3,19:F2}  {4,16} {5}", f.Theme, f.BalanceDb, f.OctaveBalanceDb, 100 * f.AirShare, "", likeness));
        }
        double loudest = figures.Max(f => f.RmsDb), quietest = figures.Min(f => f.RmsDb);
        Console.WriteLine(string.Format(inv, "themes' RMS spread {0:F1} dB", loudest - quietest));

        // As heard: the music at its source volume, effects at full volume, both groups at 0 dB, and
        // both through the device mixer's gain at the centre.
        double centre = SoundFigures.Db(SoundFigures.DeviceCentreGain);
        double musicRms = loudest + SoundFigures.Db(SceneBasics.MusicVolume) + centre;
        Console.WriteLine(string.Format(inv, "effect         peak dBFS  as played  over music RMS dB (music {0:F1} dBFS as played)", musicRms));
        foreach (var clip in GameSounds.All)
        {
            var stereo = SoundFigures.Stereo(clip);
            var (_, peak, _) = SoundFigures.Levels(stereo);
            File.WriteAllBytes(Path.Combine(dir, $"effect-{clip.Name}.wav"), WaveFile.Encode(stereo, clip.SampleRate, 2));
            PngWriter.Write(SoundFigures.Spectrogram(stereo, clip.SampleRate, Math.Max(64, (int)(clip.Length * 200))), Path.Combine(dir, $"effect-{clip.Name}.png"));
            double played = SoundFigures.Db(peak) + centre;
            Console.WriteLine(string.Format(inv, "{0,-14} {1,9:F1}  {2,9:F1}  {3,17:F1}", clip.Name, SoundFigures.Db(peak), played, played - musicRms));
        }
        Console.WriteLine($"wrote {dir}");
        return 0;
    }
}
