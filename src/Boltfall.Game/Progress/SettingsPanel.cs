using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Scenes;

namespace Boltfall.Game.Progress;

/// <summary>
/// The settings panel of the menu and the level scene: a title ribbon, the sound, music,
/// vibration and hole-hint switches, the pause controls (restart, home) and a close button. Hidden until opened.
/// </summary>
public static class SettingsPanel
{
    public static SettingHandler Build(Transform canvas)
    {
        var root = UiBuilder.Stretched("Settings", canvas);
        var handler = root.SceneObject.AddComponent<SettingHandler>();
        handler.Services = GameServices.Of(root.SceneObject.Runtime);
        handler.OnImg = UiSprites.Toggle(on: true);
        handler.OffImg = UiSprites.Toggle(on: false);

        var panelRoot = UiBuilder.Stretched("SettingPannel", root.Transform);
        handler.SettingPannel = panelRoot.SceneObject;
        UiBuilder.Dimmer(panelRoot.Transform);
        var panel = UiBuilder.Panel("Panel", panelRoot.Transform, new Vector2(0f, 140f), new Vector2(840f, 780f)).Transform;

        var ribbon = UiBuilder.Image("Header", panel, UiSprites.HeaderRibbon, new Vector2(0f, 380f), new Vector2(700f, 190f));
        handler.HeaderTxt = UiBuilder.Text("HeaderTxt", ribbon.Transform, "SETTING", new Vector2(0f, 18f), new Vector2(560f, 110f), 78f, Palette.TextLight);
        handler.HeaderTxt.Shadow = Palette.TextOutline;

        UiBuilder.IconButton("Close", panel, IconKind.Close, new Vector2(385f, 350f), 130f, ButtonStyle.Red,
            () => handler.SettingPannel.SetActive(false)).FocusedFirst();

        handler.SoundImg = SwitchRow(panel, "Sound", "SOUND", IconKind.SoundOn, 195f, handler.Sound);
        handler.MusicImg = SwitchRow(panel, "Music", "MUSIC", IconKind.MusicOn, 45f, handler.Music);
        handler.VibrationImg = SwitchRow(panel, "Vibration", "VIBRATION", IconKind.VibrationOn, -105f, handler.Vibration);
        handler.HoleMarkersImg = SwitchRow(panel, "Markers", "HOLE HINTS", IconKind.Screw, -255f, handler.HoleMarkers);

        // The pause controls sit on a card of their own under the switches, shown only when paused.
        var pause = UiBuilder.Panel("PauseBtn", panel, new Vector2(0f, -530f), new Vector2(780f, 250f));
        handler.PauseBtn = pause.SceneObject;
        // Bound by the handler at start, like the editor-set controls they stand for.
        handler.RestartBtn = UiBuilder.Button("RestartBtn", pause.Transform, "RESTART", new Vector2(-170f, 8f), new Vector2(320f, 150f), ButtonStyle.Secondary, static () => { });
        handler.HomeBtn = UiBuilder.Button("HomeBtn", pause.Transform, "HOME", new Vector2(170f, 8f), new Vector2(320f, 150f), ButtonStyle.Primary, static () => { });

        panelRoot.SceneObject.SetActive(false);
        return handler;
    }

    private static Image SwitchRow(Transform panel, string name, string label, IconKind icon, float y, Action toggle)
    {
        // Four rows of 140 between the title ribbon and the panel's foot.
        var row = UiBuilder.Image(name + "Row", panel, UiSprites.InsetPanel, new Vector2(0f, y), new Vector2(720f, 140f));
        var badge = UiBuilder.Image("Badge", row.Transform, UiSprites.RoundButton(ButtonStyle.Secondary), new Vector2(-270f, 4f), new Vector2(110f));
        UiBuilder.Image("Icon", badge.Transform, Icons.Get(icon), new Vector2(0f, 6f), new Vector2(66f));
        UiBuilder.Text("Label", row.Transform, label, new Vector2(-40f, 0f), new Vector2(320f, 90f), 52f, Palette.TextDark, TextAlign.Left);
        var face = UiBuilder.BareButton(name + "Toggle", row.Transform, UiSprites.Toggle(on: true), new Vector2(225f, 0f), new Vector2(190f, 114f), toggle);
        return (Image)face.TargetGraphic!;
    }
}
