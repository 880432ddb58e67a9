namespace Boltfall.Engine.Rendering;

/// <summary>
/// A host that keeps pictures as textures (the window): it makes a drawn sprite's texture data on
/// the calling thread, so that the upload in a frame only copies it, and drops data so made that
/// was never uploaded. Both may be called from any thread.
/// </summary>
public interface IUploadPreparer
{
    void Prepare(Sprite sprite);

    void Drop(Sprite sprite);
}
