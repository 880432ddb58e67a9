using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Ads;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Menu;
using Boltfall.Game.Menu.Toasts;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Scenes;

/// <summary>Scene 0: the title screen, the run's save system, and the sequence that moves on to the menu.</summary>
public static class SplashScene
{
    /// <summary>Nut skins of the shop; the starting record has one entry per skin.</summary>
    public const int NutSkins = 7;

    /// <summary>Board skins of the shop.</summary>
    public const int BoardSkins = 7;

    public static void Build(Scene scene)
    {
        var runtime = SceneBasics.MainCamera().SceneObject.Runtime;
        var services = GameServices.Of(runtime);
        SceneBasics.Audio(services: services);
        CreateSaveSystemOnce(services);
        ToastManager.Ensure(runtime);
        // A later duplicate of the ad facade removes itself, so this is safe on every splash load.
        // Its prompt is made after the first frame, which then does not wait for the prompt's art.
        AdsSetup.CreatePersistentObjects(AdSettings.Default, promptAfterFirstFrame: true);

        // The window opens on the splash's ground colour and its title; its pictures are drawn on
        // workers once that first frame is up, and fade in as each is done (the menu's theme has started under them).
        var background = new LaterPicture(static () => UiSprites.ScreenBackground);
        var vignette = new LaterPicture(static () => UiSprites.Vignette);
        var canvas = UiBuilder.Canvas().Transform;
        UiBuilder.FullImage("Ground", canvas, null, Palette.BackgroundBottom);
        FadeInWhenDrawn.On(UiBuilder.FullImage("Background", canvas, null), background, Color.White);
        FadeInWhenDrawn.On(UiBuilder.Image("Glow", canvas, null, new Vector2(0f, 240f), new Vector2(1000f)), new LaterPicture(static () => UiSprites.Glow), Palette.AccentLight.WithAlpha(110));
        FadeInWhenDrawn.On(UiBuilder.Image("Logo", canvas, null, new Vector2(0f, 330f), new Vector2(800f, 600f)), new LaterPicture(static () => SplashArt.Logo), Color.White);
        var title = UiBuilder.Text("Title", canvas, "Boltfall", new Vector2(0f, -110f), new Vector2(1000f, 240f), 180f, Palette.TextLight);
        title.Shadow = Palette.TextOutline;
        UiBuilder.Text("Tagline", canvas, "Lift the screws. Drop the boards.", new Vector2(0f, -270f), new Vector2(1000f, 90f), 50f, Palette.Panel);
        var edges = UiBuilder.FullImage("Vignette", canvas, null);
        edges.RaycastTarget = false;
        FadeInWhenDrawn.On(edges, vignette, Color.White);
        SceneBasics.Backdrop(canvas.SceneObject, Palette.BackgroundBottom, () => background.IfDrawn, () => vignette.IfDrawn);

        var splash = new SceneObject("Splash").AddComponent<Splash>();
        splash.Services = services;
        splash.delay = 3f;
    }

    // The save system survives scene loads and must exist once per run.
    private static void CreateSaveSystemOnce(GameServices services)
    {
        if (services.Save != null)
            return;
        var save = new SceneObject("SaveSystem").AddComponent<SaveSystem>();
        save.Services = services;
        save.DataFields = SaveDataFields.CreateStarting(NutSkins, BoardSkins);
        // Beside the save system, so it lives as long: it watches the clock in every scene.
        save.SceneObject.AddComponent<ClockWatch>().Clock = save.SceneObject.Runtime.Clock as WatchedClock;
    }
}
