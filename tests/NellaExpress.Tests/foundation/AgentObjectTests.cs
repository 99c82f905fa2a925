/*
 * Tests AgentObject, the base of components that exist once and are reached through a static agent
 * member, with ProbeAgent as a minimal subclass. Each test starts a bare host on a plain scene,
 * and steps frames where a destruction or scene load has to take effect. Together they cover the
 * two homes of an agent, the persistent ServiceContainer and its canvas, along with duplicates,
 * destroyed agents and missing templates.
 */
using Engine.UI;

namespace NellaExpress.Tests.Foundation
{
    public class AgentObjectTests
    {
        private sealed class ProbeAgent : AgentObject<ProbeAgent>
        {
            public int awakes;

            protected override void Awake()
            {
                base.Awake();
                // Read after base.Awake, so an instance counts only if it holds the slot by then;
                // a rejected duplicate stays at 0.
                if (agent == this) awakes++;
            }
        }

        [Fact]
        public void CheckAgentPutsTheAgentOnThePersistentContainerWithItsEventSystem()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());

            ProbeAgent.CheckAgent();
            // The repeated call must change nothing: awakes stays at 1 and the container still has
            // a single ProbeAgent at the end.
            ProbeAgent.CheckAgent();

            Assert.NotNull(ProbeAgent.agent);
            Assert.Equal(1, ProbeAgent.agent!.awakes);
            var container = ServiceContainer.container!;
            Assert.Equal("ServiceContainer", container.name);
            Assert.Same(container, ProbeAgent.agent.gameObject);
            var events = container.transform.Find("EventSystem");
            Assert.NotNull(events);
            Assert.True(events!.gameObject.activeInHierarchy);
            Assert.NotNull(events.GetComponent<EventSystem>());
            Assert.NotNull(events.GetComponent<StandaloneInputModule>());

            SceneManager.LoadScene("B");
            host.Step(2);
            // An object converts to false once it is destroyed, so this shows that the agent
            // outlived the change of scene.
            Assert.True(ProbeAgent.agent);
            Assert.Single(container.GetComponents<ProbeAgent>());
        }

        [Fact]
        public void SecondAgentRemovesItselfAndTheFirstStays()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            ProbeAgent.CheckAgent();
            var first = ProbeAgent.agent;
            var elsewhere = new GameObject("copy in scene");

            // Adding the component directly goes past CheckAgent, so the duplicate has to be dealt
            // with by the component itself.
            var second = elsewhere.AddComponent<ProbeAgent>();
            host.Step();

            Assert.Same(first, ProbeAgent.agent);
            // The reference is not null, but the component behind it is destroyed. Only the
            // component goes: its object stays and remains active.
            Assert.False(second);
            Assert.NotNull(elsewhere);
            Assert.True(elsewhere.activeSelf);
        }

        [Fact]
        public void DestroyedAgentFreesItsSlotForANewOne()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            ProbeAgent.CheckAgent();
            var first = ProbeAgent.agent;

            Engine.Object.Destroy(first);
            // Destroy takes effect at the end of the frame, so without this step CheckAgent could
            // still find the old agent in its slot.
            host.Step();
            ProbeAgent.CheckAgent();

            Assert.NotNull(ProbeAgent.agent);
            Assert.NotSame(first, ProbeAgent.agent);
        }

        [Fact]
        public void TheContainerCannotBeDestroyed()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            var container = ServiceContainer.gameObject;

            // Tries the container object at once and its transform with a delay. Each attempt is
            // refused with one error, hence the count of 2.
            ProbeAgent.Destroy(container);
            ProbeAgent.Destroy(container.transform, 1f);
            host.Step(2);

            Assert.True(container);
            Assert.Equal(2, host.LogCount("It is impossible to destroy a service container!", LogType.Error));
        }

        [Fact]
        public void MissingTemplateIsAWarningAndAnswersFalse()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());

            // Each call logs its own warning, and neither may leave an agent behind.
            Assert.False(ProbeAgent.CheckAgent("Nowhere/Probe"));
            Assert.False(ProbeAgent.CheckUIAgent("Nowhere/Probe", true));

            Assert.Equal(2, host.LogCount(typeof(ProbeAgent).FullName + ": Prefab not found to path Nowhere/Probe", LogType.Warning));
            Assert.Null(ProbeAgent.agent);
        }

        [Fact]
        public void TemplateAgentsGoUnderTheContainerOrOnTheServiceCanvas()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            Resources.RegisterTemplate("Probe/Agent", () =>
            {
                var go = new GameObject("ProbeTemplate", typeof(RectTransform));
                ((RectTransform)go.transform).anchoredPosition = new Vector2(12f, -7f);
                go.AddComponent<ProbeAgent>();
                return go;
            });
            Resources.RegisterTemplate("Probe/Plain", () => new GameObject("Plain", typeof(RectTransform)));
            // Plain goes onto the canvas before the agent, yet the agent is expected as child 0
            // below: the true flag places it ahead of existing children, where UI is drawn first
            // and so lies behind the others.
            ServiceContainer.InstantiateUI(Resources.Load<GameObject>("Probe/Plain")!, false);

            Assert.True(ProbeAgent.CheckUIAgent("Probe/Agent", true));
            // With the agent in place the call answers true again and adds nothing, so the canvas
            // keeps two children.
            Assert.True(ProbeAgent.CheckUIAgent("Probe/Agent", true));

            var canvas = ServiceContainer.canvas_container!;
            Assert.Equal("ServiceCanvas", canvas.name);
            Assert.Equal(2, canvas.childCount);
            var placed = canvas.GetChild(0);
            Assert.Same(ProbeAgent.agent!.transform, placed);
            // The template's own offset has to survive the move onto the canvas.
            Assert.Equal(new Vector2(12f, -7f), ((RectTransform)placed).anchoredPosition);
            var c = canvas.GetComponent<Canvas>()!;
            Assert.Equal(RenderMode.ScreenSpaceOverlay, c.renderMode);
            Assert.Equal(32766, c.sortingOrder);
            Assert.NotNull(canvas.GetComponent<GraphicRaycaster>());
            var scaler = canvas.GetComponent<CanvasScaler>()!;
            Assert.Equal(CanvasScaler.ScaleMode.ScaleWithScreenSize, scaler.uiScaleMode);
            Assert.Equal(CanvasScaler.ScreenMatchMode.Expand, scaler.screenMatchMode);
        }
    }
}
