namespace Boltfall.Game.Content.Art;

/// <summary>The colour families of buttons, progress fills and round icon buttons.</summary>
public enum ButtonStyle
{
    /// <summary>Warm orange: the main action of a screen.</summary>
    Primary,

    /// <summary>Sky blue: other actions.</summary>
    Secondary,

    /// <summary>Green: claim, collect, confirm.</summary>
    Green,

    /// <summary>Red: close, cancel, danger.</summary>
    Red,

    /// <summary>Grey: disabled or locked.</summary>
    Grey,
}
