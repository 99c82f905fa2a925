/*
 * Fades a ride between two looks by the time passed since a tap. TakeTap switches off the tapped
 * body's collider and calls MakeNight or MakeDay, which start the clip, raise a flag and note the
 * time. Update then feeds the elapsed share to Tint and, once the fade has settled, clears the
 * flag and gives the other body its collider. This hand-over needs a start with just the sun's
 * collider on, as RideSky builds it.
 */
using Engine.Physics;

/// <summary>
/// Day and night of a ride: a tap on the sun brings the night, a tap on the moon the day. The train's light, the
/// night shade, the clouds and the sky change colour over the transition; the stars show at night.
/// </summary>
public class DayNight : Behaviour
{
    public const string NightFallsClip = "NightToDay";
    public const string DayComesClip = "DayToNight";
    public const string SunName = "sun";
    public const string MoonName = "moon";
    private const float transition_time = 1.5f;
    /// <summary>How far past its length a transition runs before the other body takes taps again.</summary>
    private const float settle_share = 1.1f;

    public static DayNight? instance { get; private set; }

    public GameObject? sun;
    public GameObject? moon;
    public bool itIsDay = true;
    public SpriteRenderer? trainLight;
    public SpriteRenderer? nightShadow;
    public SpriteRenderer? cloud_1;
    public SpriteRenderer? cloud_2;
    public Color color_day = Color.white;
    public Color color_night = Color.white;
    public Animation? anim;
    public float DayStartTime;
    public float NightStartTime;
    public bool makeDay;
    public bool makeNight;
    public GameObject? stars;
    public Camera? cam;
    public Color cam_color_day;
    public Color cam_color_night;
    public bool isPause;

    [EngineReset]
    private static void ResetInstance() => instance = null;

    protected override void Awake()
    {
        instance = this;
        anim = GetComponent<Animation>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (isPause) return;
        if (ClassicTaps.WorldTap(out var tap)) TakeTap(tap);
        if (makeNight)
        {
            // The share of the transition done: 0.75 s after the tap it is 0.5, and it passes
            // settle_share after 1.65 s (1.5 times 1.1).
            float t = (Time.time - NightStartTime) / transition_time;
            Tint(color_day, color_night, cam_color_day, cam_color_night, t);
            if (t > settle_share)
            {
                SetCollider(moon, true);
                makeNight = false;
                if (stars != null) stars.SetActive(true);
            }
        }
        if (makeDay)
        {
            float t = (Time.time - DayStartTime) / transition_time;
            Tint(color_night, color_day, cam_color_night, cam_color_day, t);
            if (t > settle_share)
            {
                SetCollider(sun, true);
                makeDay = false;
            }
        }
    }

    private void TakeTap(Vector2 point)
    {
        var hit = Physics2D.OverlapPoint(point);
        if (hit == null) return;
        if (hit.name == SunName)
        {
            // Switched off at once, so a second tap on the sun cannot restart the fade.
            SetCollider(sun, false);
            itIsDay = false;
            MakeNight();
        }
        else if (hit.name == MoonName)
        {
            SetCollider(moon, false);
            itIsDay = true;
            MakeDay();
        }
    }

    public void MakeNight()
    {
        // The stored clip names are crossed: this one plays when night falls.
        anim?.Play(NightFallsClip);
        makeNight = true;
        NightStartTime = Time.time;
    }

    public void MakeDay()
    {
        // The stars go before the sky brightens, while at nightfall they wait until the fade has
        // settled.
        if (stars != null) stars.SetActive(false);
        anim?.Play(DayComesClip);
        makeDay = true;
        DayStartTime = Time.time;
    }

    public void EnablePause() => isPause = true;

    public void DisablePause() => isPause = false;

    /// <summary>
    /// Tints alpha along with colour: with RideSky's clear and opaque whites, half way gives the
    /// shade an alpha of 0.5. Parts not set are skipped, so a ride without a train light still
    /// fades.
    /// </summary>
    private void Tint(Color from, Color to, Color camFrom, Color camTo, float t)
    {
        var c = Color.Lerp(from, to, t);
        if (trainLight != null) trainLight.color = c;
        if (nightShadow != null) nightShadow.color = c;
        if (cloud_1 != null) cloud_1.color = c;
        if (cloud_2 != null) cloud_2.color = c;
        if (cam != null) cam.backgroundColor = Color.Lerp(camFrom, camTo, t);
    }

    private static void SetCollider(GameObject? body, bool enabled)
    {
        var collider = body != null ? body.GetComponent<CircleCollider2D>() : null;
        if (collider != null) collider.enabled = enabled;
    }
}
