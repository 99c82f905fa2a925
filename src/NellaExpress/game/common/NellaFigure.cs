/// <summary>
/// Nella as a cut-out rig behind the counter, her origin at her waist: body, arms, head with hair, cap, eyes and mouth.
/// Clips: "idle" (breathing and a blink) and "talk" (on "isTalking": the mouth opens and shuts, the head nods, the
/// arms move a little).
/// </summary>
public static class NellaFigure
{
    public const string idle_state = "idle";
    public const string talk_state = "talk";
    public const string talking_param = "isTalking";
    /// <summary>
    /// These paths start below the root, where the Animator sits, and must match the part names and
    /// nesting in Build; rename a part there and its keys no longer find it.
    /// </summary>
    private const string Head = "Telo/Golova";
    private const string MouthOpen = "Telo/Golova/Rot_open";
    private const string MouthClosed = "Telo/Golova/Rot";
    private const string EyesOpen = "Telo/Golova/Glaza";
    private const string EyesClosed = "Telo/Golova/Glaza_closed";
    private const float IdleCycle = 3.6f;
    /// <summary>
    /// The blink has to end inside the idle cycle: 3.3 + 0.12 = 3.42 s, before the loop restarts at
    /// 3.6 s.
    /// </summary>
    private const float BlinkAt = 3.3f;
    private const float BlinkTime = 0.12f;
    private const float MouthSwap = 0.14f;
    /// <summary>
    /// Four swaps make 0.56 s. The even number lets the cycle end on a shut mouth and start again
    /// on an open one.
    /// </summary>
    private const float TalkCycle = MouthSwap * 4f;

    /// <summary>
    /// Parts take sorting orders from order + 1 (hair) to order + 6 (cap), so whatever shares the
    /// layer must keep out of that range. Joints are in px from the parent's joint: the cap sits
    /// 167.7 + 137.6 = 305.3 px above the waist, 3.053 units.
    /// </summary>
    public static GameObject Build(string name, string layer, int order)
    {
        const string f = "station/nella_";
        var root = new GameObject(name);
        var body = CutOutRig.Part(root.transform, "Telo", f + "body.svg", Vector2.zero, layer, order + 2);
        CutOutRig.Part(body, "Ruka_1", f + "arm_left.svg", new Vector2(86f, 127.28f), layer, order + 3);
        CutOutRig.Part(body, "Ruka_2", f + "arm_right.svg", new Vector2(-86f, 127.28f), layer, order + 3);
        var head = CutOutRig.Part(body, "Golova", f + "head.svg", new Vector2(0f, 167.7f), layer, order + 4);
        // Hair is a child of the head, so it nods along, yet its order is the lowest and it is
        // drawn behind the body.
        CutOutRig.Part(head, "Volosy", f + "hair.svg", new Vector2(0f, 90.3f), layer, order + 1);
        CutOutRig.Part(head, "Glaza", f + "eyes_open.svg", new Vector2(0f, 86f), layer, order + 5);
        // Open and closed eyes share one place and one order, so one of them must be inactive; the
        // mouths below work the same way.
        CutOutRig.Part(head, "Glaza_closed", f + "eyes_closed.svg", new Vector2(0f, 86f), layer, order + 5).gameObject.SetActive(false);
        CutOutRig.Part(head, "Rot", f + "mouth_closed.svg", new Vector2(0f, 44.72f), layer, order + 5);
        CutOutRig.Part(head, "Rot_open", f + "mouth_open.svg", new Vector2(0f, 44.72f), layer, order + 5).gameObject.SetActive(false);
        CutOutRig.Part(head, "Furazhka", f + "cap.svg", new Vector2(0f, 137.6f), layer, order + 6);

        // Both clips key the same parts, even those that stay still here. Without these resting
        // keys, a switch in mid-word could leave the mouth open or the head tilted. Breathing
        // stretches the body to 1.02 at 1.8 s and back by 3.6 s.
        var idle = CutOutRig.Loop(idle_state, IdleCycle)
            .Scale("Telo", 0f, 1f).Scale("Telo", IdleCycle * 0.5f, new Vector3(1f, 1.02f, 1f)).Scale("Telo", IdleCycle, 1f)
            .Active(MouthOpen, 0f, false).Active(MouthClosed, 0f, true)
            .Active(EyesOpen, 0f, true).Active(EyesOpen, BlinkAt, false).Active(EyesOpen, BlinkAt + BlinkTime, true)
            .Active(EyesClosed, 0f, false).Active(EyesClosed, BlinkAt, true).Active(EyesClosed, BlinkAt + BlinkTime, false)
            .Rotation(Head, 0f, 0f).Rotation("Telo/Ruka_1", 0f, 0f).Rotation("Telo/Ruka_2", 0f, 0f);
        // The two mouths are keyed as opposites at each swap: open at 0, shut at 0.14, open at
        // 0.28, shut at 0.42 s. The head turns to 3, 0, -2 and back to 0 in the same quarters, so
        // the loop closes without a jump.
        var talk = CutOutRig.Loop(talk_state, TalkCycle)
            .Active(MouthOpen, 0f, true).Active(MouthOpen, MouthSwap, false).Active(MouthOpen, MouthSwap * 2f, true).Active(MouthOpen, MouthSwap * 3f, false)
            .Active(MouthClosed, 0f, false).Active(MouthClosed, MouthSwap, true).Active(MouthClosed, MouthSwap * 2f, false).Active(MouthClosed, MouthSwap * 3f, true)
            .Active(EyesOpen, 0f, true).Active(EyesClosed, 0f, false)
            .Rotation(Head, 0f, 0f).Rotation(Head, TalkCycle * 0.25f, 3f).Rotation(Head, TalkCycle * 0.5f, 0f).Rotation(Head, TalkCycle * 0.75f, -2f).Rotation(Head, TalkCycle, 0f)
            .Swing("Telo/Ruka_1", TalkCycle, -4f, 4f).Swing("Telo/Ruka_2", TalkCycle, 4f, -4f)
            .Scale("Telo", 0f, 1f);
        // The graph starts in idle; callers only set the bool, true for talk and false for idle.
        root.AddComponent<Animator>().graph = new AnimatorGraph(idle_state).AddState(idle_state, idle).AddState(talk_state, talk)
            .AddBool(talking_param)
            .AddTransition(idle_state, talk_state, talking_param, true)
            .AddTransition(talk_state, idle_state, talking_param, false);
        return root;
    }
}
