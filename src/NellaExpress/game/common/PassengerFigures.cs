/// <summary>
/// The seven passenger figures as cut-out rigs drawn facing left: root (between the feet) → "Telo" → legs, far arm,
/// head (with its happy face), "Ruka_1" → "ticket" (the holder in the hand). Clips: "idle" (waiting: breathing and
/// looking about), "walk" (on "isWalking") and "joy" (the ticket has arrived: arm up, a hop, the happy face).
/// The kind number is the passenger's <c>type</c>, which the boarding and arrival scenes use too.
/// </summary>
public static class PassengerFigures
{
    public const int Kinds = 7;
    public const string idle_state = "idle";
    public const string walk_state = "walk";
    public const string joy_state = "joy";
    public const string walking_param = "isWalking";
    public const string body = "Telo";
    public const string front_arm = "Telo/Ruka_1";
    public const string back_arm = "Telo/Ruka_2";
    public const string head = "Telo/Golova";
    public const string happy_head = "Telo/Golova_joy";
    public const string front_leg = "Telo/Noga_1";
    public const string back_leg = "Telo/Noga_2";
    public const string holder = "ticket";

    public static readonly string[] Names = { "grandma", "boy", "girl", "bear", "rabbit", "businessman", "cat" };

    private const float StepRate = 2.5f;
    private const float WalkCycle = 1f / StepRate;
    private const float IdleCycle = 3f;
    private const float JoyTime = 0.6f;
    private const float LegSwing = 22f;
    private const float ArmSwing = 14f;
    private const float HeadTurn = 2f;
    private const float JoyArm = -130f;
    private const float BobPx = 4f;
    private const float HopPx = 30f;

    /// <summary>Joints in px (y up) of each kind: Telo above the root, the shoulders and the neck from Telo, the holder from the shoulder.</summary>
    private static readonly (float telo, float shoulder, float neck, Vector2 hand)[] Joints =
    {
        (150f, 61.5f, 70f, new Vector2(-16.67f, -94.54f)),
        (142f, 38.6f, 46f, new Vector2(-14.24f, -80.75f)),
        (140f, 37.15f, 44f, new Vector2(-13.89f, -78.78f)),
        (140f, 58.2f, 70f, new Vector2(-15.63f, -88.63f)),
        (138f, 49.5f, 58f, new Vector2(-14.93f, -84.69f)),
        (162f, 58.4f, 68f, new Vector2(-18.41f, -104.39f)),
        (136f, 45.5f, 54f, new Vector2(-14.59f, -82.72f)),
    };
    private const float ShoulderX = 8f;
    private const float NeckX = -4f;
    private static readonly Vector2 BackHip = new Vector2(12f, 0f);
    private static readonly Vector2 FrontHip = new Vector2(-10f, 0f);

    /// <summary>Builds passenger kind <paramref name="kind"/> under a new root named <paramref name="name"/>, sorted from <paramref name="order"/> up.</summary>
    public static GameObject Build(string name, int kind, string layer, int order)
    {
        string k = "passengers/" + Names[kind] + "_";
        var j = Joints[kind];
        var root = new GameObject(name);
        var telo = CutOutRig.Part(root.transform, "Telo", k + "body.svg", new Vector2(0f, j.telo), layer, order + 3);
        CutOutRig.Part(telo, "Ruka_2", k + "arm_back.svg", new Vector2(ShoulderX, j.shoulder), layer, order);
        CutOutRig.Part(telo, "Noga_2", k + "leg_back.svg", BackHip, layer, order + 1);
        CutOutRig.Part(telo, "Noga_1", k + "leg_front.svg", FrontHip, layer, order + 2);
        CutOutRig.Part(telo, "Golova", k + "head.svg", new Vector2(NeckX, j.neck), layer, order + 4);
        CutOutRig.Part(telo, "Golova_joy", k + "head_joy.svg", new Vector2(NeckX, j.neck), layer, order + 4).gameObject.SetActive(false);
        var arm = CutOutRig.Part(telo, "Ruka_1", k + "arm_front.svg", new Vector2(ShoulderX, j.shoulder), layer, order + 5);
        CutOutRig.Part(arm, holder, null, j.hand, layer, order + 6);
        root.AddComponent<Animator>().graph = Graph(new Vector3(0f, j.telo / CutOutRig.PixelsPerUnit, 0f));
        return root;
    }

    // Every clip keys every channel any clip moves, so no pose is left over from the previous state.
    private static AnimatorGraph Graph(Vector3 telo)
    {
        var idle = CutOutRig.Loop(idle_state, IdleCycle)
            .Scale(body, 0f, 1f).Scale(body, IdleCycle * 0.5f, new Vector3(1f, 1.02f, 1f)).Scale(body, IdleCycle, 1f)
            .Swing(head, IdleCycle, -HeadTurn, 2f * HeadTurn)
            .Active(head, 0f, true).Active(happy_head, 0f, false)
            .Rotation(front_leg, 0f, 0f).Rotation(back_leg, 0f, 0f).Rotation(front_arm, 0f, 0f).Rotation(back_arm, 0f, 0f)
            .Position(body, 0f, telo);
        var walk = CutOutRig.Loop(walk_state, WalkCycle)
            .Swing(front_leg, WalkCycle, LegSwing, -LegSwing).Swing(back_leg, WalkCycle, -LegSwing, LegSwing)
            .Swing(front_arm, WalkCycle, -ArmSwing, ArmSwing).Swing(back_arm, WalkCycle, ArmSwing, -ArmSwing)
            .Swing(head, WalkCycle, -HeadTurn, HeadTurn)
            .Bob(body, WalkCycle, telo, BobPx / CutOutRig.PixelsPerUnit, 2)
            .Active(head, 0f, true).Active(happy_head, 0f, false).Scale(body, 0f, 1f);
        var joy = new AnimationClip(joy_state).Length(JoyTime)
            .Active(head, 0f, false).Active(happy_head, 0f, true)
            .Rotation(front_arm, 0f, 0f).Rotation(front_arm, JoyTime * 0.4f, JoyArm).Rotation(front_arm, JoyTime, JoyArm * 0.6f)
            .Position(body, 0f, telo).Position(body, JoyTime * 0.4f, telo + new Vector3(0f, HopPx / CutOutRig.PixelsPerUnit, 0f)).Position(body, JoyTime, telo)
            .Rotation(front_leg, 0f, 0f).Rotation(back_leg, 0f, 0f).Rotation(back_arm, 0f, 0f).Rotation(happy_head, 0f, 0f).Scale(body, 0f, 1f);
        // The walk away keeps the happy face.
        var happyWalk = CutOutRig.Loop("walk_happy", WalkCycle)
            .Swing(front_leg, WalkCycle, LegSwing, -LegSwing).Swing(back_leg, WalkCycle, -LegSwing, LegSwing)
            .Swing(front_arm, WalkCycle, JoyArm * 0.6f, JoyArm * 0.5f).Swing(back_arm, WalkCycle, ArmSwing, -ArmSwing)
            .Bob(body, WalkCycle, telo, BobPx / CutOutRig.PixelsPerUnit, 2)
            .Active(head, 0f, false).Active(happy_head, 0f, true).Rotation(happy_head, 0f, 0f).Scale(body, 0f, 1f);
        return new AnimatorGraph(idle_state)
            .AddState(idle_state, idle).AddState(walk_state, walk).AddState(joy_state, joy).AddState("walk_happy", happyWalk)
            .AddBool(walking_param)
            .AddTransition(idle_state, walk_state, walking_param, true)
            .AddTransition(walk_state, idle_state, walking_param, false)
            .AddExitTransition(joy_state, "walk_happy", 1f, AnimatorCondition.If(walking_param))
            .AddExitTransition(joy_state, idle_state, 1f, AnimatorCondition.IfNot(walking_param));
    }
}
