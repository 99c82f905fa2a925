using Engine.UI;
using QEL.Localization;

namespace NellaExpress.Tests.Menu
{
    public class LanguagePanelTests
    {
        [Fact]
        public void Dump()
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu());
            var content = game.Active<SlidingPanel>()!.scroller!.content!;
            var lines = new List<string>();
            foreach (Transform c in content) lines.Add(c.name + " active=" + c.gameObject.activeSelf + " pos=" + ((RectTransform)c).anchoredPosition + " size=" + ((RectTransform)c).sizeDelta);
            lines.Add("content " + content.anchoredPosition + " " + content.sizeDelta + " children " + game.Active<SlidingPanel>()!.children.Length);
            lines.Add(string.Join(",", Languages.available_languages));
            Assert.Fail(string.Join("\n", lines));
        }
    }
}
