using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.Storage;
using Boltfall.Engine.UI;

namespace Boltfall.Game.Progress;

/// <summary>
/// The settings panel: sound, music and vibration switches stored as "SFX", "MUSIC" and
/// "VIBRATION" (1 on, 0 off), and in the level scene its pause variant with restart and home.
/// At start the switches are read from the store and the faces drawn to match, so the first
/// press always does what the face promises. A fourth switch, "HOLEMARKERS" (1 unless stored 0),
/// shows the holes a lifted screw can go to.
/// </summary>
public sealed class SettingHandler : GameComponent
{
    public const string SfxKey = "SFX";
    public const string MusicKey = "MUSIC";
    public const string VibrationKey = "VIBRATION";
    public const string HoleMarkersKey = "HOLEMARKERS";

    private static readonly RuntimeLocal<SettingHandler?> Instances = new();

    /// <summary>The settings handler of the current scene.</summary>
    public static SettingHandler? Instance { get => Instances.Value; private set => Instances.Value = value; }

    private static readonly RuntimeLocal<bool> SoundOn = new();
    private static readonly RuntimeLocal<bool> MusicOn = new();
    private static readonly RuntimeLocal<bool> VibrationOn = new();
    private static readonly RuntimeLocal<bool> MarkersOn = new();

    // The switches of the current runtime (false with none), as the handler last read or set them.
    public static bool IsSound { get => SoundOn.Value; set => SoundOn.Value = value; }
    public static bool IsMusic { get => MusicOn.Value; set => MusicOn.Value = value; }
    public static bool IsVibration { get => VibrationOn.Value; set => VibrationOn.Value = value; }
    public static bool IsHoleMarkers { get => MarkersOn.Value; set => MarkersOn.Value = value; }

    /// <summary>Whether <paramref name="prefs"/> has the lifted screw mark its holes; on unless switched off.</summary>
    public static bool HoleMarkersShownIn(PrefDatabase prefs) => prefs.GetInt(HoleMarkersKey, 1) != 0;

    public SceneObject? SettingPannel;
    public Image? SoundImg;
    public Image? MusicImg;
    public Image? VibrationImg;
    public Image? HoleMarkersImg;
    public Sprite? OnImg;
    public Sprite? OffImg;
    public TextLabel? HeaderTxt;

    /// <summary>Shown only when the panel serves as the pause panel.</summary>
    public SceneObject? PauseBtn;

    public Button? RestartBtn;
    public Button? HomeBtn;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        var prefs = Services.Prefs;
        IsSound = prefs.GetInt(SfxKey, 1) == 1;
        IsMusic = prefs.GetInt(MusicKey, 1) == 1;
        IsVibration = prefs.GetInt(VibrationKey, 1) == 1;
        IsHoleMarkers = HoleMarkersShownIn(prefs);
        ShowFace(SoundImg, IsSound);
        ShowFace(MusicImg, IsMusic);
        ShowFace(VibrationImg, IsVibration);
        ShowFace(HoleMarkersImg, IsHoleMarkers);
        RestartBtn?.OnClick.AddListener(Restart);
        HomeBtn?.OnClick.AddListener(Home);
    }

    /// <summary>Opens the panel with a title; <paramref name="pause"/> shows the restart and home controls.</summary>
    public void OpenSettings(string txt, bool pause)
    {
        SettingPannel?.SetActive(true);
        PauseBtn?.SetActive(pause);
        if (HeaderTxt is not null)
            HeaderTxt.Text = txt;
    }

    public void Sound()
    {
        IsSound = Flip(IsSound, SoundImg, SfxKey);
        AudioManager.Of(Runtime)?.SetupSFX();
    }

    public void Music()
    {
        IsMusic = Flip(IsMusic, MusicImg, MusicKey);
        AudioManager.Of(Runtime)?.SetupMusic();
    }

    /// <summary>Only stored: the haptic pulses read "VIBRATION" each time they would fire.</summary>
    public void Vibration() => IsVibration = Flip(IsVibration, VibrationImg, VibrationKey);

    /// <summary>Only stored: each hole reads "HOLEMARKERS" while a screw is lifted.</summary>
    public void HoleMarkers() => IsHoleMarkers = Flip(IsHoleMarkers, HoleMarkersImg, HoleMarkersKey);

    // The pause panel closes as the level is left: the loading that follows runs in game time.
    public void Restart()
    {
        SettingPannel?.SetActive(false);
        FindLevel()?.Retry();
    }

    public void Home()
    {
        SettingPannel?.SetActive(false);
        FindLevel()?.Home();
    }

    private bool Flip(bool wasOn, Image? face, string key)
    {
        ShowFace(face, !wasOn);
        Services.Prefs.SetInt(key, wasOn ? 0 : 1);
        return !wasOn;
    }

    private void ShowFace(Image? face, bool on)
    {
        if (face is not null)
            face.OverrideSprite = on ? OnImg : OffImg;
    }

    // The level-scene controller; absent in the menu, where the pause controls are hidden.
    private static ILevelNavigation? FindLevel() => SceneObject.FindObjectOfType<ILevelNavigation>();
}
