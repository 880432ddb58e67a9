using System.Globalization;
using Boltfall.Engine.Core;
using Boltfall.Engine.Storage;
using Boltfall.Engine.UI;

namespace Boltfall.Game.Game;

/// <summary>Shows a stored count (a power-up's stock) on the label of its object.</summary>
public sealed class StockLabel : GameComponent
{
    public string Key = "";

    private TextLabel? label;
    private int shown = int.MinValue;

    protected override void Awake() => label = GetComponent<TextLabel>();

    protected override void Update()
    {
        int value = Services.Prefs.GetInt(Key, 0);
        if (value == shown || label is null)
            return;
        shown = value;
        label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
