/*
 * Builds the shipped levels with none chosen, which makes every level in full, and compares the
 * tree with the level data. The first test walks modes, levels and stages and passes each stage to
 * CheckStage. These checks rely on child positions: stages follow the numbers of StageKind, a
 * stage's screws hang under its child 1, and a screw has its two sprites and its pin as children 0
 * to 2. The second test checks which layers collide and which ones the tap ray sees.
 */
using Boltfall.Engine.Core;
using Boltfall.Engine.Physics;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Game;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Scenes;

namespace Boltfall.Game.Tests.Scenes;

public class LevelContentBuilderTests
{
    [Fact]
    public void Every_mode_is_built_into_the_level_scene_structure()
    {
        // The instance is discarded; it is constructed for its effect on the engine, so it has to
        // come before the first scene object.
        _ = new Runtime();
        var content = LevelContentBuilder.Build(LevelLibrary.All());

        Assert.Equal(3, content.LevelParent.Length);
        for (int m = 0; m < 3; m++)
        {
            var parent = content.LevelParent[m];
            Assert.Equal(30, parent.ChildCount);
            for (int l = 0; l < 30; l++)
            {
                var level = parent.GetChild(l).SceneObject;
                Assert.False(level.ActiveSelf);
                // Level index 3 has easy, main and bonus stages, index 2 only the first two.
                Assert.Equal(l % 2 == 1 ? 3 : 2, level.Transform.ChildCount);
                // The first stage is on inside a level that is off, so activating the level shows
                // that stage alone.
                Assert.True(level.Transform.GetChild(0).SceneObject.ActiveSelf);
                for (int s = 1; s < level.Transform.ChildCount; s++)
                    Assert.False(level.Transform.GetChild(s).SceneObject.ActiveSelf);
                var data = LevelLibrary.Mode(m).Levels[l];
                // The child index is cast to the stage kind, so a change in the order of stages or
                // of the enum breaks this pairing. Stage gives null for a kind the level lacks,
                // which the loop over built children does not reach.
                for (int s = 0; s < level.Transform.ChildCount; s++)
                    CheckStage(level.Transform.GetChild(s), (StageKind)s, data.Stage((StageKind)s)!);
            }
        }
        Assert.NotNull(content.FallTrigger.GetComponent<WinTriggerHandler>());
        Assert.True(content.FallTrigger.GetComponent<BoxCollider2D>()!.IsTrigger);
        Assert.Equal(7, content.Boards.Length);
        Assert.Single(content.Boards, b => b.ActiveSelf);
        Assert.Equal(7, content.Nuts.Length);
        Assert.Equal(7, content.NutsSelected.Length);
        Assert.Equal(GameLayers.TapMask, content.TapMask);
    }

    [Fact]
    public void Boards_meet_pins_hole_triggers_and_the_fall_trigger_but_never_each_other()
    {
        _ = new Runtime();
        // Apply sets the collision rules that the lines below read, so it must run first.
        GameLayers.Apply();
        Assert.False(Physics2D.GetLayerCollision(GameLayers.Board, GameLayers.Board));
        Assert.True(Physics2D.GetLayerCollision(GameLayers.Board, GameLayers.Pin));
        Assert.True(Physics2D.GetLayerCollision(GameLayers.Board, GameLayers.HoleTrigger));
        Assert.True(Physics2D.GetLayerCollision(GameLayers.Board, GameLayers.Zone));
        Assert.False(Physics2D.GetLayerCollision(GameLayers.Board, GameLayers.BackBoard));
        Assert.False(Physics2D.GetLayerCollision(GameLayers.Board, Layers.Default));
        Assert.True(Physics2D.GetLayerCollision(GameLayers.Screw, GameLayers.HoleTrigger));
        // The tap ray sees screws and holes (also holes moved to "Default"), not boards or the back board.
        Assert.Equal((1 << Layers.Default) | (1 << GameLayers.Screw) | (1 << GameLayers.Hole), GameLayers.TapMask);
    }

    private static void CheckStage(Transform stage, StageKind kind, StageData data)
    {
        var screws = stage.GetChild(1);
        Assert.Equal(data.Screws.Count, screws.ChildCount);
        for (int i = 0; i < screws.ChildCount; i++)
        {
            var screw = screws.GetChild(i).SceneObject;
            Assert.Equal("Screw", screw.Tag);
            Assert.NotNull(screw.GetComponent<ScrewHandler>());
            // A layer number becomes one bit of the mask; a screw on a layer outside it could not
            // be hit by the tap ray.
            Assert.NotEqual(0, GameLayers.TapMask & (1 << screw.Layer));
            Assert.NotNull(screw.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>());
            var lifted = screw.Transform.GetChild(1).SceneObject;
            Assert.NotNull(lifted.GetComponent<SpriteRenderer>());
            // The second sprite shows the screw lifted, so it starts hidden.
            Assert.False(lifted.ActiveSelf);
            var pin = screw.Transform.GetChild(2).SceneObject;
            Assert.Equal("Screw", pin.Tag);
            // The pin has to be solid for boards to rest on it; as a trigger it would let them
            // fall through.
            Assert.False(pin.GetComponent<Collider2D>()!.IsTrigger);
        }

        var all = new List<Component>();
        // The levels are inactive at this point, so without includeInactive the search would miss
        // the parts to be counted.
        stage.SceneObject.GetComponentsInChildren(all, includeInactive: true);
        var holes = all.OfType<ScrewPlaceAreaHandler>().ToList();
        Assert.Equal(data.Holes.Count, holes.Count);
        foreach (var h in holes)
        {
            Assert.Equal("FreeArea", h.SceneObject.Tag);
            Assert.NotNull(h.GetComponent<Collider2D>());
            var helper = h.Transform.GetChild(0).SceneObject;
            // The helper carries the trigger, and its reference must lead back to its own hole,
            // not to a neighbour's.
            Assert.Same(h, helper.GetComponent<SPAHHelper>()!.SPAH);
            Assert.True(helper.GetComponent<CircleCollider2D>()!.IsTrigger);
            Assert.Equal(h.UnlockWithAd, h.AdImg is not null);
        }
        // The loop ties each hole's ad picture to its flag; this count ties the flags to the data.
        Assert.Equal(data.Holes.Count(x => x.Locked), holes.Count(h => h.UnlockWithAd));

        string tag = LevelValidator.TagOf(kind);
        // Rigidbodies pick out the boards. They are compared with the data by index below, so the
        // build order must follow the data's order.
        var boards = all.OfType<Rigidbody2D>().Select(b => b.SceneObject).ToList();
        Assert.Equal(data.Boards.Count, boards.Count);
        for (int b = 0; b < boards.Count; b++)
        {
            Assert.Equal(tag, boards[b].Tag);
            Assert.Equal(GameLayers.Board, boards[b].Layer);
            Assert.Equal(RigidbodyType2D.Dynamic, boards[b].GetComponent<Rigidbody2D>()!.BodyType);
            // One path for the outline and one for each hole: a board with two holes has three
            // paths.
            Assert.Equal(data.Boards[b].Holes.Count + 1, boards[b].GetComponent<PolygonCollider2D>()!.PathCount);
            Assert.Equal(data.Boards[b].Sliding, boards[b].GetComponent<MoveHandler>() is not null);
            Assert.NotNull(boards[b].GetComponent<WoodSpriteSelection>());
        }
        Assert.Single(all.OfType<SpriteRenderer>(), r => r.SceneObject.Tag == "BackBoard");
        Assert.Equal(data.DestroyZones.Count, all.OfType<BoxCollider2D>().Count(c => c.SceneObject.Tag == "Destroy"));
    }
}
