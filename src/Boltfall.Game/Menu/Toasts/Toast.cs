namespace Boltfall.Game.Menu.Toasts;

/// <summary>One message of the toast queue and how long it stays, in real seconds.</summary>
public readonly record struct Toast(string Message, float Seconds);
