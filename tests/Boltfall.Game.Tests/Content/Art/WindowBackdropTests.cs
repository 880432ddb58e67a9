using System.Numerics;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Game;
using Boltfall.Game.Platform.MobileAds;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Content.Art;

/// <summary>A window wider or taller than the play area shows the scene's backdrop to its edges, and nothing else moves.</summary>
public class WindowBackdropTests
{
    // Screen units the window covers: 16:9 fullscreen, a 4:3 window, a tall narrow one, a very wide one.
    public static TheoryData<string, float, float> Windows => new()
    {
        { "menu", 1920, 1080 }, { "menu", 1024, 768 }, { "menu", 400, 1200 }, { "menu", 3000, 500 },
        { "level", 1920, 1080 }, { "level", 400, 1200 },
    };

    private static Rect AreaOf(float width, float height)
    {
        float scale = MathF.Min(width / Screen.Width, height / Screen.Height);
        float w = width / scale, h = height / scale;
        return new Rect((Screen.Width - w) / 2f, (Screen.Height - h) / 2f, w, h);
    }

    private static (RecordingRenderer Play, RecordingRenderer Window) RenderBoth(Engine.Core.Runtime runtime, Rect area)
    {
        var play = new RecordingRenderer();
        var window = new RecordingRenderer { WindowArea = area };
        // No time passes between the two: the same frame, drawn for two windows.
        runtime.Frame(0f, play);
        runtime.Frame(0f, window);
        return (play, window);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_backdrop_reaches_every_edge_and_the_play_area_is_drawn_as_before(string scene, float width, float height)
    {
        using var run = scene == "level" ? new LevelRun(1, 1) : null;
        using var menu = scene == "menu" ? new TestGame(GameScenes.Menu) : null;
        var runtime = run?.Runtime ?? menu!.Runtime;
        (run?.Host ?? menu!.Host).Advance(1f);
        var area = AreaOf(width, height);

        var (play, window) = RenderBoth(runtime, area);

        int extra = window.Draws.Count - play.Draws.Count;
        Assert.InRange(extra, 4, 5);
        var backdrop = window.Draws.Take(extra).ToList();
        // Under the frame, ahead of everything the scene draws, which is the same as in a window of its own shape.
        Assert.Equal(play.Draws.Select(d => (d.Texture, d.Vertices.Length)), window.Draws.Skip(extra).Select(d => (d.Texture, d.Vertices.Length)));
        for (int i = 0; i < play.Draws.Count; i++)
            Assert.Equal(play.Draws[i].Vertices, window.Draws[extra + i].Vertices);
        Assert.Equal(play.Texts.Select(t => (t.Text, t.TopLeft)), window.Texts.Select(t => (t.Text, t.TopLeft)));

        // The ground covers the window; the pictures run to its edges, mirrored at the play area's.
        var ground = backdrop[0].Vertices.Select(v => v.Position).ToArray();
        Assert.Equal(area.X, ground.Min(p => p.X), 1);
        Assert.Equal(area.XMax, ground.Max(p => p.X), 1);
        Assert.Equal(area.Y, ground.Min(p => p.Y), 1);
        Assert.Equal(area.YMax, ground.Max(p => p.Y), 1);
        // The picture's edges are drawn out from where the scene's own picture lies: every texel
        // beside it is its edge's, so nothing of the picture repeats.
        var expected = scene == "level" ? WoodBoardSkins.Ground(0) : UiSprites.ScreenBackground;
        var picture = backdrop.First(d => d.Texture == expected);
        var tiles = picture.Vertices;
        Assert.True(tiles.Min(v => v.Position.X) <= area.X + 0.5f && tiles.Max(v => v.Position.X) >= area.XMax - 0.5f
            || tiles.Min(v => v.Position.Y) <= area.Y + 0.5f && tiles.Max(v => v.Position.Y) >= area.YMax - 0.5f);
        var own = play.Draws.First(d => d.Texture == (scene == "level" ? WoodBoardSkins.Skin(0) : expected)).Vertices;
        float xa = own.Min(v => v.Position.X), xb = own.Max(v => v.Position.X), ya = own.Min(v => v.Position.Y), yb = own.Max(v => v.Position.Y);
        foreach (var v in tiles)
        {
            if (v.Position.X < xa - 0.01f)
                Assert.Equal(0f, v.Uv.X);
            if (v.Position.X > xb + 0.01f)
                Assert.Equal(1f, v.Uv.X);
            if (v.Position.Y < ya - 0.01f)
                Assert.Equal(0f, v.Uv.Y);
            if (v.Position.Y > yb + 0.01f)
                Assert.Equal(1f, v.Uv.Y);
        }
        if (scene == "level")
        {
            // The dots go on at their own spacing, on the lattice of the skin's.
            var dots = backdrop.Single(d => d.Texture == WoodBoardSkins.Pattern(0)).Vertices;
            float step = (xb - xa) * WoodBoardSkins.PatternWidth;
            Assert.All(dots, v => Assert.Equal(0, MathF.IEEERemainder(v.Position.X - xa, step), 2));
            Assert.True(dots.Min(v => v.Position.X) <= area.X && dots.Max(v => v.Position.X) >= area.XMax);
        }
        // The last is the vignette: clear at the play area, darkest at the window's edges.
        var shade = backdrop[^1].Vertices;
        Assert.Null(backdrop[^1].Texture);
        bool wide = area.Width > Screen.Width + 1f;
        Assert.Equal(0, shade.Where(v => wide ? MathF.Abs(v.Position.X) < 0.01f || MathF.Abs(v.Position.X - Screen.Width) < 0.01f
            : MathF.Abs(v.Position.Y) < 0.01f || MathF.Abs(v.Position.Y - Screen.Height) < 0.01f).Max(v => v.Color.A));
        Assert.Equal((byte)(255 * WindowBackdrop.EdgeShade), shade.Max(v => v.Color.A));
    }

    [Fact]
    public void The_loading_panel_and_a_full_screen_ad_cover_the_whole_window()
    {
        using var run = new LevelRun(0, 1, online: true);
        run.Host.Advance(1.1f);
        var area = AreaOf(1920, 1080);
        InterstitialAd? ad = null;
        InterstitialAd.Load(SimulatedAdNetwork.TestInterstitialUnit, new AdRequest(), (a, _) => ad = a);
        run.Host.Advance(1f);
        ad!.Show();
        run.Host.Step();

        var (_, window) = RenderBoth(run.Runtime, area);
        Assert.Contains(window.Draws, d => d.Texture is null && d.Vertices.Min(v => v.Position.X) <= area.X + 0.5f
            && d.Vertices.Max(v => v.Position.X) >= area.XMax - 0.5f && d.Vertices.All(v => v.Color.A == 240));

        SimulatedAdNetwork.For(run.Runtime).CloseShownAd();
        GameHandler.Instance!.Retry();
        run.Host.Advance(0.5f);
        (_, window) = RenderBoth(run.Runtime, area);
        Assert.Equal(UiSprites.ScreenBackground, window.Draws[1].Texture);
    }
}
