/*
 * Builds the loading screen under a canvas and returns the LoadingHandler that drives it. The
 * handler is given the panel to switch on and the bar to fill, and ShowLoading on it later uses
 * both before the scene is replaced.
 */
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Scenes;

namespace Boltfall.Game.Menu.Loading;

/// <summary>The loading screen of the menu and the level scene: the game's name and a filling bar. Hidden until a load begins.</summary>
public static class LoadingPanel
{
    public static LoadingHandler Build(Transform canvas)
    {
        var root = UiBuilder.Stretched("Loading", canvas);
        // Sits on the root, not on the panel it shows, so hiding the panel does not deactivate the
        // object that runs the loading coroutine.
        var handler = root.SceneObject.AddComponent<LoadingHandler>();

        var panel = UiBuilder.FullImage("LoadingPannel", root.Transform, UiSprites.ScreenBackground);
        handler.LoadingPannel = panel.SceneObject;
        // Over its scene's own while the panel shows.
        SceneBasics.Backdrop(panel.SceneObject, Palette.BackgroundBottom, static () => UiSprites.ScreenBackground).Priority = 1;
        UiBuilder.Image("Glow", panel.Transform, UiSprites.Glow, new Vector2(0f, 240f), new Vector2(900f), Palette.AccentLight.WithAlpha(90)).RaycastTarget = false;
        UiBuilder.Image("Logo", panel.Transform, SplashArt.Logo, new Vector2(0f, 300f), new Vector2(720f, 540f)).RaycastTarget = false;
        var title = UiBuilder.Text("Title", panel.Transform, "Boltfall", new Vector2(0f, -60f), new Vector2(900f, 200f), 150f, Palette.TextLight);
        title.Shadow = Palette.TextOutline;
        UiBuilder.Text("Caption", panel.Transform, "LOADING...", new Vector2(0f, -420f), new Vector2(700f, 80f), 52f, Palette.TextLight);
        // Starts empty, since the handler only runs the fill up to 1 and does not reset it first.
        handler.FillBar = UiBuilder.FillBar("FillBar", panel.Transform, new Vector2(0f, -520f), new Vector2(760f, 72f), ButtonStyle.Primary, fill: 0f);

        // Hides only the panel; ShowLoading activates this same object, which brings back
        // everything parented to it.
        panel.SceneObject.SetActive(false);
        return handler;
    }
}
