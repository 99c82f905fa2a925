using Engine.Audio;
using QEL;
using QEL.Audio;

/// <summary>Nella at the counter: speaks her lines (talking while they last) and hands over the ticket after naming it.</summary>
public class NellaController : Behaviour
{
    public const string talking_param = "isTalking";

    public int station_id;
    public int ticket_type;
    public Scene1Controller? scene;
    public Animator? animator;

    protected override void Awake()
    {
        if (scene == null) scene = GameObject.Find("Main Camera")?.GetComponent<Scene1Controller>();
        if (animator == null) animator = GetComponent<Animator>();
    }

    private static Sound_1? Voice => Sound_1.instance;

    private bool Spanish => Voice != null && Voice.currentLanguage == "es";

    private void Talk(bool on)
    {
        if (animator != null) animator.SetBool(talking_param, on);
    }

    public void PlaySound0()
    {
        Talk(true);
        Voice?.Sound1();
        Invoke(StopAnim, Sound_1.Length(Voice?.startScene));
    }

    public void StopAnim() => Talk(false);

    public void PlaySound1(int station)
    {
        station_id = station;
        Talk(true);
        var voice = Voice;
        AudioClip? line = null;
        if (voice != null && Spanish)
        {
            int kind = Stations.SpanishType(station);
            voice.ESSound2(kind);
            line = kind == 2 ? voice.nellaSay_1_es_2 : kind == 1 ? voice.nellaSay_1_es_1 : voice.nellaSay_1_es_3;
        }
        else if (voice != null)
        {
            voice.Sound4();
            line = voice.nellaSay_1;
        }
        Invoke(PlaySound2, Sound_1.Length(line));
    }

    public void PlaySound2()
    {
        var voice = Voice;
        voice?.Sound5(station_id);
        Invoke(MakeStage2, Sound_1.Length(voice != null && station_id < voice.stationsNellaVoice.Count ? voice.stationsNellaVoice[station_id] : null));
    }

    public void MakeStage2() => Talk(false);

    public void PlaySound3()
    {
        Talk(true);
        Voice?.Sound6();
        Invoke(MakeStage4, Sound_1.Length(Voice?.nellaSay_2));
    }

    public void MakeStage4()
    {
        Talk(false);
        var passenger = scene != null ? scene.currentPassenger : null;
        if (passenger != null) passenger.stage_4 = true;
    }

    public void PlaySound4(int ticket)
    {
        ticket_type = ticket;
        Talk(true);
        var voice = Voice;
        AudioClip? line = null;
        if (voice != null && Spanish)
        {
            int kind = Stations.SpanishType(scene != null ? scene.stationNumber : -1);
            voice.ESSound3(kind);
            line = kind == 2 ? voice.dearPassenger_es_2 : kind == 1 ? voice.dearPassenger_es_1 : voice.dearPassenger_es_3;
        }
        else if (voice != null)
        {
            line = voice.dearPassenger;
            if (voice.isSoundON && line != null) AudioController.PlaySound(line, StreamGroup.VOICE, 1f, false);
        }
        Invoke(PlaySound5, Sound_1.Length(line));
    }

    public void PlaySound5()
    {
        var voice = Voice;
        var colour = voice != null && ticket_type >= 0 && ticket_type < voice.tickets.Count ? voice.tickets[ticket_type] : null;
        if (voice != null && voice.isSoundON && colour != null) AudioController.PlaySound(colour, StreamGroup.VOICE, 1f, false);
        Invoke(PlaySound6, Sound_1.Length(colour));
    }

    public void PlaySound6()
    {
        var voice = Voice;
        var line = voice?.goToWagon;
        if (voice != null && voice.isSoundON && line != null) AudioController.PlaySound(line, StreamGroup.FX, 1f, false);
        Invoke(SpawnTicket, Sound_1.Length(line));
    }

    public void SpawnTicket()
    {
        Talk(false);
        if (scene != null) scene.SpawnTicket2();
    }
}
