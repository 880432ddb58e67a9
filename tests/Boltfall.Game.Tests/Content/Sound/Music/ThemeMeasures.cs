using Boltfall.Game.Content.Sound;
using Boltfall.Game.Content.Sound.Music;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Content.Sound.Music;

/// <summary>Each theme rendered and measured once for the whole run, on a thread of its own and one core of the sweeps' budget.</summary>
public static class ThemeMeasures
{
    private static readonly Lazy<Task<SoundFigures.ThemeFigures>>[] Measures = Enum.GetValues<MusicTheme>()
        .Select(theme => new Lazy<Task<SoundFigures.ThemeFigures>>(() => Task.Factory.StartNew(() =>
        {
            using var core = SweepBudget.Take(1);
            return SoundFigures.Measure(theme, out _);
        }, TaskCreationOptions.LongRunning)))
        .ToArray();

    /// <summary>The theme's figures, measured by the first test that asks.</summary>
    public static SoundFigures.ThemeFigures Of(MusicTheme theme) => Measures[(int)theme].Value.Result;

    /// <summary>Every theme's figures; the themes not yet measured are measured side by side.</summary>
    public static SoundFigures.ThemeFigures[] All()
    {
        var tasks = Measures.Select(m => m.Value).ToArray();
        Task.WaitAll(tasks);
        return tasks.Select(t => t.Result).ToArray();
    }
}
