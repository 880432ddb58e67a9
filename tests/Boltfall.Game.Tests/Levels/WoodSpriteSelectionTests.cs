/*
 * Checks how a wooden piece gets its picture, in two halves. The first builds a bare runtime with
 * a small hand-made table on a GameHandler, steps one frame and reads which sprite
 * WoodSpriteSelection left on the piece's renderer. The second needs no runtime and inspects the
 * table and pixels that WoodArt produces.
 */
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.Storage;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Game;

namespace Boltfall.Game.Tests.Levels;

public class WoodSpriteSelectionTests
{
    /// <summary>
    /// The sprite the renderer starts with; finding it still there after the step shows that the
    /// selection left the piece alone.
    /// </summary>
    private static readonly Sprite Authored = new("authored", 1, 1, [Color.White]);

    private static Sprite Piece(string name) => new(name, 1, 1, [Color.Black]);

    /// <summary>
    /// Plank1 is listed twice below, so mode 0 must give "late plank/0" and not "plank/0". Hole has
    /// no entry, so its renderer keeps the authored sprite.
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
        piece.AddComponent<WoodSpriteSelection>().Type = kind;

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
            // One sprite per mode: the stored mode is the index into this array, so a shorter one
            // would leave a mode without a picture.
            Assert.Equal(3, entry.Wood.Length);
            Assert.Equal(3, entry.Wood.Select(s => s.Name).Distinct().Count());
        }
        // Grain: the lit face of a plank is not one flat colour.
        var plank = WoodArt.Piece(Wood.plank6, 0);
        // Reads the middle row, where pixel x sits at Height / 2 * Width + x, and drops pixels
        // that are not fully opaque so that soft edges cannot pass for grain.
        var row = Enumerable.Range(0, plank.Width).Select(x => plank.Pixels[plank.Height / 2 * plank.Width + x]).Where(c => c.A == 255).ToList();
        Assert.True(row.Distinct().Count() > 20);
    }
}
