// Temporary stand-ins for types that land from other branches; removed at merge.
#pragma warning disable
namespace Boltfall.Game.Scenes
{
    public static class LeaderboardPanelBuilder
    {
        public static Boltfall.Engine.Core.SceneObject Build(Boltfall.Engine.Core.Transform canvas, System.Action onClose)
        {
            var o = new Boltfall.Engine.Core.SceneObject("LeaderboardPanel", canvas);
            o.SetActive(false);
            return o;
        }
    }
}
