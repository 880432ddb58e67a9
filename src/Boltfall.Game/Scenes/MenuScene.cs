/*
 * Assembles a plain menu in one pass: camera and audio, then the canvas with its backdrop, title
 * and two buttons, then the settings and loading panels. The buttons hold no reference to those
 * panels and reach them through the handlers' static instances.
 */
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Content.Sound;
using Boltfall.Game.Menu;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Scenes;

/// <summary>Scene 1 for now: the title, a settings button and Play, which opens the level through the loading panel.</summary>
public static class MenuScene
{
    /// <summary>Seconds the loading panel shows before the next scene.</summary>
    public const float LoadingTime = 5f;

    public static void Build(Scene scene)
    {
        SceneBasics.MainCamera();
        SceneBasics.Audio();

        var canvas = UiBuilder.Canvas().Transform;
        UiBuilder.FullImage("Background", canvas, UiSprites.ScreenBackground);
        UiBuilder.Image("Glow", canvas, UiSprites.Glow, new Vector2(0f, 420f), new Vector2(900f), Palette.AccentLight.WithAlpha(80));
        UiBuilder.Image("Logo", canvas, SplashArt.Logo, new Vector2(0f, 470f), new Vector2(640f, 480f));
        var title = UiBuilder.Text("Title", canvas, "Boltfall", new Vector2(0f, 130f), new Vector2(1000f, 220f), 160f, Palette.TextLight);
        title.Shadow = Palette.TextOutline;

        // The instance is looked up at the click, so this button can exist before the settings
        // handler is added below; without an instance the click does nothing.
        UiBuilder.IconButton("SettingsBtn", canvas, IconKind.Gear, new Vector2(420f, 830f), 150f, ButtonStyle.Secondary,
            () => SettingHandler.Instance?.OpenSettings("SETTING", false));
        UiBuilder.Button("PlayBtn", canvas, "PLAY", new Vector2(0f, -320f), new Vector2(560f, 220f), ButtonStyle.Primary,
            () => LoadingHandler.Instance?.ShowLoading(GameScenes.Level, false, LoadingTime), GameSounds.Play);

        // Built last so that both panels draw over the menu, with loading above settings.
        SettingsPanel.Build(canvas);
        LoadingPanel.Build(canvas);
    }
}
