using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Content.Sound;
using Boltfall.Game.Game;
using Boltfall.Game.Menu;
using Boltfall.Game.Menu.Loading;
using Boltfall.Game.Progress;
using Boltfall.Game.Game.Levels;
using Timer = Boltfall.Game.Game.Timer;

namespace Boltfall.Game.Scenes;

/// <summary>Scene 2: the levels of every mode, the level controller, its countdown, the HUD and the panels.</summary>
public static class LevelScene
{
    internal static readonly RuntimeLocal<Func<IReadOnlyList<LevelFile>>> Sources = new(_ => LevelLibrary.All);

    // Whether the level asks the solver about dead ends (on unless the game's options turn it off).
    internal static readonly RuntimeLocal<bool> Searching = new(_ => true);

    /// <summary>Where the current runtime's levels come from: the shipped files unless the game's options name others.</summary>
    public static Func<IReadOnlyList<LevelFile>> LevelSource { get => Sources.Value ?? LevelLibrary.All; set => Sources.Value = value; }

    /// <summary>
    /// Where the level camera stands: a little below the back board's centre, so that the board sits
    /// under the top bar and the power-ups fit between it and the bottom banner ad.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, -0.3f, -10f);

    public static void Build(Scene scene)
    {
        var camera = SceneBasics.MainCamera();
        camera.Transform.LocalPosition = CameraPosition;
        var services = GameServices.Of(camera.SceneObject.Runtime);
        var stored = services.Progress;
        // Every mode has its own theme; retrying or moving on within a mode keeps it playing.
        var audio = SceneBasics.Audio(GameSounds.ThemeOfMode(stored.Mode_Selected));

        var gh = new SceneObject("GameHandler").AddComponent<GameHandler>();
        gh.Services = services;
        gh.Audio = audio;
        gh.levelCompleteClip = GameSounds.LevelComplete;
        gh.levelFailedClip = GameSounds.LevelFailed;
        gh.btnClickClip = GameSounds.ScrewPlaced;
        gh.screwSelectClip = GameSounds.ScrewLift;
        gh.drillBoardClip = GameSounds.Drill;
        gh.screwRemoveClip = GameSounds.ScrewRemoved;

        var levels = LevelSource();
        // Only the level about to be played is built now (its start reads the same keys); any other
        // level builds itself if it is ever activated.
        int level = GameHandler.PlayedLevel(stored.Level_Selected);
        int mode = stored.Mode_Selected;
        var content = LevelContentBuilder.Build(levels, (mode, level));
        if (mode >= 0 && mode < levels.Count && level >= 0 && level < levels[mode].Levels.Count)
            _ = LevelContentBuilder.PrepareBoards(levels[mode].Levels[level]);
        gh.Level_Parent = content.LevelParent;
        gh.Boards = content.Boards;
        gh.Nuts = content.Nuts;
        gh.NutsSelected = content.NutsSelected;
        gh.wooddata = content.Woods;
        gh.leftside = content.LeftSide;
        gh.rightside = content.RightSide;
        gh.dummyScrew = content.DummyScrew;
        gh.ScrewSpace = content.ScrewSpace;
        gh.Layer = content.TapMask;
        foreach (var parent in content.LevelParent)
            gh.Connect(parent.SceneObject);
        gh.Connect(content.FallTrigger);

        var help = HelpHand(levels);
        help.Game = gh;
        var focus = new SceneObject("LevelFocus").AddComponent<LevelFocus>();
        focus.Game = gh;
        focus.Help = help;
        gh.Par = TapEffect();
        gh.Refusals = RefusedTapMark(gh.Audio);
        gh.CompleteParticles = Celebration();

        var timer = new SceneObject("Timer").AddComponent<Timer>();
        timer.Services = services;
        timer.Game = gh;
        gh.timer = timer;

        var canvas = UiBuilder.Canvas().Transform;
        LevelHud.Build(canvas, gh, timer);
        LevelPanels.Build(canvas, gh, timer);
        HelpKeyHint(canvas, help);
        LessonLine(canvas, gh);
        var watch = new SceneObject("DeadEndWatch").AddComponent<DeadEndWatch>();
        watch.Game = gh;
        watch.NoMovesPanel = LevelPanels.BuildNoMovesPanel(canvas, gh);
        watch.Enabled = Searching.Get(camera.SceneObject.Runtime);
        help.Watch = watch;
        var settings = SettingsPanel.Build(canvas);
        settings.SettingPannel!.AddComponent<PausePlayWhileShown>();
        gh.Settings = settings;
        var loading = LoadingPanel.Build(canvas);
        gh.Loading = loading;

        // Esc closes the pause panel, takes back an armed power-up, or opens the pause panel; result
        // panels wait for the player's choice.
        var escape = canvas.SceneObject.AddComponent<EscapeClosesPanel>();
        escape.Panels = [settings.SettingPannel!, watch.NoMovesPanel];
        escape.Blocking = [loading.LoadingPannel!, gh.LevelCompeletPannel!, gh.LevelFailedPannel!, timer.RevivePannel!, gh.LeaderboardPanel!];
        escape.CancelFirst = focus.Disarm;
        escape.WhenNoneOpen = gh.OpenSetting;
    }

    // The help level's pointer, led by the first level's easy-stage solution.
    private static HelpPointer HelpHand(IReadOnlyList<LevelFile> levels)
    {
        var o = new SceneObject("HelpPointer");
        var pointer = o.AddComponent<HelpPointer>();
        pointer.Moves = levels.Count > 0 && levels[0].Levels.Count > 0 ? levels[0].Levels[0].Easy?.Solution ?? [] : [];
        var hand = new SceneObject("Hand", o.Transform);
        var sprite = hand.AddComponent<SpriteRenderer>();
        sprite.Sprite = Icons.Get(IconKind.Hand);
        sprite.Size = new Vector2(0.9f);
        sprite.SortingOrder = 50;
        pointer.Hand = sprite;
        hand.SetActive(false);
        return pointer;
    }

    // The key or button the hand asks for, on a small pill under it; the pointer moves it.
    private static void HelpKeyHint(Transform canvas, HelpPointer pointer)
    {
        var (pill, text) = TextPill(canvas, "HelpKeyHint", UiSprites.Button(ButtonStyle.Secondary), Vector2.Zero, new Vector2(340f, 78f), new Vector2(320f, 64f), 3f, 38f);
        pointer.KeyHint = pill.GetComponent<RectTransform>();
        pointer.KeyHintText = text;
        pill.SceneObject.SetActive(false);
    }

    // The red crossed ring of a refused tap, hidden until one comes.
    private static RefusedTap RefusedTapMark(AudioManager audio)
    {
        var o = new SceneObject("RefusedTap");
        var refused = o.AddComponent<RefusedTap>();
        refused.NoClip = GameSounds.Refused;
        refused.Audio = audio;
        var mark = new SceneObject("Mark", o.Transform);
        mark.Transform.LocalScale = new Vector3(0.42f);
        var sprite = mark.AddComponent<SpriteRenderer>();
        sprite.Sprite = PlayMarks.Refused;
        sprite.SortingOrder = RefusedTap.MarkSortingOrder;
        refused.Mark = sprite;
        mark.SetActive(false);
        return refused;
    }

    // The first levels' teaching line: a dark pill that takes no press, hidden until a line is due.
    private static void LessonLine(Transform canvas, GameHandler gh)
    {
        var lessons = new SceneObject("Lessons").AddComponent<Lessons>();
        lessons.Game = gh;
        var (pill, text) = TextPill(canvas, "LessonLine", UiSprites.OverlayPanel, new Vector2(0f, Lessons.RuleLineY), new Vector2(960f, 100f), new Vector2(920f, 84f), 2f, 42f);
        lessons.Pill = pill.GetComponent<RectTransform>();
        lessons.Text = text;
        pill.SceneObject.SetActive(false);
    }

    // A pill that takes no press, with one line of light text on it.
    private static (Image Pill, TextLabel Text) TextPill(Transform canvas, string name, Sprite sprite, Vector2 at, Vector2 size, Vector2 textSize, float lift, float fontSize)
    {
        var pill = UiBuilder.Image(name, canvas, sprite, at, size);
        pill.RaycastTarget = false;
        var text = UiBuilder.Text("Label", pill.Transform, "", new Vector2(0f, lift), textSize, fontSize, Palette.TextLight);
        text.Shadow = Palette.TextOutline;
        text.RaycastTarget = false;
        return (pill, text);
    }

    // A small burst of sparks where the player taps.
    private static ParticleSystem TapEffect()
    {
        var p = new SceneObject("TapEffect").AddComponent<ParticleSystem>();
        p.Sprite = UiSprites.Dot;
        p.Count = 10;
        p.Lifetime = 0.35f;
        p.StartSpeedMin = 1.2f;
        p.StartSpeedMax = 2.4f;
        p.Gravity = Vector2.Zero;
        p.StartSize = 0.16f;
        p.EndSize = 0.02f;
        p.StartColor = Palette.AccentLight;
        p.EndColor = Palette.AccentLight.WithAlpha(0);
        p.SortingOrder = 40;
        return p;
    }

    // Confetti from the top of the play area when a stage or the level is cleared: one system per
    // colour (a system tints all its particles alike), the first one played by the stage logic.
    private static ParticleSystem Celebration()
    {
        var o = new SceneObject("CompleteParticles");
        o.Transform.LocalPosition = new Vector3(0f, 4.2f, -4f);
        Color[] colours = [Palette.AccentLight, Palette.Danger, Palette.Secondary, Palette.Success, Palette.Gem];
        var first = Confetti(o, colours[0], 1u);
        var rest = new ParticleSystem[colours.Length - 1];
        for (int i = 1; i < colours.Length; i++)
        {
            var child = new SceneObject("Confetti" + i, o.Transform);
            rest[i - 1] = Confetti(child, colours[i], (uint)(i * 7919));
        }
        o.AddComponent<PlayParticlesOnEnable>().Systems = rest;
        o.SetActive(false);
        return first;
    }

    private static ParticleSystem Confetti(SceneObject o, Color colour, uint seed)
    {
        var p = o.AddComponent<ParticleSystem>();
        p.SetSeed(seed);
        p.Sprite = UiSprites.Confetti;
        p.Count = 20;
        p.Lifetime = 2.4f;
        p.StartSpeedMin = 2f;
        p.StartSpeedMax = 6f;
        p.Direction = -90f;
        p.SpreadAngle = 150f;
        p.ShapeRadius = 2.4f;
        p.Gravity = new Vector2(0f, -3f);
        p.StartSize = 0.22f;
        p.EndSize = 0.16f;
        p.AngularSpeed = 360f;
        p.StartColor = colour;
        p.EndColor = colour.WithAlpha(0);
        p.SortingOrder = 60;
        return p;
    }
}
