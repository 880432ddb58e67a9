using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.Storage;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Game;

/// <summary>Gives the sprite renderer on its object the sprite of its kind for the selected mode.</summary>
public sealed class WoodSpriteSelection : Component
{
    public Wood Type;

    /// <summary>The wood sprite table of the level scene.</summary>
    public WoodsData? wood => GameHandler.Instance?.wooddata;

    protected override void Start()
    {
        var table = wood;
        var renderer = GetComponent<SpriteRenderer>();
        if (table is null || renderer is null)
            return;
        int mode = PrefStore.GetInt(Prefs.MODE_SELECTED, 0);
        // Every matching entry is applied in order, so the last one decides.
        foreach (var entry in table.Woodinfo)
        {
            if (entry.Type == Type)
                renderer.Sprite = entry.Wood[mode];
        }
    }
}
