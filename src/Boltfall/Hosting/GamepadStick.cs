namespace Boltfall.Hosting;

/// <summary>The gamepad's left stick read as a D-pad.</summary>
public static class GamepadStick
{
    /// <summary>How far the stick must lean (of 1) to count as a D-pad press.</summary>
    public const float Threshold = 0.5f;

    /// <summary>The stick's lean as D-pad directions (raylib's y axis points down); only the stronger axis counts.</summary>
    public static (bool Up, bool Down, bool Left, bool Right) AsDpad(float x, float y)
    {
        if (float.IsNaN(x) || float.IsNaN(y) || Math.Max(Math.Abs(x), Math.Abs(y)) < Threshold)
            return default;
        return Math.Abs(x) >= Math.Abs(y) ? (false, false, x < 0f, x > 0f) : (y < 0f, y > 0f, false, false);
    }
}
