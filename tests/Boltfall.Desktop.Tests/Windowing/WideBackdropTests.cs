using Boltfall.Desktop.Tests.Smoke;

namespace Boltfall.Desktop.Tests.Windowing;

/// <summary>
/// The real window, far wider than the play area: beside the 9:16 column the backdrop reads as one
/// surface that darkens only towards the window's edges, with no band where a picture would repeat.
/// </summary>
public sealed class WideBackdropTests
{
    private const int Width = 2500, Height = 760;

    // Columns averaged together: wide enough to even out the level's dots, narrow beside a band.
    private const int Bin = 50;

    [LinuxTheory]
    [InlineData("menu")]
    [InlineData("level")]
    public void Beside_the_column_the_backdrop_darkens_steadily_to_the_window_s_edges(string scene)
    {
        using var data = new TempFolder();
        using var display = VirtualDisplay.AcquireSized(2560, 1440);
        File.WriteAllText(Path.Combine(data.Path, "window.json"), $$"""{"X":0,"Y":0,"Width":{{Width}},"Height":{{Height}},"Fullscreen":false}""");
        string log = Path.Combine(data.Path, "Boltfall.log");
        string shot = Path.Combine(data.Path, scene + ".png");
        // The menu with the daily calendar closed, once its buttons can be pressed; the first level,
        // after Play, once its pause button can be pressed.
        string script = Path.Combine(data.Path, "wide.txt");
        const string Menu = "0 wait clickable ClaimBtn\n+0 key Escape\n+0 wait clickable PlayBtn\n";
        File.WriteAllText(script, scene == "menu" ? Menu + "+1 shot " + shot + "\n"
            : Menu + "+0 click PlayBtn\n+0 wait scene Level\n+0 wait clickable PauseMenuBtn\n+2 shot " + shot + "\n");
        using var game = GameProcess.Start(display.Name, "--data-dir", data.Path, "--windowed", "--offline", "--script", script);

        game.WaitForLog("Screenshot saved: " + shot);
        var messages = LogFile.Messages(log);
        Assert.True(scene == "menu" || Array.IndexOf(messages, "Scene loaded: Level") is int at and >= 0 && at < Array.IndexOf(messages, "Screenshot saved: " + shot),
            "the level was not loaded when the frame was saved:\n" + string.Join('\n', messages));
        game.AskToQuit();
        game.WaitForEnd("the quit asked for by SIGTERM");

        var image = PngImage.Read(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        float column = Height * 9f / 16f;
        int left = (int)((Width - column) / 2f) - 3, right = (int)((Width + column) / 2f) + 3;
        // Over the whole height, and over the top quarter alone, where a picture's light from above sits.
        foreach (int rows in new[] { Height, Height / 4 })
        {
            AssertFallsSteadily(image, Enumerable.Range(0, left).Reverse().ToArray(), rows, "left");
            AssertFallsSteadily(image, Enumerable.Range(right, Width - right).ToArray(), rows, "right");
        }
    }

    // Mean luminance of each bin of columns, from the column's edge outwards: never brighter than
    // the bin before (beyond rounding), and clearly darker at the window's edge.
    private static void AssertFallsSteadily(PngImage image, int[] columns, int rows, string side)
    {
        var bins = new List<double>();
        for (int b = 0; b + Bin <= columns.Length; b += Bin)
        {
            double sum = 0;
            for (int k = b; k < b + Bin; k++)
            {
                for (int y = 0; y < rows; y++)
                    sum += Luminance(image.Pixels[y * image.Width + columns[k]]);
            }
            bins.Add(sum / (Bin * rows));
        }
        string profile = string.Join(" ", bins.Select(v => v.ToString("F1")));
        for (int i = 1; i < bins.Count; i++)
            Assert.True(bins[i] <= bins[i - 1] + 0.25, $"{side}, top {rows} rows: brighter again {i * Bin} px out from the column (a band): {profile}");
        Assert.True(bins[0] - bins[^1] >= 10, $"{side}, top {rows} rows: does not darken towards the window's edge: {profile}");
    }

    private static double Luminance(uint rgba) =>
        0.2126 * (rgba >> 24) + 0.7152 * ((rgba >> 16) & 0xFF) + 0.0722 * ((rgba >> 8) & 0xFF);
}
