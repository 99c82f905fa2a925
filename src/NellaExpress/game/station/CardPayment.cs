using Engine.UI;
using QEL_Tutorials;

/// <summary>
/// Card payment by drag and OK: the child drags the glowing card onto the terminal, which shows the fare and flashes
/// its OK key; pressing OK pays.
/// </summary>
public class CardPayment : PaymentPanel
{
    public const string card_tag = "card";
    public const string terminal_tag = "terminal";
    public const string show_tip = "showTip";
    public const string ok_flash = "ok_flash";
    /// <summary>From OK to the praise: the terminal shows "OK" on green meanwhile.</summary>
    public const float GoodDelay = 1f;

    public Text? cardText;
    public Text? pinOnTableText;
    public Image? cardTextBg;
    public Animator? cardShadow;
    public GameObject? card;
    public bool isPaid;
    public bool canPressOk;
    public bool isOkPressed;
    public Animation? ok_anim;
    public int zdachaCount;
    public bool canHideTip;
    public Transform[] fingerTutorialWaypoints = Array.Empty<Transform>();
    public float fingerTutorialAnimDuration = 1f;
    public Transform? tutorialTapTarget;
    public float tutorialDelay = 3f;
    [NonSerialized] public FingerTutorial? fingerTutorial;

    protected override void Start()
    {
        isPaid = false;
        if (cardText != null) cardText.text = "";
        if (pinOnTableText != null) pinOnTableText.text = cardText != null ? cardText.text : "";
        zdachaCount = Scene1Controller.ticketPrice;
        if (cardShadow != null) cardShadow.SetBool(show_tip, true);
        canHideTip = true;
        ShowHint(CardHint());
    }

    private DragNDrop CardHint() => new DragNDrop(fingerTutorialWaypoints, fingerTutorialAnimDuration, PathType.CatmullRom, PathMode.Full3D)
        .SetLoops(-1, LoopType.Restart);

    protected override void OnDestroy() => StopHint();

    protected override void Update()
    {
        if (isPaid) return;
        if (isOkPressed)
        {
            isPaid = true;
            Invoke(nameof(Good), GoodDelay);
            return;
        }
        if (canPressOk) return;
        card = DragFrame(card, card_tag);
    }

    protected override void Picked(GameObject item)
    {
        StopHint();
        if (canHideTip && cardShadow != null) cardShadow.SetBool(show_tip, false);
        canHideTip = false;
    }

    protected override void Dropped(GameObject held)
    {
        card = null;
        var item = held.GetComponent<MoneyController>();
        if (AnyTagged(held.transform.position, terminal_tag))
        {
            if (item != null && item.isOnTable)
            {
                LetGo(held);
                return;
            }
            if (item != null) item.isOnTable = true;
            if (cardText != null) cardText.text = zdachaCount + "$";
            PlayTerminalButton();
            canPressOk = true;
            if (ok_anim != null)
            {
                ok_anim.wrapMode = WrapMode.Loop;
                ok_anim.Play(ok_flash);
            }
            if (tutorialTapTarget != null) ShowHint(new Tap(tutorialTapTarget.position, false).SetLoops(-1).SetDelay(tutorialDelay));
        }
        else
        {
            if (item != null) item.isOnTable = false;
            // Dropped beside the terminal: the hint shows the way again.
            ShowHint(CardHint());
        }
        if (item != null) item.ReturnToStart();
        LetGo(held);
    }

    /// <summary>The terminal's OK key: a click; with the card in, the terminal says "OK" on green and the payment goes through.</summary>
    public void OkButton()
    {
        PlayTerminalButton();
        if (!canPressOk) return;
        if (cardText != null) cardText.text = "OK";
        if (cardTextBg != null) cardTextBg.color = Green;
        isOkPressed = true;
        // The flash ends with its current cycle.
        if (ok_anim != null) ok_anim.wrapMode = WrapMode.Once;
        StopHint();
    }

    /// <summary>Any other key of the terminal: only a click.</summary>
    public void TerminalButton() => PlayTerminalButton();

    public void Good() => Praise();

    private void ShowHint(TutorialPrimitiveBase primitive)
    {
        StopHint();
        fingerTutorial = new FingerTutorial(primitive);
        fingerTutorial.Play();
    }

    private void StopHint()
    {
        if (fingerTutorial != null) fingerTutorial.Stop();
    }
}
