using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Game;

/// <summary>
/// While a screw is lifted, a soft marker on this hole when the screw can go there: open, unlocked,
/// with no board over it and no screw in it. A covered hole shows nothing. The hole-hint switch of
/// the settings turns the markers off.
/// </summary>
public sealed class HoleMarker : GameComponent
{
    /// <summary>Breaths per second of the marker's light.</summary>
    public const float BreathRate = 1.1f;

    public ScrewPlaceAreaHandler? Area;
    public SpriteRenderer? Marker;

    /// <summary>The level controller whose lifted screw the marker answers (set by the scene builder).</summary>
    public GameHandler? Game;
    private float clock;

    /// <summary>True while the marker shows.</summary>
    public bool Shown => Marker is not null && Marker.SceneObject.ActiveSelf;

    protected override void Update()
    {
        if (Area is null || Marker is null)
            return;
        var lifted = Game?.SelectedScrew;
        // The screw's own hole is where it is, not where it can go.
        bool show = lifted != null && lifted.ActiveInHierarchy && SettingHandler.HoleMarkersShownIn(Services.Prefs) && Area.CanPlaceScrew && !Area.UnlockWithAd && !HoleState.Filled(Game, Area, null);
        if (show != Marker.SceneObject.ActiveSelf)
        {
            Marker.SceneObject.SetActive(show);
            clock = 0f;
        }
        if (!show)
            return;
        clock += Runtime.Time.UnscaledDeltaTime;
        float breath = 0.5f + 0.5f * MathF.Sin(clock * BreathRate * MathF.Tau);
        Marker.Color = Color.White.WithAlpha((byte)(150 + 105 * breath));
    }
}
