using System.Collections;
using Boltfall.Engine.Audio;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.Sequencing;
using Boltfall.Engine.Storage;
using Boltfall.Engine.Tweening;
using Boltfall.Engine.UI;
using Boltfall.Game.Ads;
using Boltfall.Game.Platform;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Game;

/// <summary>
/// The controller of the level scene, and the one writer of the level's play state: the selection,
/// the counts, the stage and the outcome. The screws, holes, boards and fall trigger it is handed
/// (<see cref="Connect"/>) report to it. This file holds its fields and the level start; the tap
/// step, stages, navigation, power-ups and parts are in the other GameHandler files.
/// </summary>
public sealed partial class GameHandler : GameComponent, ILevelNavigation
{
    /// <summary>Levels in a mode.</summary>
    public const int LevelsPerMode = 30;

    private static readonly RuntimeLocal<GameHandler?> Instances = new();
    public static GameHandler? Instance { get => Instances.Value; set => Instances.Value = value; }

    // Level structure (set by the scene builder).
    public Transform[] Level_Parent = Array.Empty<Transform>();
    public SceneObject[] Boards = Array.Empty<SceneObject>();
    public Sprite[] Nuts = Array.Empty<Sprite>();
    public Sprite[] NutsSelected = Array.Empty<Sprite>();
    public WoodsData? wooddata;
    public Transform? leftside;
    public Transform? rightside;
    public int Layer;
    public Template? dummyScrew;
    public Template? ScrewSpace;
    public ParticleSystem? Par;
    public Timer? timer;
    public bool IsTest;
    public int LevelNo;

    // Level state.
    public bool IsHelpLevel;
    public bool IsLevelComplete;
    public int TotalNoOfPlanks;
    public int TotalNoOfPlanksHARD;
    public int TotalNoOfPlanksBonus;
    public int screwsTotal;
    public int screwsDone;
    public bool ezLevelDone;
    public bool bonusLevelDone;
    public SceneObject? SelectedScrew;
    public SceneObject? AdScrew;

    /// <summary>The one power-up armed, if any: arming one takes back the one armed before.</summary>
    public PowerUpKind Armed;

    public bool drillBtnSelected
    {
        get => Armed == PowerUpKind.Drill;
        set => SetArmed(PowerUpKind.Drill, value);
    }

    public bool screwDestroySelected
    {
        get => Armed == PowerUpKind.ScrewDestroy;
        set => SetArmed(PowerUpKind.ScrewDestroy, value);
    }

    // Interface objects, sounds and effects.
    public TextLabel? CoinTxt;
    public TextLabel? LevelTxt;
    public SceneObject? levelBar;
    public SceneObject? BarIcon1;
    public SceneObject? BarIcon2;
    public Slider? progressSlider;
    public SceneObject? DrillTxt;
    public SceneObject? DrillBtnAdIcon;
    public SceneObject? DrillBtnSelected;
    public SceneObject? ScrewTxt;
    public SceneObject? ScrewDestroyAdIcon;
    public SceneObject? ScrewDestroySelected;
    public SceneObject? WarningPanel;
    public SceneObject? WarningSFX;
    public SceneObject? BonusPanel;
    public ParticleSystem? CompleteParticles;
    public SceneObject? Complete;
    public SceneObject? LevelCompeletPannel;
    public SceneObject? LevelFailedPannel;
    public SceneObject? ModeUnlockPannel;
    public SceneObject? LeaderboardPanel;
    public Button? NextBtn;
    public Button? HomeBtn;
    public AudioClip? levelCompleteClip;
    public AudioClip? levelFailedClip;
    public AudioClip? btnClickClip;
    public AudioClip? screwSelectClip;
    public AudioClip? drillBoardClip;
    public AudioClip? screwRemoveClip;

    /// <summary>The scene's sound player (set by the scene builder).</summary>
    public AudioManager? Audio;

    /// <summary>The answer to a tap the board does not take (shake, "no" sound, the rule's toast once).</summary>
    public RefusedTap? Refusals;

    // Carried by the scene but read by no operation.
    public int Boardayer;
    public bool HaveDrill;
    public bool DestroyScrew;
    public Button? DrillRewardBtn;
    public Button? ScrewDestroyBtn;

    internal static readonly RuntimeLocal<bool> Editors = new();

    /// <summary>True in the development editor only; the desktop build never is one.</summary>
    public static bool IsEditor { get => Editors.Value; set => Editors.Value = value; }

    /// <summary>The stored mode, level, unlocks and power-up counts this level plays by.</summary>
    internal PlayerProgress Stored => Services.Progress;

    protected override void Awake()
    {
        Instance = this;
        if (IsEditor && IsTest)
            Stored.Level_Selected = LevelNo;
    }

    protected override void Start() => StartCoroutine(StartSequence());

    /// <summary>The level a stored level plays as: one past the last of a mode plays as the first.</summary>
    public static int PlayedLevel(int stored) => stored >= LevelsPerMode ? 0 : stored;

    /// <summary>The level object of the stored mode and level, read at the moment of use.</summary>
    public Transform CurrentLevel => Level_Parent[Stored.Mode_Selected].GetChild(Stored.Level_Selected);

    private IEnumerator StartSequence()
    {
        progressSlider?.SceneObject.SetActive(false);
        int stored = Stored.Level_Selected;
        if (PlayedLevel(stored) != stored)
            Stored.Level_Selected = PlayedLevel(stored);
        // A stored mode or level that names nothing here (a damaged or hand-edited store) plays as 0.
        int mode = Stored.CheckedModeSelected(Level_Parent.Length);
        Stored.CheckedLevelSelected(Level_Parent.Length > 0 ? Level_Parent[mode].ChildCount : 0);
        var level = CurrentLevel;
        level.SceneObject.SetActive(true);
        level.GetChild(0).SceneObject.SetActive(true);
        TotalNoOfPlanks = SceneObject.CountWithTag(GameTags.PlankEasy);
        timer!.StartTimer(Stored.Level_Selected < 10 ? 360 : 450);
        Menu.SpinWheel.WheelTimeBonus.ApplyAtLevelStart(timer);
        IsHelpLevel = Stored.Mode_Selected == 0 && Stored.Level_Selected == 0;
        if (LevelTxt is not null)
            LevelTxt.Text = "LEVEL " + (Stored.Level_Selected + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetText();
        screwsTotal = level.GetChild(0).GetChild(1).ChildCount;
        AdCalls.ShowBanner(Services.Ads);
        try
        {
            SetupNutsAndBoards();
        }
        catch (Exception)
        {
            // A broken skin leaves the authored look; the level still plays.
        }
        yield return new WaitForSeconds(1f);
        levelBar?.SetActive(true);
        BarIcon1?.SetActive(true);
        BarIcon2?.SetActive(false);
        ResetSlider();
        StartCoroutine(updateProgressBar());
        IsLevelComplete = false;
    }

    /// <summary>Resets the screw progress for a new stage: range 0..screwsTotal, value 0, animations stopped.</summary>
    private void ResetSlider()
    {
        screwsDone = 0;
        if (progressSlider is null)
            return;
        progressSlider.MinValue = 0f;
        progressSlider.MaxValue = screwsTotal;
        Tweens.Kill(progressSlider);
        progressSlider.Value = 0f;
    }

    /// <summary>Puts the selected board skin and nut skin on the level's screws.</summary>
    public void SetupNutsAndBoards()
    {
        var s = Services.Save!.DataFields;
        foreach (var b in Boards)
            b.SetActive(false);
        // A save may name a skin this scene does not have (a longer status array, a hand edit): skin 0 then, as the shop shows.
        int board = s.selectedBoard >= 0 && s.selectedBoard < Boards.Length ? s.selectedBoard : 0;
        if (Boards.Length > 0)
            Boards[board].SetActive(true);
        int nut = s.selectedNut >= 0 && s.selectedNut < Nuts.Length ? s.selectedNut : 0;
        var level = CurrentLevel;
        SkinScrews(level.GetChild(0).GetChild(1), nut);
        SkinScrews(level.GetChild(1).GetChild(1), nut);
        if ((Stored.Level_Selected + 1) % 4 == 0)
            SkinScrews(level.GetChild(2).GetChild(1), nut);
    }

    private void SkinScrews(Transform container, int nut)
    {
        // Each screw on its own: a missing child or a skin outside the arrays skips the rest of that screw.
        for (int i = 0; i < container.ChildCount; i++)
        {
            var screw = container.GetChild(i);
            var rest = screw.ChildCount > 0 ? screw.GetChild(0).SceneObject.GetComponent<SpriteRenderer>() : null;
            if (rest is null || nut < 0 || nut >= Nuts.Length)
                continue;
            rest.Sprite = Nuts[nut];
            var lifted = screw.ChildCount > 1 ? screw.GetChild(1).SceneObject.GetComponent<SpriteRenderer>() : null;
            if (lifted is null || nut >= NutsSelected.Length)
                continue;
            lifted.Sprite = NutsSelected[nut];
        }
    }

    /// <summary>Shows the coin balance.</summary>
    public void SetText()
    {
        if (CoinTxt is not null && Services.Wallet is { } wallet)
            CoinTxt.Text = wallet.Balance.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A haptic pulse, given only while the vibration switch is on.</summary>
    internal void Pulse(HapticPattern pattern)
    {
        if (Services.Prefs.GetInt(SettingHandler.VibrationKey, 1) == 1)
            Haptics.Pulse(pattern);
    }

    /// <summary>Plays an effect on the scene's ordinary source.</summary>
    internal void PlaySfx(AudioClip? clip) => Audio?.PlaySfx(clip);

    /// <summary>Asks the ad facade for an interstitial; a failure there never stops play.</summary>
    internal void RequestInterstitial() => AdCalls.RequestInterstitial(Services.Ads, Services.Log);
}
