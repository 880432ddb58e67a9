/*
 * Checks how a piece of wood gets the sprite for its kind and the selected mode, from the table
 * lookup to a level opened while its art is still being drawn. The lookup and laziness tests use
 * one-pixel sprites told apart by name. The others use the real WoodArt pieces and, where sharing
 * matters, compare them by reference.
 */
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.Storage;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Game;

namespace Boltfall.Game.Tests.Game;

public class WoodSpriteSelectionTests
{
    /// <summary>
    /// The sprite a piece has before the lookup; it must survive when the table has no entry for
    /// the kind.
    /// </summary>
    private static readonly Sprite Authored = new("authored", 1, 1, [Color.White]);

    private static Sprite Piece(string name) => new(name, 1, 1, [Color.Black]);

    /// <summary>
    /// circl5 takes index 2 of its only entry. Plank1 is listed twice, so index 0 comes from the
    /// later entry. Hole is not listed and keeps the authored sprite.
    /// </summary>
    [Theory]
    [InlineData(Wood.circl5, 2, "circl5/2")]
    [InlineData(Wood.Plank1, 0, "late plank/0")]
    [InlineData(Wood.Hole, 1, "authored")]
    public void A_piece_takes_its_kinds_sprite_for_the_mode_and_the_last_entry_wins(Wood kind, int mode, string expected)
    {
        var runtime = new Runtime();
        var host = new HeadlessHost(runtime);
        PrefStore.SetInt("ModeSelected", mode);
        var table = new WoodsData
        {
            Woodinfo =
            [
                new WoodDetail { Type = Wood.Plank1, Wood = [Piece("plank/0"), Piece("plank/1"), Piece("plank/2")] },
                new WoodDetail { Type = Wood.circl5, Wood = [Piece("circl5/0"), Piece("circl5/1"), Piece("circl5/2")] },
                new WoodDetail { Type = Wood.Plank1, Wood = [Piece("late plank/0"), Piece("late plank/1"), Piece("late plank/2")] },
            ],
        };
        // Only the table of the level controller matters here; its level start stays off.
        var gh = new SceneObject("GameHandler").AddComponent<GameHandler>();
        gh.wooddata = table;
        gh.Enabled = false;
        var piece = new SceneObject("Piece");
        var renderer = piece.AddComponent<SpriteRenderer>();
        renderer.Sprite = Authored;
        var look = piece.AddComponent<WoodSpriteSelection>();
        look.Type = kind;
        look.Game = gh;

        // The swap is expected within this first step, so the mode, the table, the kind and the
        // controller must all be set before it.
        host.Step();

        Assert.Equal(expected, renderer.Sprite!.Name);
    }

    [Fact]
    public void The_shipped_table_has_every_kind_in_use_with_a_distinct_grained_sprite_per_mode()
    {
        var table = WoodArt.CreateTable();
        Assert.Equal(WoodArt.KindsInUse.Count(), table.Woodinfo.Length);
        foreach (var entry in table.Woodinfo)
        {
            Assert.Equal(3, entry.Wood.Length);
            Assert.Equal(3, entry.Wood.Select(s => s.Name).Distinct().Count());
        }
        // Grain: the lit face of a plank is not one flat colour.
        var plank = WoodArt.Piece(Wood.plank6, 0);
        // Pixels are stored row by row, so the middle row starts at Height / 2 * Width: for a 100
        // by 20 sprite, at 1000. Pixels that are not fully opaque are dropped, so soft edges do
        // not count as grain.
        var row = Enumerable.Range(0, plank.Width).Select(x => plank.Pixels[plank.Height / 2 * plank.Width + x]).Where(c => c.A == 255).ToList();
        Assert.True(row.Distinct().Count() > 20);
    }

    [Fact]
    public void The_table_draws_a_modes_sprite_only_when_that_mode_is_read()
    {
        // Records each mode the factory is asked for, in order.
        var asked = new List<int>();
        var sprites = ModeSprites.Lazy(3, m =>
        {
            asked.Add(m);
            return Piece("piece/" + m);
        });

        Assert.Equal("piece/1", sprites[1].Name);
        // Reading index 1 drew mode 1 alone; modes 0 and 2 were not asked for.
        Assert.Equal([1], asked);
        // Three modes make 0 to 2 the valid indexes, and both sides of that range must throw.
        Assert.Throws<IndexOutOfRangeException>(() => sprites[3]);
        Assert.Throws<IndexOutOfRangeException>(() => sprites[-1]);

        // The shipped table hands out the very pieces the level objects are built with.
        var table = WoodArt.CreateTable(2);
        // A table for two modes has indexes 0 and 1. Assert.Same requires one shared sprite object
        // per kind and mode, not an equal copy.
        foreach (var entry in table.Woodinfo)
        {
            Assert.Equal(2, entry.Wood.Length);
            Assert.Same(WoodArt.Piece(entry.Type, 1), entry.Wood[1]);
        }
    }

    [Fact]
    public async Task A_level_of_a_mode_still_being_drawn_shows_that_modes_wood()
    {
        // The menu has just asked for mode 2's wood; the level opens before it can be done.
        var drawing = WoodArt.PreloadInBackground(2);
        // The drawing is deliberately not awaited first, so the level may load at any point of it,
        // and the checks must hold either way.
        using (var run = new Harness.LevelRun(mode: 2, level: 1))
            AssertModeTwosWood(run);
        // Surfaces any failure of the background drawing, and the limit turns a hang into a failed
        // test.
        await drawing.WaitAsync(TimeSpan.FromSeconds(30));
    }

    private static void AssertModeTwosWood(Harness.LevelRun run)
    {
        var pieces = new List<WoodSpriteSelection>();
        // Inactive objects are included so that stages not in play are checked too.
        run.Game.CurrentLevel.SceneObject.GetComponentsInChildren(pieces, includeInactive: true);
        Assert.NotEmpty(pieces);
        foreach (var piece in pieces)
        {
            var sprite = piece.GetComponent<SpriteRenderer>()!.Sprite!;
            Assert.Same(WoodArt.Piece(piece.Type, 2), sprite);
            Assert.StartsWith("wood/2/", sprite.Name);
            // The right object and name could still belong to an empty picture; an opaque pixel
            // shows that it was drawn.
            Assert.Contains(sprite.Pixels, c => c.A == 255);
        }
    }
}
