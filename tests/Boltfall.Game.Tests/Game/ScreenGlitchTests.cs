/*
 * Plays scenes in a headless host and checks what reaches the screen: clip rectangles of recorded
 * draws, which panels are active, layout bounds and shop marks. Each test builds its own fixture,
 * advances the host until the state it wants has been drawn or laid out, and only then reads it.
 * The tests share no fields, and each fixture is disposed when its test ends.
 */
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Input;
using Boltfall.Engine.Physics;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Scenes;
using Boltfall.Game.Ads;
using Boltfall.Game.Menu.Shop;
using Boltfall.Game.Tests.Harness;
using Boltfall.Game.Tests.Menu;
using Boltfall.Game.Tests.Menu.Shop;
using static Boltfall.Game.Tests.Focus.KeyPlay;

namespace Boltfall.Game.Tests.Game;

public class ScreenGlitchTests
{
    [Fact]
    public void Boards_are_drawn_inside_the_back_board_frame_and_nothing_else_is_clipped()
    {
        using var run = new LevelRun(0, 1);
        var renderer = new RecordingRenderer();
        run.Host.Renderer = renderer;
        run.Host.Advance(1f);
        // Drops the draws of the first second, so the list holds only those of the one step that
        // follows and matches the camera read after it.
        renderer.Clear();
        run.Host.Step();
        var cam = run.Runtime.MainCamera!;
        var frame = LevelContentBuilder.BackBoardFrame;
        // Opposite corners of the frame in screen space. Min and Abs below make the comparison
        // hold whichever way the screen's axes run.
        var a = cam.WorldToScreenPoint(new System.Numerics.Vector3(frame.X, frame.YMax, 0f));
        var b = cam.WorldToScreenPoint(new System.Numerics.Vector3(frame.XMax, frame.Y, 0f));
        var bodies = new List<Rigidbody2D>();
        run.Stage(0).SceneObject.GetComponentsInChildren(bodies);
        // A recorded draw names only its texture, so boards are recognised by the sprites of the
        // stage's objects that carry a rigid body.
        var boards = bodies.Select(r => r.GetComponent<SpriteRenderer>()!.Sprite).ToHashSet();
        var boardDraws = renderer.Draws.Where(d => d.Texture is not null && boards.Contains(d.Texture)).ToList();
        // Assert.All passes on an empty list, so this keeps the clip check from passing with no
        // board drawn.
        Assert.NotEmpty(boardDraws);
        Assert.All(boardDraws, d =>
        {
            Assert.NotNull(d.Clip);
            Assert.Equal(MathF.Min(a.X, b.X), d.Clip!.Value.X, 1);
            Assert.Equal(MathF.Abs(b.X - a.X), d.Clip.Value.Width, 1);
            Assert.Equal(MathF.Abs(b.Y - a.Y), d.Clip.Value.Height, 1);
        });
        var pictures = new List<SpriteRenderer>();
        run.Screw(0, 0).GetComponentsInChildren(pictures);
        var screws = pictures.Select(r => r.Sprite).ToHashSet();
        Assert.All(renderer.Draws.Where(d => d.Texture is not null && screws.Contains(d.Texture)), d => Assert.Null(d.Clip));
    }

    [Fact]
    public void The_extra_time_prompt_stands_alone_and_its_skip_gives_the_card_and_the_ring_back()
    {
        using var run = new LevelRun(0, 1, online: true);
        run.Host.Advance(1f);
        var timer = run.Game.timer!;
        // Nearly runs the clock out, so the revive panel comes within the second waited for below.
        timer.timeRemaining = 0.05f;
        Assert.True(run.Host.RunUntil(() => timer.RevivePannel!.ActiveSelf, 1f));
        var card = timer.RevivePannel!.Transform.Find("Panel")!.SceneObject;
        var extra = card.Transform.Find("ExtraTimeBtn")!.SceneObject.GetComponent<Boltfall.Engine.UI.Button>()!;
        // Enter is pressed without any navigation key before it, so the extra-time button must
        // already hold the focus after this frame.
        run.Host.Step();
        Press(run.Host, Key.Enter);
        var prompt = AdsController.instance!.RewardedCanvas;
        Assert.True(prompt.ActiveSelf);
        run.Host.Step();
        Assert.False(card.ActiveSelf);

        Press(run.Host, Key.Escape);
        Assert.False(prompt.ActiveSelf);
        // The card follows the prompt a frame later, both when it hides and when it returns, hence
        // a step before each check of it.
        run.Host.Step();
        Assert.True(card.ActiveSelf);
        Assert.True(timer.RevivePannel.ActiveSelf);
        Assert.Same(extra, run.Runtime.Focus.Focused);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(12)]
    public void The_level_maps_figure_stands_clear_of_every_tile(int progress)
    {
        using var menu = new MenuFixture(db => db.SetInt("UnlockedLevel0", progress));
        menu.Game.Host.Advance(0.5f);
        var figure = menu.Figure.Find("Figure")!.SceneObject.GetComponent<Boltfall.Engine.UI.RectTransform>()!.CanvasBounds;
        for (int level = 0; level < Boltfall.Game.Game.GameHandler.LevelsPerMode; level++)
        {
            var tile = menu.Tile(level).SceneObject.GetComponent<Boltfall.Engine.UI.RectTransform>()!.CanvasBounds;
            var overlap = figure.Intersect(tile);
            // Rectangles that stand apart have no extent on at least one axis. Edges that only
            // touch give a width or height of 0 and pass.
            Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"the figure {figure} overlaps tile {level + 1} at {tile}");
        }
    }

    [Theory]
    [InlineData(100, new[] { false, false, false, false, false, false })]
    [InlineData(300, new[] { true, true, true, false, false, false })]
    public void A_skin_the_balance_does_not_cover_shows_a_grey_face_and_a_lock(int cash, bool[] affordable)
    {
        using var shop = new ShopFixture(record: r => r.totalCash = cash);
        shop.Open(ShopItemKind.Nut);
        shop.Game.Host.Step();
        // Skins count from 1 and the expected values from 0: with 300 coins skin 3 reads
        // affordable[2], true, and skin 4 reads affordable[3], false.
        for (int skin = 1; skin <= 6; skin++)
        {
            var mark = shop.Shop.NutsBundles[skin].Buy!.GetComponent<AffordableMark>()!;
            Assert.Equal(affordable[skin - 1], mark.Affordable);
            Assert.Equal(!affordable[skin - 1], mark.Lock!.ActiveSelf);
            // A null override leaves the face its own sprite, so one must be set exactly when the
            // skin is out of reach.
            Assert.Equal(affordable[skin - 1], mark.Face!.OverrideSprite is null);
        }
    }
}
