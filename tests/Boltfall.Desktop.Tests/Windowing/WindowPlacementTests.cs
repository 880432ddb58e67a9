using Boltfall.Engine.Rendering;
using Boltfall.Windowing;

namespace Boltfall.Desktop.Tests.Windowing;

public sealed class WindowPlacementTests
{
    private static readonly Rect Left = new(0, 0, 1920, 1080);
    private static readonly Rect Right = new(1920, 0, 1280, 1024);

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

        Assert.Equal(new WindowPlacement(30, 40, 700, 1000, true), new WindowPlacementStore(dir.Path).Load());
        Assert.Equal([WindowPlacementStore.FileName], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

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

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_not_thrown()
    {
        using var dir = new TempFolder();
        // A file where the folder should be: nothing can be created under it.
        string blocked = Path.Combine(dir.Path, "blocked");
        File.WriteAllText(blocked, "");

        Assert.False(new WindowPlacementStore(blocked).Save(new WindowPlacement(0, 0, 600, 900)));
    }
}
