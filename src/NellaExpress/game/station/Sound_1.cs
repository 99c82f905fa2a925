using Engine.Audio;
using QEL;
using QEL.Audio;

/// <summary>The station scene's voice lines in the player's language, played on request; the flow chains on their lengths.</summary>
public class Sound_1 : Behaviour
{
    private const string Folder = "/scene1/";
    private const string Special = "/scene1/special_sp/";
    private const float AnnouncementVolume = 0.5f;

    public static Sound_1? instance;

    public bool isSoundON;
    public bool isMusicON;
    public AudioSource? bg_sound;
    public string currentLanguage = "en";
    public int minutesLeft;

    public AudioClip? startScene, passengerWantToBuy, passengerWantToBuy_es_1, passengerWantToBuy_es_2, passengerWantToBuy_es_3;
    public AudioClip? nellaSay_1, nellaSay_1_es_1, nellaSay_1_es_2, nellaSay_1_es_3, nellaSay_2;
    public AudioClip? сardPayment, noСhange, coins20, needToGiveChange, thisIsTooMuch, wellDoneNella_1, wellDoneNella_2;
    public AudioClip? dearPassenger, dearPassenger_es_1, dearPassenger_es_2, dearPassenger_es_3, goToWagon;
    public AudioClip? repeatedMessage, minutes_1, minutes_2, endScene;
    public List<AudioClip?> stations = new List<AudioClip?>();
    public List<AudioClip?> stationsNellaVoice = new List<AudioClip?>();
    public List<AudioClip?> tickets = new List<AudioClip?>();
    public List<AudioClip?> minutes = new List<AudioClip?>();

    private static readonly string[] StationFiles =
    {
        "___ Amusement park", "___ School and kindergarten", "___ Science Lab", "___Farm", "___Aquapark", "___Port",
        "___Supermarket", "___Airport", "___Zoo", "___Fire station", "___Chocolate Factory", "___ Merry Forest",
    };

    [NonSerialized] private Action<Languages.Language>? langHandler;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        isMusicON = isSoundON = AudioControllerBase.IsEnabledSounds();
        if (bg_sound != null) bg_sound.volume = isSoundON ? 1f : 0f;
        LoadSounds();
        langHandler = _ => LoadSounds();
        Languages.OnLangChange += langHandler;
    }

    protected override void OnDestroy()
    {
        if (langHandler != null) Languages.OnLangChange -= langHandler;
        if (instance == this) instance = null;
    }

    /// <summary>The length of a clip in seconds, 0 when it is missing.</summary>
    public static float Length(AudioClip? clip) => clip != null ? clip.length : 0f;

    public void LoadSounds()
    {
        currentLanguage = LanguageUtils.GetCurrentLang();
        stations.Clear();
        stationsNellaVoice.Clear();
        tickets.Clear();
        minutes.Clear();
        bool es = currentLanguage == "es";
        startScene = Line("qv - Dear passengers Come to the cashier - ");
        if (es)
        {
            passengerWantToBuy_es_1 = SpecialLine("qv - Nela! This passenger wants to buy a ticket to the_F");
            passengerWantToBuy_es_2 = SpecialLine("qv - Nela! This passenger wants to buy a ticket to the_S");
            passengerWantToBuy_es_3 = SpecialLine("qv - Nela! This passenger wants to buy a ticket to the_M");
        }
        else passengerWantToBuy = Line("zk - Nela! This passenger wants to buy a railway station ticket to___ - ");
        foreach (var s in StationFiles) stations.Add(Line("stations_zk/zk - " + s + " - "));
        if (es)
        {
            nellaSay_1_es_1 = SpecialLine("qv - Let's find on the map a railway station_F");
            nellaSay_1_es_2 = SpecialLine("qv - Let's find on the map a railway station_S");
            nellaSay_1_es_3 = SpecialLine("qv - Let's find on the map a railway station_M");
        }
        else nellaSay_1 = Line("qv - Let's find on the map a railway station ___ - ");
        foreach (var s in StationFiles) stationsNellaVoice.Add(Line("stations_qv/qv - " + (s == "___Aquapark" ? "___Aqua park" : s) + " - "));
        nellaSay_2 = Line("qv - Dear passengers Pay the fare - ");
        сardPayment = Line("zk - The passenger paid by credit card - ");
        noСhange = Line("zk - The passenger paid without change - ");
        coins20 = Line("zk - The passenger paid 20 coins - ");
        needToGiveChange = Line("zk - He needs to give change - ");
        thisIsTooMuch = Line("qv - It's too much! - ");
        wellDoneNella_1 = Line("zk - You are very clever Nela - ");
        wellDoneNella_2 = Load(currentLanguage + "/scene4/zk - Well done Nela At the Railway station - " + currentLanguage);
        if (es)
        {
            dearPassenger_es_1 = SpecialLine("qv - Dear passengers. Your ticket to_F");
            dearPassenger_es_2 = SpecialLine("qv - Dear passengers. Your ticket to_S");
            dearPassenger_es_3 = SpecialLine("qv - Dear passengers. Your ticket to_M");
        }
        else dearPassenger = Line("qv - Dear passengers. Your ticket to ___ - ");
        foreach (var c in new[] { "___red___", "___blue___", "___green___", "___yellow___" }) tickets.Add(Line("qv - " + c + " - "));
        goToWagon = Line("qv - ___railway wagon - ");
        repeatedMessage = Line("zk - Departure is in ___ - ");
        foreach (var m in new[] { "___1___", "___ 2 ___", "___ 3 ___", "___4___" }) minutes.Add(Line("zk - " + m + " - "));
        minutes_1 = Line("zk - ___minutes - ");
        minutes_2 = Line("zk - ___minute - ");
        endScene = Line("zk - Dear passengers go through the gate - ");
    }

    private AudioClip? Line(string path) => Load(currentLanguage + Folder + path + currentLanguage);

    private AudioClip? SpecialLine(string path) => Load(currentLanguage + Special + path);

    private static AudioClip? Load(string path) => Resources.Load<AudioClip>(path);

    private void Play(AudioClip? clip, StreamGroup group = StreamGroup.VOICE, float volume = 1f)
    {
        if (isSoundON && clip != null) AudioController.PlaySound(clip, group, volume, false);
    }

    private static AudioClip? ByType(int type, AudioClip? one, AudioClip? two, AudioClip? three)
        => type == 2 ? two : type == 1 ? one : three;

    private static AudioClip? At(List<AudioClip?> list, int index) => index >= 0 && index < list.Count ? list[index] : null;

    public void Sound1() => Play(startScene);
    public void Sound2() => Play(passengerWantToBuy);
    public void ESSound1(int type) => Play(ByType(type, passengerWantToBuy_es_1, passengerWantToBuy_es_2, passengerWantToBuy_es_3));
    public void Sound3(int station_id) => Play(At(stations, station_id));
    public void Sound4() => Play(nellaSay_1);
    public void ESSound2(int type) => Play(ByType(type, nellaSay_1_es_1, nellaSay_1_es_2, nellaSay_1_es_3));
    public void Sound5(int station_id) => Play(At(stationsNellaVoice, station_id));
    public void Sound6() => Play(nellaSay_2);
    public void ESSound3(int type) => Play(ByType(type, dearPassenger_es_1, dearPassenger_es_2, dearPassenger_es_3));
    public void Sound7() => Play(сardPayment);

    public void Sound8(int moneyCount)
    {
        Play(coins20);
        Invoke(Sound9, Length(coins20));
    }

    public void Sound9()
    {
        if (AudioControllerBase.IsSoundPlaying(wellDoneNella_1?.name ?? "", false)) return;
        if (AudioControllerBase.IsSoundPlaying(wellDoneNella_2?.name ?? "", false)) return;
        Play(needToGiveChange);
    }

    public void Sound10() => Play(noСhange);
    public void Sound11() => Play(thisIsTooMuch);
    public void Sound12() => Play(wellDoneNella_1);
    public void Sound13() => Play(wellDoneNella_2);
    public void Sound20() => Play(endScene);

    public void Sound30(float time)
    {
        if (!isSoundON) return;
        int n = (int)((time + 1f) / 60f);
        Debug.Log("time / 60.0f= " + n);
        minutesLeft = n;
        if (n > 4) return;
        Play(repeatedMessage, StreamGroup.FX, AnnouncementVolume);
        Invoke(Sound31, Length(repeatedMessage));
    }

    public void Sound31()
    {
        Play(At(minutes, minutesLeft - 1), StreamGroup.FX, AnnouncementVolume);
        Invoke(Sound32, Length(At(minutes, minutesLeft - 1)));
    }

    public void Sound32() => Play(minutesLeft == 1 ? minutes_2 : minutes_1, StreamGroup.FX, AnnouncementVolume);
}
