/*
 * Runs the puzzle that mends a broken rail. Update opens the panel when the train stands at the
 * rail, a tap reaches CheckRail, and a match starts the Repair coroutine. Repair flies the part
 * in, reports the mending through canPass and the static fields of Scene3Controller, closes the
 * panel and calls ResetPuzzle to deal again. Parts are never created or destroyed here, only
 * shown, hidden and moved, so a reset must come before the next round. dialogueOpened and
 * repairing decide whether a tap counts.
 */
using QEL;
using QEL.ADS;
using QEL.Audio;

/// <summary>
/// The rail-repair panel: the gap shows one part kind, the three slots show the three kinds in a random order; the
/// matching part flies into the gap, the rail is mended and the panel closes with new parts dealt.
/// </summary>
public class BrokenRailController : Behaviour, IClickCallback
{
    public const string ShowClip = "show_puzzle";
    public const string HideClip = "hide_puzzle";
    public const string TicSound = "tic";
    public const string RepairSound = "repair_road";
    public const float part_fly_time = 1f;
    public const float fitted_wait = 1.5f;
    public const float mended_wait = 0.5f;
    public const float closed_wait = 0.5f;

    public event Action? OnClick;
    /// <summary>
    /// True from the moment the repair sound plays until ResetPuzzle has dealt the new parts.
    /// </summary>
    public bool canPass;
    public int differentPartsCount = 3;
    public Transform? preview;
    public Transform? previewPart;
    public Transform? part1;
    public Transform? part2;
    public Transform? part3;
    public Transform? part1Shell;
    public Transform? part2Shell;
    public Transform? part3Shell;
    public bool dialogueOpened;
    /// <summary>
    /// Kinds not yet dealt to a slot. Three deals empty it when there are three kinds, and
    /// ResetPuzzle refills it.
    /// </summary>
    public List<int> indexList = new List<int>();
    public Animation? anim;
    [NonSerialized] private bool repairing;

    /// <summary>The matching part has been chosen and the rail is being mended.</summary>
    public bool IsRepairing => repairing;

    protected override void Awake()
    {
        dialogueOpened = false;
        anim = GetComponent<Animation>();
        var t = transform;
        // With fewer children preview stays null, so GenerateParts does nothing and CheckRail
        // ignores taps because previewPart is null too.
        if (t.childCount < 4)
        {
            Debug.LogError("BrokenRailController: the panel " + name + " needs a gap and three slots");
            return;
        }
        preview = t.GetChild(0);
        part1Shell = t.GetChild(1);
        part2Shell = t.GetChild(2);
        part3Shell = t.GetChild(3);
        indexList.Clear();
        for (int i = 0; i < differentPartsCount; i++) indexList.Add(i);
        GenerateParts();
    }

    protected override void Update()
    {
        // A semaphore or stone that also holds the train keeps the panel shut until it is cleared;
        // dialogueOpened stops a second opening on the next frame.
        if (Scene3Controller.stoppedByRail && !Scene3Controller.stoppedBySemaphore && !Scene3Controller.stoppedByStone && !dialogueOpened)
            OpenDialogue();
    }

    public void GenerateParts()
    {
        if (preview == null) return;
        // The gap's kind is drawn apart from the slots. As the three slots together hold all three
        // kinds, one of them matches whichever kind is drawn.
        int k = Random.Range(0, differentPartsCount);
        previewPart = Show(preview, k);
        part1 = Deal(part1Shell);
        part2 = Deal(part2Shell);
        part3 = Deal(part3Shell);
    }

    private Transform? Deal(Transform? shell)
    {
        if (shell == null || indexList.Count == 0) return null;
        int i = Random.Range(0, indexList.Count);
        var part = Show(shell, indexList[i]);
        // Removing the kind keeps it out of the other slots: if the first takes 1 from 0, 1, 2,
        // the second draws from 0 and 2.
        indexList.RemoveAt(i);
        return part;
    }

    /// <summary>Shows the part at <paramref name="position"/> among the group's parts, hidden ones included.</summary>
    private static Transform? Show(Transform group, int position)
    {
        // ClassicHud adds the parts in order of kind, so a position here is also the part's
        // partIdx.
        var parts = group.GetComponentsInChildren<RailPartController>(true);
        if (position < 0 || position >= parts.Length) return null;
        parts[position].gameObject.SetActive(true);
        return parts[position].transform;
    }

    public void OpenDialogue()
    {
        // Listeners hear of the opening, not of a tap on a part.
        OnClick?.Invoke();
        AudioController.PlaySound(TicSound, StreamGroup.FX, 1f, false);
        dialogueOpened = true;
        anim?.Play(ShowClip);
        AdsManager.HideSmallBanner();
    }

    public void CloseDialogue()
    {
        AudioController.PlaySound(TicSound, StreamGroup.FX, 1f, false);
        dialogueOpened = false;
        anim?.Play(HideClip);
        AdsManager.ShowSmallBanner();
    }

    /// <summary>A tapped candidate: the matching part mends the rail, any other does nothing.</summary>
    public void CheckRail(Transform railPart)
    {
        // The repairing test keeps a second tap from starting another Repair while the part is in
        // flight.
        if (railPart == null || previewPart == null || !dialogueOpened || repairing) return;
        var part = railPart.GetComponent<RailPartController>();
        var gap = previewPart.GetComponent<RailPartController>();
        if (part == null || gap == null || part.partIdx != gap.partIdx) return;
        StartCoroutine(Repair(railPart));
    }

    private IEnumerator Repair(Transform part)
    {
        repairing = true;
        Scene3Controller.brokenRailAble = true;
        // The outline's first child gives the position and scale the part should end with; an
        // outline without children serves as its own pose.
        var pose = previewPart!.childCount > 0 ? previewPart.GetChild(0) : previewPart;
        part.MoveTo(pose.position, part_fly_time).SetEase(Ease.InOutQuad);
        part.ScaleTo(pose.localScale, part_fly_time).SetEase(Ease.InOutQuad);
        // Counted from the tap, the part lands at about 1 s, canPass turns true at 1.5 s, the
        // panel closes at 2 s and new parts are dealt at 2.5 s.
        yield return new WaitForSeconds(fitted_wait);
        AudioController.PlaySound(RepairSound, StreamGroup.FX, 1f, false);
        canPass = true;
        yield return new WaitForSeconds(mended_wait);
        Scene3Controller.passedBrokenRails++;
        Scene3Controller.spawnSemaphores = true;
        Scene3Controller.spawnStones = true;
        var hit = GameObject.FindWithTag(Scene3Controller.BrokenRailHitTag);
        if (hit != null) Destroy(hit);
        CloseDialogue();
        // Leaves the hide clip time to finish, so the new deal is not seen on the closing panel.
        yield return new WaitForSeconds(closed_wait);
        ResetPuzzle(part);
        repairing = false;
    }

    public void ResetPuzzle(Transform changedRailPart)
    {
        var z = changedRailPart.position.z;
        changedRailPart.localPosition = new Vector3(0f, 0f, z);
        changedRailPart.localScale = Vector3.one;
        // Everything is hidden before dealing, because Show only switches parts on and the last
        // round's would stay beside the new ones.
        foreach (var group in new[] { preview, part1Shell, part2Shell, part3Shell })
        {
            if (group == null) continue;
            foreach (Transform child in group) child.gameObject.SetActive(false);
        }
        // Must come before GenerateParts, since Deal returns null on an empty list.
        for (int i = 0; i < differentPartsCount; i++) indexList.Add(i);
        GenerateParts();
        canPass = false;
    }
}
