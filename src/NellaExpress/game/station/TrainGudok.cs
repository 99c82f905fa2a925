using Engine.Audio;

/// <summary>The train's horn: once the train has arrived, taps toot it; every fifth toot is a big one with a puff of smoke.</summary>
public class TrainGudok : Behaviour
{
    public const string gudok_animation = "gudok_poezd";
    private const float Lock = 1f;
    private const int SmallToots = 4;
    private const float SmokeLifetime = 3f;

    public static TrainGudok? instance;

    public GameObject? SmokeParticle;
    public int gudokCount;
    public bool smokeParticleSwicher;
    public AudioClip? small_gudok;
    public AudioClip? big_gudok;
    public Transform? big_gudok_pos;
    public Animator? train_anim;
    public bool isHadArrived;
    public bool isEnabled = true;

    [EngineReset]
    private static void ResetInstance() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The horn as a new visit finds it: no toots counted, working.</summary>
    public void ResetHorn()
    {
        gudokCount = 0;
        isEnabled = true;
    }

    /// <summary>Called by the train's arrival animation at its end.</summary>
    public void TrainHadArrived() => isHadArrived = true;

    public void Gudok()
    {
        if (!isHadArrived || !isEnabled || smokeParticleSwicher) return;
        smokeParticleSwicher = true;
        Invoke(nameof(ActivateGudok), Lock);
        if (gudokCount >= SmallToots)
        {
            gudokCount = 0;
            Sound_1.PlayEffect(big_gudok);
            Smoke();
            return;
        }
        gudokCount++;
        if (train_anim != null) train_anim.Play(gudok_animation);
        Sound_1.PlayEffect(small_gudok);
    }

    public void ActivateGudok() => smokeParticleSwicher = false;

    public void MakeBigGudok()
    {
        Smoke();
        Sound_1.PlayEffect(big_gudok);
    }

    private void Smoke()
    {
        if (SmokeParticle == null) return;
        var puff = Instantiate(SmokeParticle, big_gudok_pos != null ? big_gudok_pos.position : transform.position, Quaternion.identity);
        Destroy(puff, SmokeLifetime);
    }
}
