using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;

namespace Boltfall.Engine.Tests.UI;

/// <summary>A headless runtime with one canvas, a recording renderer and builders for small UI trees.</summary>
internal sealed class UiScene
{
    public static readonly Vector2 Centre = new(540f, 960f);

    public UiScene()
    {
        Runtime = new Runtime();
        Renderer = new RecordingRenderer();
        Host = new HeadlessHost(Runtime) { Renderer = Renderer };
        Canvas = NewCanvas("canvas", 0);
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public RecordingRenderer Renderer { get; }
    public Canvas Canvas { get; }

    public Canvas NewCanvas(string name, int sortingOrder)
    {
        var c = new SceneObject(name).AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A centred element of <paramref name="size"/>, offset by <paramref name="position"/>.</summary>
    public RectTransform Element(string name, Component parent, Vector2 size, Vector2 position = default)
    {
        var rt = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public Button Button(string name, Component parent, Vector2 size, Vector2 position, List<string> clicks)
    {
        var rt = Element(name, parent, size, position);
        rt.SceneObject.AddComponent<Image>();
        var b = rt.SceneObject.AddComponent<Button>();
        b.FadeDuration = 0f;
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>Press at one point, release at another, one frame each.</summary>
    public void PressRelease(Vector2 press, Vector2 release)
    {
        Host.PointerDown(press);
        Host.Step();
        Host.PointerUp(release);
        Host.Step();
    }

    /// <summary>Draws one frame and returns what was drawn in it.</summary>
    public RecordingRenderer Draw()
    {
        Renderer.Clear();
        Host.Step();
        return Renderer;
    }
}
