using Engine.Audio;

/// <summary>
/// The passenger figures as cut-out rigs: legs, body, head and two arms, the front hand holding the ticket at
/// "Telo/Ruka_1/ticket". Clips: "idle" (waiting, breathing and looking about), "walk" (on "isWalking") and "joy" (the
/// ticket is in the hand). The figure's origin is between its feet; it faces left.
/// </summary>
public static class PassengerFigures
{
    public const int Kinds = 7;
    public const string idle_state = "idle";
    public const string walk_state = "walk";
    public const string joy_state = "joy";
    public const string walking_param = "isWalking";
    public const string body = "Telo";
    public const string head = "Golova";
    public const string front_arm = "Telo/Ruka_1";
    public const string back_arm = "Telo/Ruka_2";
    public const string front_leg = "Noga_1";
    public const string back_leg = "Noga_2";
    public const string holder = "ticket";

    private const float WalkCycle = 0.6f;
    private const float IdleCycle = 2.4f;
    private const float JoyTime = 0.6f;
    private const float LegSwing = 22f;
    private const float ArmSwing = 18f;
    private const float JoyArm = -150f;

    /// <summary>Joints in reference px: hip above the feet, shoulder and neck above the hip, hand below the shoulder.</summary>
    private static readonly Vector2 Hip = new Vector2(0f, 170f);
    private static readonly Vector2 Shoulder = new Vector2(0f, 150f);
    private static readonly Vector2 Neck = new Vector2(0f, 175f);
    private static readonly Vector2 Hand = new Vector2(0f, -140f);
    private static readonly Vector2 TopCentre = new Vector2(0.5f, 1f);
    private static readonly Vector2 BottomCentre = new Vector2(0.5f, 0f);

    /// <summary>Art of one kind (placeholders from the shared art until the passengers' own parts are drawn).</summary>
    private static (string torso, string head, string arm, string leg) Files(int kind)
    {
        string[] colours = { "blue", "red", "green", "yellow", "orange", "purple", "blue" };
        string c = colours[kind % colours.Length];
        return ("common/button_" + c + "_normal.svg", "common/icon_play.svg", "common/button_" + c + "_pressed.svg", "common/button_purple_normal.svg");
    }

    /// <summary>Builds the figure of passenger kind <paramref name="kind"/> under a new root named <paramref name="name"/>.</summary>
    public static GameObject Build(string name, int kind, string layer, int order)
    {
        var files = Files(kind);
        var root = new GameObject(name);
        var hip = new Vector3(Hip.x / CutOutRig.PixelsPerUnit, Hip.y / CutOutRig.PixelsPerUnit, 0f);
        CutOutRig.Part(root.transform, back_leg, files.leg, TopCentre, Hip + new Vector2(-12f, 0f), layer, order, 0.4f);
        CutOutRig.Part(root.transform, front_leg, files.leg, TopCentre, Hip + new Vector2(12f, 0f), layer, order + 1, 0.4f);
        var torso = CutOutRig.Part(root.transform, body, files.torso, BottomCentre, Hip, layer, order + 2, 0.55f);
        CutOutRig.Part(torso, "Ruka_2", files.arm, TopCentre, Shoulder, layer, order + 1, 0.45f);
        CutOutRig.Part(torso, head, files.head, BottomCentre, Neck, layer, order + 3, 0.7f);
        var arm = CutOutRig.Part(torso, "Ruka_1", files.arm, TopCentre, Shoulder, layer, order + 4, 0.45f);
        CutOutRig.Part(arm, holder, null, new Vector2(0.5f, 0.5f), Hand, layer, order + 5);

        var animator = root.AddComponent<Animator>();
        animator.graph = Graph(hip);
        return root;
    }

    private static AnimatorGraph Graph(Vector3 hip)
    {
        var idle = CutOutRig.Loop(idle_state, IdleCycle)
            .Scale(body, 0f, 1f).Scale(body, IdleCycle * 0.5f, new Vector3(1f, 1.03f, 1f)).Scale(body, IdleCycle, 1f)
            .Swing(head, IdleCycle, -3f, 4f);
        var walk = CutOutRig.Loop(walk_state, WalkCycle)
            .Swing(front_leg, WalkCycle, LegSwing, -LegSwing).Swing(back_leg, WalkCycle, -LegSwing, LegSwing)
            .Swing(front_arm, WalkCycle, -ArmSwing, ArmSwing).Swing(back_arm, WalkCycle, ArmSwing, -ArmSwing)
            .Bob(body, WalkCycle * 0.5f, hip, 0.06f);
        var joy = new AnimationClip(joy_state).Length(JoyTime)
            .Rotation(front_arm, 0f, 0f).Rotation(front_arm, JoyTime * 0.4f, JoyArm).Rotation(front_arm, JoyTime, JoyArm)
            .Position(body, 0f, hip).Position(body, JoyTime * 0.4f, hip + new Vector3(0f, 0.25f, 0f)).Position(body, JoyTime, hip);
        return new AnimatorGraph(idle_state)
            .AddState(idle_state, idle).AddState(walk_state, walk).AddState(joy_state, joy)
            .AddBool(walking_param)
            .AddTransition(idle_state, walk_state, walking_param, true)
            .AddTransition(walk_state, idle_state, walking_param, false)
            .AddExitTransition(joy_state, walk_state, 1f, AnimatorCondition.If(walking_param))
            .AddExitTransition(joy_state, idle_state, 1f, AnimatorCondition.IfNot(walking_param));
    }
}
