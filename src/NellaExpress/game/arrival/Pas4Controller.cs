/// <summary>A passenger figure that has stepped off the train: it cheers, then walks away along the platform and goes.</summary>
public class Pas4Controller : Behaviour
{
    public const string joy_trigger = PassengerFigures.joy_trigger;
    public const string walking_param = PassengerFigures.walking_param;
    public const float WalkSpeed = 2f;
    public const float CheerTime = 2f;
    /// <summary>Beyond this distance from the centre a walking passenger is off every screen and goes.</summary>
    public const float GoneX = 10f;

    public bool isLanded;
    public float speed;
    public Animator? animator;

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
    }

    /// <summary>Lands at <paramref name="landPos"/>: turns the way it will walk, cheers, and after a while walks.</summary>
    public void LandPassanger(Vector3 landPos)
    {
        // Drawn facing left: one landed on the left half turns round and walks to the right.
        speed = -WalkSpeed;
        if (landPos.x < 0f)
        {
            Mirror(transform);
            // The station bubble reads the right way round.
            var tip = transform.Find(Scene4Controller.tip_name);
            if (tip != null) Mirror(tip);
            speed = WalkSpeed;
        }
        if (animator != null) animator.SetTrigger(joy_trigger);
        Invoke(nameof(PassangerStartWalk), CheerTime);
    }

    public void PassangerStartWalk()
    {
        if (animator != null) animator.SetBool(walking_param, true);
        isLanded = true;
    }

    protected override void Update()
    {
        if (!isLanded) return;
        var p = transform.position;
        p.x += speed * Time.deltaTime;
        transform.position = p;
        if (p.x < -GoneX || p.x > GoneX) Destroy(gameObject);
    }

    private static void Mirror(Transform t)
    {
        var s = t.localScale;
        t.localScale = new Vector3(-s.x, s.y, s.z);
    }
}
