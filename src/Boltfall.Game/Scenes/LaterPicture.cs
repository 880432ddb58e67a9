using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Scenes;

/// <summary>A picture drawn on a worker once asked for, with its texture data made there too; read without waiting.</summary>
public sealed class LaterPicture(Func<Sprite> build)
{
    private Task<Sprite>? drawing;

    /// <summary>Starts the drawing (once), for the host that will show it; called on the game's thread.</summary>
    public void Begin(IUploadPreparer? host) => drawing ??= Task.Run(() =>
    {
        var sprite = build();
        host?.Prepare(sprite);
        return sprite;
    });

    /// <summary>The picture once drawn, else null.</summary>
    public Sprite? IfDrawn => drawing is { IsCompletedSuccessfully: true } d ? d.Result : null;

    /// <summary>Why the drawing failed, or null.</summary>
    public Exception? Failure => drawing is { IsFaulted: true } d ? d.Exception?.InnerException ?? d.Exception : null;
}
