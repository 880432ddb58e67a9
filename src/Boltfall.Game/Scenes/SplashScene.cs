using System.Numerics;
using Boltfall.Engine.Core;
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
        SceneBasics.MainCamera();
        SceneBasics.Audio();
        CreateSaveSystemOnce();
        ToastManager.Ensure();
        // A later duplicate of the ad facade removes itself, so this is safe on every splash load.
        // Its prompt is made after the first frame, which then does not wait for the prompt's art.
        AdsSetup.CreatePersistentObjects(AdSettings.Default, promptAfterFirstFrame: true);

        var canvas = UiBuilder.Canvas().Transform;
        UiBuilder.FullImage("Background", canvas, UiSprites.ScreenBackground);
        UiBuilder.Image("Glow", canvas, UiSprites.Glow, new Vector2(0f, 240f), new Vector2(1000f), Palette.AccentLight.WithAlpha(110));
        UiBuilder.Image("Logo", canvas, SplashArt.Logo, new Vector2(0f, 330f), new Vector2(800f, 600f));
        var title = UiBuilder.Text("Title", canvas, "Boltfall", new Vector2(0f, -110f), new Vector2(1000f, 240f), 180f, Palette.TextLight);
        title.Shadow = Palette.TextOutline;
        UiBuilder.Text("Tagline", canvas, "Lift the screws. Drop the boards.", new Vector2(0f, -270f), new Vector2(1000f, 90f), 50f, Palette.Panel);
        UiBuilder.FullImage("Vignette", canvas, UiSprites.Vignette).RaycastTarget = false;
        SceneBasics.ScreenBackdrop(canvas.SceneObject);

        var splash = new SceneObject("Splash").AddComponent<Splash>();
        splash.delay = 3f;
    }

    // The save system survives scene loads and must exist once per run.
    private static void CreateSaveSystemOnce()
    {
        if (SaveSystem.Instance != null)
            return;
        var save = new SceneObject("SaveSystem").AddComponent<SaveSystem>();
        save.DataFields = SaveDataFields.CreateStarting(NutSkins, BoardSkins);
        // Beside the save system, so it lives as long: it watches the clock in every scene.
        save.SceneObject.AddComponent<ClockWatch>().Clock = save.SceneObject.Runtime.Clock as WatchedClock;
    }
}
