using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;

namespace Boltfall.Game.Menu.Shop;

/// <summary>The shop's two pages, boards and nuts, and the tabs that switch them: the open tab is raised and bright, the other smaller and quiet.</summary>
public sealed class ShopTabs : Component
{
    /// <summary>Scale of the tab whose page is not shown.</summary>
    public const float QuietScale = 0.88f;

    /// <summary>Pages in tab order (editor-set).</summary>
    public SceneObject[] Pages = [];

    /// <summary>Faces of the tabs in page order (editor-set).</summary>
    public Image[] Tabs = [];

    public Sprite? OpenFace;
    public Sprite? QuietFace;

    /// <summary>The page shown.</summary>
    public int Open { get; private set; }

    protected override void Awake() => Show(Open);

    /// <summary>Shows page <paramref name="page"/> and marks its tab; other numbers are ignored.</summary>
    public void Show(int page)
    {
        if (page < 0 || page >= Pages.Length)
            return;
        Open = page;
        for (int i = 0; i < Pages.Length; i++)
            Pages[i].SetActive(i == page);
        for (int i = 0; i < Tabs.Length; i++)
        {
            bool open = i == page;
            Tabs[i].Sprite = open ? OpenFace : QuietFace;
            Tabs[i].Transform.LocalScale = open ? Vector3.One : new Vector3(QuietScale, QuietScale, 1f);
        }
    }
}
