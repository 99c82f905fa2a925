/// <summary>
/// Nella as a cut-out rig behind the counter: body, head with a mouth, two arms. Clips: "idle" (breathing) and
/// "talk" (on "isTalking": the mouth opens and closes, the head nods, a hand gestures). Her origin is at her waist.
/// </summary>
public static class NellaFigure
{
    public const string idle_state = "idle";
    public const string talk_state = "talk";
    public const string talking_param = "isTalking";
    private const float IdleCycle = 2.6f;
    private const float TalkCycle = 0.36f;
    private static readonly Vector2 TopCentre = new Vector2(0.5f, 1f);
    private static readonly Vector2 BottomCentre = new Vector2(0.5f, 0f);
    private static readonly Vector2 Centre = new Vector2(0.5f, 0.5f);

    public static GameObject Build(string name, string layer, int order)
    {
        var root = new GameObject(name);
        var body = CutOutRig.Part(root.transform, "Telo", "common/button_purple_normal.svg", BottomCentre, Vector2.zero, layer, order, 0.8f);
        CutOutRig.Part(body, "Ruka_2", "common/button_purple_pressed.svg", TopCentre, new Vector2(-60f, 130f), layer, order - 1, 0.6f);
        var head = CutOutRig.Part(body, "Golova", "common/icon_play.svg", BottomCentre, new Vector2(0f, 150f), layer, order + 1, 0.9f);
        CutOutRig.Part(head, "Rot", "common/button_red_normal.svg", Centre, new Vector2(0f, 50f), layer, order + 2, 0.15f);
        CutOutRig.Part(body, "Ruka_1", "common/button_purple_pressed.svg", TopCentre, new Vector2(60f, 130f), layer, order + 2, 0.6f);
        var animator = root.AddComponent<Animator>();
        var idle = CutOutRig.Loop(idle_state, IdleCycle)
            .Scale("Telo", 0f, 0.8f).Scale("Telo", IdleCycle * 0.5f, new Vector3(0.8f, 0.83f, 1f)).Scale("Telo", IdleCycle, 0.8f)
            .Scale("Telo/Golova/Rot", 0f, new Vector3(0.15f, 0.05f, 1f));
        var talk = CutOutRig.Loop(talk_state, TalkCycle)
            .Scale("Telo/Golova/Rot", 0f, new Vector3(0.15f, 0.05f, 1f)).Scale("Telo/Golova/Rot", TalkCycle * 0.5f, 0.15f)
            .Scale("Telo/Golova/Rot", TalkCycle, new Vector3(0.15f, 0.05f, 1f))
            .Swing("Telo/Golova", TalkCycle * 2f, -3f, 3f)
            .Swing("Telo/Ruka_1", TalkCycle * 2f, 10f, 35f);
        animator.graph = new AnimatorGraph(idle_state).AddState(idle_state, idle).AddState(talk_state, talk)
            .AddBool(talking_param)
            .AddTransition(idle_state, talk_state, talking_param, true)
            .AddTransition(talk_state, idle_state, talking_param, false);
        return root;
    }
}
