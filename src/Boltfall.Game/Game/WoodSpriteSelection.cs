using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Game;

/// <summary>Gives the sprite renderer on its object the sprite of its kind for the selected mode.</summary>
public sealed class WoodSpriteSelection : Component
{
    public Wood Type;

    /// <summary>The level controller whose wood table and stored mode pick the sprite (set by the scene builder).</summary>
    public GameHandler? Game;

    /// <summary>The wood sprite table of the level scene.</summary>
    public WoodsData? wood => Game?.wooddata;

    protected override void Start()
    {
        var table = wood;
        var renderer = GetComponent<SpriteRenderer>();
        if (Game is null || table is null || renderer is null)
            return;
        int mode = Game.Services.Prefs.GetInt(Prefs.MODE_SELECTED, 0);
        // Every matching entry is applied in order, so the last one decides.
        foreach (var entry in table.Woodinfo)
        {
            if (entry.Type == Type)
                renderer.Sprite = entry.Wood[mode];
        }
    }
}
