/*
 * Covers where the game's window opens: fitting a remembered placement onto the monitors present,
 * the default placement, and the store that keeps a placement in a folder. The fitting cases are
 * pure arithmetic on rectangles, while the store cases use real files in a temporary folder of
 * their own. A missing or unusable file must load as null, and a failed save must return false.
 */
using Boltfall.Engine.Rendering;
using Boltfall.Windowing;

namespace Boltfall.Desktop.Tests.Windowing;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// Two monitors side by side: the second starts where the first ends, at x 1920, and is
    /// smaller.
    /// </summary>
    private static readonly Rect Left = new(0, 0, 1920, 1080);
    private static readonly Rect Right = new(1920, 0, 1280, 1024);

    /// <summary>
    /// A window that is moved is centred on the first monitor: 600×900 on 1920×1080 lands at (1920
    /// - 600) / 2 = 660 and (1080 - 900) / 2 = 90. The one at x -400 still shows 200 of its 600
    /// pixels, so it stays.
    /// </summary>
    [Theory]
    // On the first monitor, or on the second: kept.
    [InlineData(100, 50, 600, 900, 100, 50, 600, 900)]
    [InlineData(2000, 40, 500, 900, 2000, 40, 500, 900)]
    // Partly off the edge but the top strip can still be grabbed: kept.
    [InlineData(-400, 100, 600, 900, -400, 100, 600, 900)]
    // Where a monitor used to be (now unplugged), or above every monitor: moved onto the first one.
    [InlineData(3500, 100, 600, 900, 660, 90, 600, 900)]
    [InlineData(500, -2000, 600, 900, 660, 90, 600, 900)]
    // Taller than the monitor it lands on: shrunk to fit.
    [InlineData(5000, 0, 600, 1500, 660, 0, 600, 1080)]
    public void A_window_whose_monitor_is_gone_comes_back_on_screen(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var fitted = new WindowPlacement(x, y, w, h).FitOnto([Left, Right]);

        Assert.Equal(new WindowPlacement(ex, ey, ew, eh), fitted);
    }

    [Fact]
    public void The_default_is_portrait_and_centred()
    {
        var p = WindowPlacement.DefaultOn(new Rect(0, 0, 1280, 1024));

        // Height is 85% of 1024, cut to 870; width is 9/16 of that, cut to 489; the rest is halved
        // on each side, 395 and 77.
        Assert.Equal(new WindowPlacement(395, 77, 489, 870), p);
    }

    [Fact]
    public void The_store_keeps_the_placement_and_replaces_it_whole()
    {
        using var dir = new TempFolder();
        var store = new WindowPlacementStore(dir.Path);

        Assert.Null(store.Load());
        Assert.True(store.Save(new WindowPlacement(10, 20, 600, 900)));
        Assert.True(store.Save(new WindowPlacement(30, 40, 700, 1000, Fullscreen: true)));

        // A new store does the loading, so the placement must come from disk and not from the
        // first store's memory.
        Assert.Equal(new WindowPlacement(30, 40, 700, 1000, true), new WindowPlacementStore(dir.Path).Load());
        // Nothing but the placement file may remain after two saves, such as a temporary file used
        // for replacing it.
        Assert.Equal([WindowPlacementStore.FileName], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// The zero width is well-formed JSON, so parsing alone is not enough: the size has to be
    /// checked too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"X\":1,")]
    [InlineData("not json")]
    [InlineData("{\"X\":1,\"Y\":2,\"Width\":0,\"Height\":900}")]
    [InlineData("[1,2,3]")]
    public void A_damaged_file_reads_as_no_placement(string content)
    {
        using var dir = new TempFolder();
        File.WriteAllText(Path.Combine(dir.Path, WindowPlacementStore.FileName), content);

        Assert.Null(new WindowPlacementStore(dir.Path).Load());
    }

    public static TheoryData<string, Action<string>> HostileFiles()
    {
        // Both files have a finite length above what a placement needs. The padded one is valid
        // JSON with usable values, so its size is the sole ground for refusing it.
        var rows = new TheoryData<string, Action<string>>
        {
            { "a sparse file of 2 GB", path => { using var f = File.Create(path); f.SetLength(2L << 30); } },
            { "a placement padded past the bound", path => File.WriteAllText(path, "{\"X\":1,\"Y\":2,\"Width\":600,\"Height\":900" + new string(' ', 200_000) + "}") },
        };
        if (!OperatingSystem.IsWindows())
        {
            // Opening a pipe for reading waits for a writer, and none ever comes; /dev/zero never
            // reaches an end. A length check alone does not catch these.
            rows.Add("a named pipe", path => System.Diagnostics.Process.Start("mkfifo", [path])!.WaitForExit());
            rows.Add("a link to /dev/zero", path => File.CreateSymbolicLink(path, "/dev/zero"));
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_file_that_is_no_plain_small_file_reads_as_no_placement_without_being_read_whole(string label, Action<string> plant)
    {
        using var dir = new TempFolder();
        plant(Path.Combine(dir.Path, WindowPlacementStore.FileName));
        // Starts as a real placement, so the final null can only have come from Load having
        // returned it.
        WindowPlacement? loaded = new(1, 1, 1, 1);
        // On its own thread, so that a read that blocks fails the test instead of stopping the run.
        var read = new Thread(() => loaded = new WindowPlacementStore(dir.Path).Load()) { IsBackground = true };
        read.Start();

        Assert.True(read.Join(TimeSpan.FromSeconds(30)), label + ": the read hung");
        Assert.Null(loaded);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_not_thrown()
    {
        using var dir = new TempFolder();
        // A file where the folder should be: nothing can be created under it.
        string blocked = Path.Combine(dir.Path, "blocked");
        File.WriteAllText(blocked, "");

        Assert.False(new WindowPlacementStore(blocked).Save(new WindowPlacement(0, 0, 600, 900)));
    }

    [Theory]
    [InlineData(300, 540)]
    [InlineData(1200, 300)]
    [InlineData(200, 1000)]
    public void A_window_too_small_for_readable_text_is_kept_at_the_size_where_the_smallest_text_stays_readable(int width, int height)
    {
        // Whatever size was asked for, the result must meet both minimums, and the scale the
        // letterbox gives at that size must keep the smallest text at MinTextPixels or more.
        // Changing the minimums or the text size can therefore break this test.
        var kept = new WindowPlacement(100, 100, width, height).FitOnto([Left]);
        Assert.True(kept.Width >= WindowPlacement.MinWidth && kept.Height >= WindowPlacement.MinHeight, $"{kept.Width}×{kept.Height}");
        float scale = Boltfall.Windowing.Letterbox.For(kept.Width, kept.Height).Scale;
        Assert.True(Boltfall.Game.Scenes.UiBuilder.SmallestTextSize * scale >= WindowPlacement.MinTextPixels, $"text of {Boltfall.Game.Scenes.UiBuilder.SmallestTextSize * scale} px");
    }
}
