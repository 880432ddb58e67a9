using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Physics;
using Boltfall.Engine.UI;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Game;
using Boltfall.Game.Game.Levels;

namespace Boltfall.Game.Scenes;

/// <summary>
/// Turns level data into the level scene's objects: per mode a level parent with 30 inactive level
/// objects; in each level the easy, main and bonus stage at children 0, 1, 2 (main and bonus
/// inactive); in each stage the back board, the screw container at child 1, the holes, the boards
/// and any "Destroy" regions. This is the level scene's editor, written as code.
/// </summary>
public static class LevelContentBuilder
{
    /// <summary>Angular damping of boards (per second): a swinging board comes to rest in a few seconds.</summary>
    public const float BoardAngularDamping = 1.5f;

    /// <summary>Linear damping of boards (per second): light, so a free board still drops at once.</summary>
    public const float BoardLinearDamping = 0.2f;

    /// <summary>Radius of a screw's tap collider, local units (world: times the hole scale).</summary>
    public const float ScrewTapRadius = 0.45f;

    /// <summary>Radius of a hole's tap collider, local units.</summary>
    public const float HoleTapRadius = 0.5f;

    /// <summary>Builds every mode's levels, the skins, the fall trigger and the side markers.</summary>
    public static LevelContent Build(IReadOnlyList<LevelFile> modes) => Build(modes, null);

    /// <summary>
    /// Builds the level content. With <paramref name="only"/> (an index into <paramref name="modes"/>
    /// and a level) only that level is built now; every other level object is an empty stand-in that
    /// builds its stages when it is first activated. The structure the logic reads is the same: 30
    /// level objects per mode, and the level in play whole.
    /// </summary>
    public static LevelContent Build(IReadOnlyList<LevelFile> modes, (int Mode, int Level)? only)
    {
        GameLayers.Apply();
        var parents = new Transform[modes.Count];
        for (int m = 0; m < modes.Count; m++)
            parents[m] = BuildMode(modes[m], only is { } o ? (o.Mode == m ? o.Level : -1) : null).Transform;
        var skins = BuildBoardSkins();
        var fall = BuildFallTrigger();
        var left = new SceneObject("leftside");
        left.Transform.Position = new Vector3(-StageLayout.BackBoardSize.X / 2f, 0f, 0f);
        var right = new SceneObject("rightside");
        right.Transform.Position = new Vector3(StageLayout.BackBoardSize.X / 2f, 0f, 0f);
        // The templates' first picture is the played mode's (their selection picks it again on start):
        // another mode's would be drawn for nothing.
        int templateMode = only is { } p && p.Mode >= 0 && p.Mode < modes.Count ? modes[p.Mode].Mode : 0;
        return new LevelContent(
            parents,
            skins,
            WoodNutSkins.AllRest(),
            WoodNutSkins.AllSelected(),
            WoodArt.CreateTable(modes.Count),
            fall,
            left.Transform,
            right.Transform,
            () => BuildDummyScrew(templateMode),
            () => BuildHole(templateMode, StageLayout.TemplateHoleScale, locked: false, parent: null),
            GameLayers.TapMask);
    }

    /// <summary>
    /// A mode's level parent with its 30 level objects, all inactive. With <paramref name="only"/> set,
    /// the other levels are stand-ins built on first activation (-1: all of them).
    /// </summary>
    public static SceneObject BuildMode(LevelFile file, int? only = null)
    {
        var parent = new SceneObject("Level_Parent " + file.Mode);
        for (int l = 0; l < LevelValidator.LevelsPerMode; l++)
        {
            if (only is null || only == l)
                BuildLevel(file.Mode, file.Levels[l], parent.Transform);
            else
                BuildDeferredLevel(file.Mode, file.Levels[l], parent.Transform);
        }
        return parent;
    }

    /// <summary>A level object (inactive) with its stages; only the easy stage is active inside it.</summary>
    public static SceneObject BuildLevel(int mode, LevelData level, Transform parent)
    {
        var obj = new SceneObject("Level " + (level.Index + 1), parent);
        obj.SetActive(false);
        BuildStages(mode, level, obj.Transform);
        return obj;
    }

    /// <summary>A level object (inactive) whose stages are built when it is first activated.</summary>
    public static SceneObject BuildDeferredLevel(int mode, LevelData level, Transform parent)
    {
        var obj = new SceneObject("Level " + (level.Index + 1), parent);
        obj.SetActive(false);
        var deferred = obj.AddComponent<DeferredLevel>();
        deferred.Mode = mode;
        deferred.Data = level;
        return obj;
    }

    /// <summary>The stages of a level under its level object: easy active, main and bonus inactive.</summary>
    internal static void BuildStages(int mode, LevelData level, Transform obj)
    {
        foreach (var kind in Enum.GetValues<StageKind>())
        {
            var stage = level.Stage(kind);
            if (stage is null)
                continue;
            var built = BuildStage(mode, level.Index, kind, stage, obj);
            built.Stage.SetActive(kind == StageKind.Easy);
        }
    }

    /// <summary>One stage: child 0 the back board, child 1 the screws, then holes, boards and regions.</summary>
    public static StageObjects BuildStage(int mode, int level, StageKind kind, StageData data, Transform? parent)
    {
        GameLayers.Apply();
        var stage = new SceneObject(kind.ToString(), parent);
        var backBoard = BuildBackBoard(mode, stage.Transform);
        var screwRoot = new SceneObject("Screws", stage.Transform);
        var holeRoot = new SceneObject("Holes", stage.Transform);
        var boardRoot = new SceneObject("Boards", stage.Transform);

        var holes = new List<SceneObject>(data.Holes.Count);
        foreach (var h in data.Holes)
        {
            var hole = BuildHole(mode, data.HoleScale, h.Locked, holeRoot.Transform);
            hole.Transform.LocalPosition = new Vector3(h.X, h.Y, StageLayout.HoleZ);
            holes.Add(hole);
        }

        // Bonus screws of levels 1, 5, 9, ... keep the scene's own screw picture; the rest get the nut skin at start.
        bool ownPicture = kind == StageKind.Bonus && (level + 1) % 4 != 0;
        var screws = new List<SceneObject>(data.Screws.Count);
        foreach (var s in data.Screws)
        {
            var at = data.Holes[s.Hole];
            var screw = BuildScrew(mode, data.HoleScale, screwRoot.Transform, ownPicture);
            screw.Transform.LocalPosition = new Vector3(at.X, at.Y, StageLayout.ScrewZ);
            screws.Add(screw);
        }

        string tag = LevelValidator.TagOf(kind);
        float factor = StageLayout.PieceFactor(data.HoleScale);
        var boards = new List<SceneObject>(data.Boards.Count);
        foreach (var b in data.Boards)
            boards.Add(BuildBoard(mode, b, tag, factor, boardRoot.Transform));

        var zones = new List<SceneObject>();
        if (data.DestroyZones.Count > 0)
        {
            var zoneRoot = new SceneObject("DestroyZones", stage.Transform);
            foreach (var z in data.DestroyZones)
            {
                var zone = new SceneObject("Destroy", zoneRoot.Transform) { Tag = GameTags.Destroy, Layer = GameLayers.Zone };
                zone.Transform.LocalPosition = new Vector3(z.X, z.Y, 0f);
                var box = zone.AddComponent<BoxCollider2D>();
                box.Size = new Vector2(z.Width, z.Height);
                box.IsTrigger = true;
                zones.Add(zone);
            }
        }
        var objects = new StageObjects(stage, backBoard, holes, screws, boards, zones);
        var source = stage.AddComponent<Game.Solving.StageSource>();
        source.Mode = mode;
        source.Level = level;
        source.Kind = kind;
        source.Data = data;
        source.Objects = objects;
        return objects;
    }

    /// <summary>The trigger below the play area that every falling board reaches.</summary>
    public static SceneObject BuildFallTrigger()
    {
        GameLayers.Apply();
        var fall = new SceneObject("FallTrigger") { Layer = GameLayers.Zone };
        fall.Transform.Position = new Vector3(StageLayout.FallTriggerCentre, 0f);
        var box = fall.AddComponent<BoxCollider2D>();
        box.Size = StageLayout.FallTriggerSize;
        box.IsTrigger = true;
        fall.AddComponent<WinTriggerHandler>();
        return fall;
    }

    /// <summary>Depth of the covered-hole ring: over every board, under the screws.</summary>
    public const float CoverMarkZ = -1f;

    /// <summary>A hole of the back board: tagged "FreeArea", its trigger at child 0, a locked one's badge at child 1.</summary>
    public static SceneObject BuildHole(int mode, float scale, bool locked, Transform? parent)
    {
        var hole = new SceneObject("Hole", parent) { Tag = GameTags.FreeArea, Layer = GameLayers.Hole };
        hole.Transform.LocalScale = new Vector3(scale, scale, scale);
        hole.Transform.LocalPosition = new Vector3(0f, 0f, StageLayout.HoleZ);
        hole.AddComponent<SpriteRenderer>().Sprite = WoodArt.Piece(Wood.Hole, mode);
        hole.AddComponent<WoodSpriteSelection>().Type = Wood.Hole;
        hole.AddComponent<CircleCollider2D>().Radius = HoleTapRadius;
        var area = hole.AddComponent<ScrewPlaceAreaHandler>();
        area.UnlockWithAd = locked;
        var focus = hole.AddComponent<Focusable>();
        focus.WorldRadius = HoleTapRadius * scale;
        focus.When = () => LevelFocus.HoleFocusable(area);
        focus.Refuses = () => LevelFocus.HoleRefuses(area);

        var trigger = new SceneObject("SPAHHelper", hole.Transform) { Layer = GameLayers.HoleTrigger };
        var circle = trigger.AddComponent<CircleCollider2D>();
        circle.Radius = SPAHHelper.TriggerRadius;
        circle.IsTrigger = true;
        trigger.AddComponent<SPAHHelper>().SPAH = area;

        if (locked)
        {
            var badge = new SceneObject("AdImg", hole.Transform);
            badge.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
            badge.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
            badge.AddComponent<SpriteRenderer>().Sprite = Icons.Get(IconKind.AdBadge);
            // Shown by the hole's start step while it is locked.
            badge.SetActive(false);
            area.AdImg = badge;
        }

        // In front of the boards, behind the screws: seen through any board that covers the hole.
        var cover = new SceneObject("CoverMark", hole.Transform);
        cover.Transform.LocalPosition = new Vector3(0f, 0f, (CoverMarkZ - StageLayout.HoleZ) / scale);
        cover.AddComponent<SpriteRenderer>().Sprite = WoodArt.CoveredHoleMark;
        var mark = hole.AddComponent<HoleCoverMark>();
        mark.Area = area;
        mark.Mark = cover;

        // Just in front of the hole, behind the boards: where a lifted screw can go.
        var marker = new SceneObject("Marker", hole.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f / scale);
        var markerSprite = marker.AddComponent<SpriteRenderer>();
        markerSprite.Sprite = PlayMarks.HoleMarker;
        marker.SetActive(false);
        var hint = hole.AddComponent<HoleMarker>();
        hint.Area = area;
        hint.Marker = markerSprite;
        return hole;
    }

    /// <summary>A screw: child 0 the nut, child 1 the lifted nut (inactive), child 2 the pin boards hang on.</summary>
    public static SceneObject BuildScrew(int mode, float scale, Transform? parent, bool ownPicture = false)
    {
        var screw = new SceneObject("Screw", parent) { Tag = GameTags.Screw, Layer = GameLayers.Screw };
        screw.Transform.LocalScale = new Vector3(scale, scale, scale);
        var handler = screw.AddComponent<ScrewHandler>();
        screw.AddComponent<CircleCollider2D>().Radius = ScrewTapRadius;
        var focus = screw.AddComponent<Focusable>();
        focus.WorldRadius = ScrewTapRadius * scale;
        focus.When = () => LevelFocus.ScrewFocusable(handler);

        var nut = new SceneObject("Nut", screw.Transform);
        nut.AddComponent<SpriteRenderer>().Sprite = ownPicture ? WoodArt.Piece(Wood.Screw, mode) : WoodNutSkins.Rest(0);
        var lifted = new SceneObject("NutSelected", screw.Transform);
        lifted.AddComponent<SpriteRenderer>().Sprite = WoodNutSkins.Selected(0);
        lifted.SetActive(false);

        var pin = new SceneObject("Pin", screw.Transform) { Tag = GameTags.Screw, Layer = GameLayers.Pin };
        pin.AddComponent<CircleCollider2D>().Radius = BoardShape.PinRadius / StageLayout.TemplateHoleScale;

        // Behind the nut while it is lifted: its glow, then its shadow on the board.
        var look = screw.AddComponent<LiftLook>();
        look.Screw = screw.GetComponent<ScrewHandler>();
        look.Glow = LiftPicture("LiftGlow", screw.Transform, PlayMarks.LiftGlow, 0.1f);
        look.Shadow = LiftPicture("LiftShadow", screw.Transform, PlayMarks.LiftShadow, 0.05f);
        return screw;
    }

    private static SpriteRenderer LiftPicture(string name, Transform screw, Sprite sprite, float z)
    {
        var o = new SceneObject(name, screw);
        o.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = LiftLook.UnderNutSortingOrder;
        o.SetActive(false);
        return r;
    }

    /// <summary>The placeholder shown where a moving screw is going.</summary>
    public static SceneObject BuildDummyScrew(int mode)
    {
        var dummy = new SceneObject("DummyScrew");
        dummy.Transform.LocalScale = new Vector3(StageLayout.TemplateHoleScale);
        dummy.AddComponent<SpriteRenderer>().Sprite = WoodArt.Piece(Wood.Screw, mode);
        dummy.AddComponent<WoodSpriteSelection>().Type = Wood.Screw;
        return dummy;
    }

    /// <summary>
    /// Boards are drawn inside the back board's frame only: a board that swings past the frame, slides
    /// off it or falls out passes under its edge instead of over the bar of power-ups.
    /// </summary>
    public static readonly Rect BackBoardFrame = new(-StageLayout.BackBoardSize.X / 2f, -StageLayout.BackBoardSize.Y / 2f, StageLayout.BackBoardSize.X, StageLayout.BackBoardSize.Y);

    /// <summary>Boards at this depth or above keep their full colour.</summary>
    private const int MaxShadedDepth = 4;

    /// <summary>A board under gravity with its outline and the holes the screws pass through.</summary>
    public static SceneObject BuildBoard(int mode, BoardData data, string tag, float factor, Transform parent)
    {
        var board = new SceneObject(data.Kind.ToString(), parent) { Tag = tag, Layer = GameLayers.Board };
        board.Transform.LocalPosition = new Vector3(data.X, data.Y, StageLayout.BoardBaseZ - data.Depth * StageLayout.BoardDepthStep);
        board.Transform.LocalRotationZ = data.Rotation;
        board.Transform.LocalScale = new Vector3(factor, factor, 1f);
        var look = board.AddComponent<SpriteRenderer>();
        look.Sprite = WoodArt.Piece(data.Kind, mode);
        look.WorldClip = BackBoardFrame;
        // Each layer down a shade darker: the board on top reads as on top.
        byte shade = (byte)(255 - 18 * Math.Clamp(MaxShadedDepth - data.Depth, 0, MaxShadedDepth));
        look.Color = new Color(shade, shade, shade);
        board.AddComponent<WoodSpriteSelection>().Type = data.Kind;
        var body = board.AddComponent<Rigidbody2D>();
        body.AngularDamping = BoardAngularDamping;
        body.LinearDamping = BoardLinearDamping;
        var outline = board.AddComponent<PolygonCollider2D>();
        var paths = BoardPaths(data);
        for (int i = 0; i < paths.Length; i++)
            outline.SetPath(i, paths[i]);
        for (int i = 0; i < data.Holes.Count; i++)
        {
            var h = new Vector2(data.Holes[i].X, data.Holes[i].Y);
            var mark = new SceneObject("BoardHole", board.Transform);
            mark.Transform.LocalPosition = new Vector3(h, -0.01f);
            var markSprite = mark.AddComponent<SpriteRenderer>();
            markSprite.Sprite = WoodArt.BoardHoleMark;
            markSprite.WorldClip = BackBoardFrame;
        }
        if (data.Sliding)
            board.AddComponent<MoveHandler>().CurrentLayer = PhysicsSettings2D.Of(board.Runtime).LayerToName(GameLayers.Board);
        return board;
    }

    /// <summary>A board's collider paths: the kind's outline, then a ring per hole.</summary>
    public static Vector2[][] BoardPaths(BoardData data)
    {
        var paths = new Vector2[data.Holes.Count + 1][];
        paths[0] = BoardShape.Of(data.Kind).Outline();
        for (int i = 0; i < data.Holes.Count; i++)
            paths[i + 1] = BoardShape.HoleRing(new Vector2(data.Holes[i].X, data.Holes[i].Y));
        return paths;
    }

    /// <summary>
    /// Decomposes the board outlines of a level's stages on a worker thread, so that a stage that
    /// begins later in play finds them ready instead of working them out in its first frame.
    /// </summary>
    public static Task PrepareBoards(LevelData level) => Task.Run(() =>
    {
        foreach (var kind in Enum.GetValues<StageKind>())
        {
            if (level.Stage(kind) is not { } stage)
                continue;
            foreach (var b in stage.Boards)
            {
                if (BoardShape.IsBoardKind(b.Kind))
                    PolygonCollider2D.Prepare(BoardPaths(b));
            }
        }
    });

    /// <summary>The back board of a stage, tagged "BackBoard", hit by the drill ray only.</summary>
    private static SceneObject BuildBackBoard(int mode, Transform parent)
    {
        var back = new SceneObject("BackBoard", parent) { Tag = GameTags.BackBoard, Layer = GameLayers.BackBoard };
        back.Transform.LocalPosition = new Vector3(0f, 0f, StageLayout.BackBoardZ);
        back.AddComponent<SpriteRenderer>().Sprite = WoodArt.Piece(Wood.Board, mode);
        back.AddComponent<WoodSpriteSelection>().Type = Wood.Board;
        back.AddComponent<BoxCollider2D>().Size = StageLayout.BackBoardSize;
        return back;
    }

    /// <summary>The board skin objects behind the play area; skin 0 is shown until the level start picks one.</summary>
    private static SceneObject[] BuildBoardSkins()
    {
        var root = new SceneObject("Boards");
        var skins = new SceneObject[WoodBoardSkins.Count];
        for (int i = 0; i < skins.Length; i++)
        {
            var skin = new SceneObject("BoardSkin " + i, root.Transform);
            skin.Transform.LocalPosition = new Vector3(0f, 0f, StageLayout.BackdropZ);
            var r = skin.AddComponent<SpriteRenderer>();
            r.Sprite = WoodBoardSkins.Skin(i);
            r.Size = new Vector2(6.2f, 11f);
            skin.SetActive(i == 0);
            skins[i] = skin;
        }
        // The shown skin beyond the play area too.
        var renderers = Array.ConvertAll(skins, s => s.GetComponent<SpriteRenderer>()!);
        int Shown() => Array.FindIndex(renderers, r => r.IsActiveAndEnabled);
        var backdrop = SceneBasics.Backdrop(root, null);
        backdrop.World = () => Shown() is int i and >= 0 ? renderers[i] : null;
        backdrop.WorldSurround = new BackdropLayer(
            () => Shown() is int i and >= 0 ? WoodBoardSkins.Ground(i) : null,
            () => Shown() is int i and >= 0 ? WoodBoardSkins.Pattern(i) : null,
            WoodBoardSkins.PatternWidth, WoodBoardSkins.PatternHeight);
        return skins;
    }

    /// <summary>
    /// A scene that shows one stage of one level, active, with its backdrop and fall trigger (a
    /// developer view for judging levels). The hosts register it like any scene.
    /// </summary>
    public static void BuildPreview(int mode, int level, StageKind kind)
    {
        var data = LevelLibrary.Mode(mode).Levels[level].Stage(kind)
            ?? throw new ArgumentException($"Level {level} of mode {mode} has no {kind} stage.", nameof(kind));
        var cam = new SceneObject("Main Camera");
        cam.Transform.LocalPosition = LevelScene.CameraPosition;
        cam.AddComponent<Camera>();
        BuildBoardSkins();
        BuildFallTrigger();
        BuildStage(mode, level, kind, data, null);
    }
}
