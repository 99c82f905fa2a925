/*
 * Runs the map step of serving a passenger as a small state machine held in a few flags.
 * PassengerController sets mapIsActivated and opens the map through ClickTeMap; SelectStop then
 * judges a station and either closes the map for another try or starts the count. From there
 * Update drives the rest: Count lights one segment at a time up to the chosen stop, and after a
 * pause the map closes, stage_3 is raised on the passenger and ClearMapValues resets the state for
 * the next one.
 */
using Engine.Audio;
using Engine.UI;

/// <summary>
/// The route map and the cash machine: opens for the passenger in service, checks the station the child taps, lights
/// the route segment by segment while the machine counts the fare, then closes and lets the passenger pay.
/// </summary>
public class MapController : Behaviour
{
    public const string show_map = "show_map";
    public const string hide_map = "hide_map";
    public const string highlight_param = "highlight";

    public bool mapIsOpen;
    public bool mapIsActivated;
    public bool isCashMachineIsActivated;
    public bool priceCalculated;
    public Text? ticket_price_text;
    /// <summary>The same count on the open map, which covers the cash machine while it counts.</summary>
    public Text? map_price_text;
    public float backlightDelay = 0.4f;
    public float totalAnimTime = 1f;
    /// <summary>
    /// One countdown serves three waits: before the first segment, between segments, and before the
    /// map closes.
    /// </summary>
    public float delay;
    public int stopsCount;
    public int highlightedStop;
    public Image?[] railway_images = Array.Empty<Image?>();
    public Sprite?[] railway_sprites = Array.Empty<Sprite?>();
    public Sprite?[] railway_sprites_2 = Array.Empty<Sprite?>();
    public Animator? anim;
    public PassengerController? passenger;
    public AudioClip?[] map_road_step = new AudioClip?[2];
    public AudioClip? map_right;
    public AudioClip? map_wrong;
    public Animator?[] stationHighlights = Array.Empty<Animator?>();
    public Scene1Controller? scene;

    protected override void Awake()
    {
        mapIsOpen = false;
        priceCalculated = false;
        highlightedStop = 0;
        if (scene == null) scene = GameObject.Find("Main Camera")?.GetComponent<Scene1Controller>();
        if (anim == null) anim = GetComponent<Animator>();
    }

    private int Target => scene != null ? scene.stationNumber : -1;

    /// <summary>
    /// Points out the right station to the junior group only; for other ages the call does nothing.
    /// </summary>
    private void Highlight(bool on)
    {
        if (Scene1Controller.ageCategory != Scene1Controller.junior_age) return;
        int t = Target;
        if (t >= 0 && t < stationHighlights.Length && stationHighlights[t] != null) stationHighlights[t]!.SetBool(highlight_param, on);
    }

    public void ClickTeMap()
    {
        if (!mapIsActivated || mapIsOpen) return;
        if (anim != null) anim.Play(show_map);
        mapIsOpen = true;
        // Kept from the moment of opening, so stage_3 later goes to the passenger the map was
        // opened for.
        passenger = scene != null ? scene.currentPassenger : null;
        Highlight(true);
    }

    public void SelectStop(int stop_ID)
    {
        Debug.Log("SelectStop");
        // A tap on a closed map only tries to open it and is not judged as an answer, so after a
        // wrong choice the next tap brings the map back.
        if (!mapIsOpen)
        {
            ClickTeMap();
            return;
        }
        // Ignores taps during the count and the pause after it, when another choice would change
        // stopsCount midway or start a second count.
        if (isCashMachineIsActivated || priceCalculated) return;
        if (stop_ID != Target)
        {
            Sound_1.PlayEffect(map_wrong);
            if (anim != null) anim.Play(hide_map);
            mapIsOpen = false;
            if (scene != null) scene.ShowTip();
            return;
        }
        Sound_1.PlayEffect(map_right);
        Highlight(false);
        isCashMachineIsActivated = true;
        delay = backlightDelay;
        // Stops are numbered from 0 but the fare counts from 1: stop 3 covers segments 0 to 3 and
        // ends at a price of 4.
        stopsCount = stop_ID + 1;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (isCashMachineIsActivated && !priceCalculated) Count(dt);
        else if (priceCalculated && mapIsActivated)
        {
            delay -= dt;
            if (delay > 0f) return;
            if (anim != null) anim.Play(hide_map);
            mapIsOpen = false;
            if (passenger != null) passenger.stage_3 = true;
            ClearMapValues();
        }
    }

    private void Count(float dt)
    {
        if (delay > 0f)
        {
            delay -= dt;
            return;
        }
        Sound_1.PlayEffect(map_road_step.Length > 0 ? map_road_step[0] : null);
        // Spreads the count over totalAnimTime but caps the wait at backlightDelay: with the
        // defaults, 5 stops wait 0.2 s each, while 2 stops would give 0.5 s and are held to 0.4 s.
        delay = Math.Min(totalAnimTime / Math.Max(1, stopsCount), backlightDelay);
        // A missing image or a short sprite list only skips the lighting; the count below still
        // advances, so it reaches its end.
        if (highlightedStop < railway_images.Length && railway_images[highlightedStop] != null && highlightedStop < railway_sprites.Length)
            railway_images[highlightedStop]!.sprite = railway_sprites[highlightedStop];
        highlightedStop++;
        ShowPrice(highlightedStop.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (highlightedStop < stopsCount) return;
        Sound_1.PlayEffect(map_road_step.Length > 1 ? map_road_step[1] : null);
        isCashMachineIsActivated = false;
        priceCalculated = true;
        delay = backlightDelay;
    }

    /// <summary>
    /// Clearing priceCalculated and mapIsActivated also keeps the closing branch of Update from
    /// running again. The price texts stay until ClearTextOnCashMachine.
    /// </summary>
    public void ClearMapValues()
    {
        mapIsActivated = false;
        priceCalculated = false;
        highlightedStop = 0;
        for (int i = 0; i < railway_images.Length; i++)
            if (railway_images[i] != null && i < railway_sprites_2.Length) railway_images[i]!.sprite = railway_sprites_2[i];
    }

    public void ClearTextOnCashMachine() => ShowPrice("0");

    private void ShowPrice(string price)
    {
        if (ticket_price_text != null) ticket_price_text.text = price;
        if (map_price_text != null) map_price_text.text = price;
    }
}
