/// <summary>The ticket of one colour: after a short pause it flies from the counter into the passenger's hand and becomes the ticket held there.</summary>
public class Ticket : Behaviour
{
    private const float StartPause = 1f;
    private const float FlightSpeed = 2f;
    /// <summary>
    /// Above 1 so that the ticket rests at the hand briefly: it arrives after 0.5 s and the loop
    /// ends at about 0.55 s.
    /// </summary>
    private const float FlightEnd = 1.1f;
    private static readonly Vector3 HandScale = new Vector3(0.3f, 0.3f, 1f);
    private static readonly Vector3 AboveHand = new Vector3(0f, 0.1f, 0f);

    public Sprite?[] ticket_icons = new Sprite?[4];
    public int ticketType;
    public Vector3 otKyda;
    public Vector3 kyda;
    public float startTime;
    public float t;
    public PassengerController? pas;
    public Transform? ticket;

    protected override void Awake()
    {
        // The start, passenger and target are fixed once here, so the ticket must be created at
        // its starting place, with currentPassenger already set; it does not follow a hand that
        // moves later.
        otKyda = transform.position;
        pas = GameObject.Find("Main Camera")?.GetComponent<Scene1Controller>()?.currentPassenger;
        ticket = pas != null ? pas.transform.Find(Scene1Controller.ticket_holder_path) : null;
        // With no passenger or holder the target is just 0.1 above the start.
        kyda = (ticket != null ? ticket.position : otKyda) + AboveHand;
        Invoke(nameof(StartMove), StartPause);
    }

    public void StartMove()
    {
        t = 0f;
        startTime = Time.time;
        StartCoroutine(MoveTarget());
    }

    public IEnumerator MoveTarget()
    {
        while (t < FlightEnd)
        {
            // Measured from the start time and not summed per frame, so the flight's length does
            // not depend on the frame rate.
            t = (Time.time - startTime) * FlightSpeed;
            transform.position = Vector3.Lerp(otKyda, kyda, Mathf.Clamp01(t));
            transform.localScale = Vector3.Lerp(transform.localScale, HandScale, Time.deltaTime);
            yield return null;
        }
        if (ticket != null)
        {
            var holder = ticket.GetComponent<SpriteRenderer>();
            // An unknown ticketType leaves the holder's picture unchanged.
            if (holder != null && ticketType >= 0 && ticketType < ticket_icons.Length) holder.sprite = ticket_icons[ticketType];
        }
        // Set after the picture is in the hand, so the passenger goes on already holding the
        // ticket.
        if (pas != null) pas.stage_5 = true;
        else Debug.LogError("Ticket: no passenger at the counter to take the ticket");
        Destroy(gameObject);
    }
}
