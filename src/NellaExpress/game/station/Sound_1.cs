using Engine.Audio;
using QEL;
using QEL.Audio;

/// <summary>The station scene's voice lines in the player's language; each play returns the seconds its line lasts, heard or not.</summary>
public class Sound_1 : SceneVoice<Sound_1>
{
    public const string logTag = "Sound_1 ► ";

    /// <summary>The departure announcement is quieter than the dialogue.</summary>
    public const float DepartureVolume = 0.5f;

    /// <summary>Beyond this many whole minutes the announcement is left out.</summary>
    public const int MaxAnnouncedMinutes = 4;

    public const string SpanishCode = "es";

    /// <summary>Spanish classes of station names: which of the three Spanish lead-ins fits before the name.</summary>
    public const int SpanishFeminine = 1, SpanishStation = 2, SpanishMasculine = 3;

    private const string StartScenePath = "/scene1/qv - Dear passengers Come to the cashier - ";
    private const string PassengerWantToBuyPath = "/scene1/zk - Nela! This passenger wants to buy a railway station ticket to___ - ";
    private const string PassengerWantToBuyEsPath = "/scene1/special_sp/qv - Nela! This passenger wants to buy a ticket to the";
    private const string NellaSay1Path = "/scene1/qv - Let's find on the map a railway station ___ - ";
    private const string NellaSay1EsPath = "/scene1/special_sp/qv - Let's find on the map a railway station";
    private const string NellaSay2Path = "/scene1/qv - Dear passengers Pay the fare - ";
    private const string CardPaymentPath = "/scene1/zk - The passenger paid by credit card - ";
    private const string NoChangePath = "/scene1/zk - The passenger paid without change - ";
    private const string Coins20Path = "/scene1/zk - The passenger paid 20 coins - ";
    private const string NeedToGiveChangePath = "/scene1/zk - He needs to give change - ";
    private const string ThisIsTooMuchPath = "/scene1/qv - It's too much! - ";
    private const string WellDoneNella1Path = "/scene1/zk - You are very clever Nela - ";
    private const string WellDoneNella2Path = "/scene4/zk - Well done Nela At the Railway station - ";
    private const string DearPassengerPath = "/scene1/qv - Dear passengers. Your ticket to ___ - ";
    private const string DearPassengerEsPath = "/scene1/special_sp/qv - Dear passengers. Your ticket to";
    private const string GoToWagonPath = "/scene1/qv - ___railway wagon - ";
    private const string RepeatedMessagePath = "/scene1/zk - Departure is in ___ - ";
    private const string Minutes1Path = "/scene1/zk - ___minutes - ";
    private const string Minutes2Path = "/scene1/zk - ___minute - ";
    private const string EndScenePath = "/scene1/zk - Dear passengers go through the gate - ";

    // Endings of the Spanish lead-ins, in the order of the fields _es_1, _es_2, _es_3.
    private static readonly string[] SpanishEndings = { "_F", "_S", "_M" };

    private static readonly string[] StationNames =
    {
        " Amusement park", " School and kindergarten", " Science Lab", "Farm", "Aquapark", "Port",
        "Supermarket", "Airport", "Zoo", "Fire station", "Chocolate Factory", " Merry Forest",
    };

    private static readonly string[] TicketPaths =
    {
        "/scene1/qv - ___red___ - ", "/scene1/qv - ___blue___ - ", "/scene1/qv - ___green___ - ", "/scene1/qv - ___yellow___ - ",
    };

    private static readonly string[] MinutePaths =
    {
        "/scene1/zk - ___1___ - ", "/scene1/zk - ___ 2 ___ - ", "/scene1/zk - ___ 3 ___ - ", "/scene1/zk - ___4___ - ",
    };

    public int minutesLeft;

    public AudioClip? passengerWantToBuy;
    public AudioClip? passengerWantToBuy_es_1;
    public AudioClip? passengerWantToBuy_es_2;
    public AudioClip? passengerWantToBuy_es_3;
    public List<AudioClip?> stations = new List<AudioClip?>();
    public AudioClip? nellaSay_1;
    public AudioClip? nellaSay_1_es_1;
    public AudioClip? nellaSay_1_es_2;
    public AudioClip? nellaSay_1_es_3;
    public List<AudioClip?> stationsNellaVoice = new List<AudioClip?>();
    public AudioClip? nellaSay_2;
    public AudioClip? сardPayment;
    public AudioClip? noСhange;
    public AudioClip? coins20;
    public AudioClip? needToGiveChange;
    public AudioClip? thisIsTooMuch;
    public AudioClip? wellDoneNella_1;
    public AudioClip? wellDoneNella_2;
    public AudioClip? dearPassenger;
    public AudioClip? dearPassenger_es_1;
    public AudioClip? dearPassenger_es_2;
    public AudioClip? dearPassenger_es_3;
    public List<AudioClip?> tickets = new List<AudioClip?>();
    public AudioClip? goToWagon;
    public AudioClip? repeatedMessage;
    public List<AudioClip?> minutes = new List<AudioClip?>();
    public AudioClip? minutes_1;
    public AudioClip? minutes_2;
    public AudioClip? endScene;

    private bool IsSpanish => currentLanguage == SpanishCode;

    protected override string LogTag => logTag;

    /// <summary>Every line of the current language; Spanish takes its three lead-in variants instead of the ordinary lead-ins.</summary>
    protected override void LoadLines()
    {
        bool es = IsSpanish;
        stations.Clear();
        stationsNellaVoice.Clear();
        tickets.Clear();
        minutes.Clear();

        startScene = Line(StartScenePath);
        passengerWantToBuy = es ? null : Line(PassengerWantToBuyPath);
        passengerWantToBuy_es_1 = es ? Variant(PassengerWantToBuyEsPath, 0) : null;
        passengerWantToBuy_es_2 = es ? Variant(PassengerWantToBuyEsPath, 1) : null;
        passengerWantToBuy_es_3 = es ? Variant(PassengerWantToBuyEsPath, 2) : null;
        foreach (var name in StationNames) stations.Add(Line("/scene1/stations_zk/zk - ___" + name + " - "));
        nellaSay_1 = es ? null : Line(NellaSay1Path);
        nellaSay_1_es_1 = es ? Variant(NellaSay1EsPath, 0) : null;
        nellaSay_1_es_2 = es ? Variant(NellaSay1EsPath, 1) : null;
        nellaSay_1_es_3 = es ? Variant(NellaSay1EsPath, 2) : null;
        foreach (var name in StationNames) stationsNellaVoice.Add(Line("/scene1/stations_qv/qv - ___" + NellaStationName(name) + " - "));
        nellaSay_2 = Line(NellaSay2Path);
        сardPayment = Line(CardPaymentPath);
        noСhange = Line(NoChangePath);
        coins20 = Line(Coins20Path);
        needToGiveChange = Line(NeedToGiveChangePath);
        thisIsTooMuch = Line(ThisIsTooMuchPath);
        wellDoneNella_1 = Line(WellDoneNella1Path);
        wellDoneNella_2 = Line(WellDoneNella2Path);
        dearPassenger = es ? null : Line(DearPassengerPath);
        dearPassenger_es_1 = es ? Variant(DearPassengerEsPath, 0) : null;
        dearPassenger_es_2 = es ? Variant(DearPassengerEsPath, 1) : null;
        dearPassenger_es_3 = es ? Variant(DearPassengerEsPath, 2) : null;
        foreach (var path in TicketPaths) tickets.Add(Line(path));
        goToWagon = Line(GoToWagonPath);
        repeatedMessage = Line(RepeatedMessagePath);
        foreach (var path in MinutePaths) minutes.Add(Line(path));
        minutes_1 = Line(Minutes1Path);
        minutes_2 = Line(Minutes2Path);
        endScene = Line(EndScenePath);
    }

    // Nella's recording of the water park is filed under a name spelt apart.
    private static string NellaStationName(string name) => name == "Aquapark" ? "Aqua park" : name;

    private AudioClip? Variant(string path, int ending) => Load(currentLanguage + path + SpanishEndings[ending]);

    /// <summary>The Spanish class of a station's name (<see cref="SpanishFeminine"/>, <see cref="SpanishStation"/> or <see cref="SpanishMasculine"/>).</summary>
    public static int SpanishType(int station) => station switch
    {
        3 or 9 or 10 => SpanishFeminine,
        0 or 2 or 4 or 5 or 6 or 7 or 8 or 11 => SpanishMasculine,
        _ => SpanishStation,
    };

    public float Sound1() => PlayLine(startScene);

    public float Sound2() => PlayLine(passengerWantToBuy);

    public float ESSound1(int type) => PlayLine(ByType(type, passengerWantToBuy_es_1, passengerWantToBuy_es_2, passengerWantToBuy_es_3));

    public float Sound3(int station_id) => PlayLine(At(stations, station_id, nameof(stations)));

    public float Sound4() => PlayLine(nellaSay_1);

    public float ESSound2(int type) => PlayLine(ByType(type, nellaSay_1_es_1, nellaSay_1_es_2, nellaSay_1_es_3));

    public float Sound5(int station_id) => PlayLine(At(stationsNellaVoice, station_id, nameof(stationsNellaVoice)));

    public float Sound6() => PlayLine(nellaSay_2);

    public float ESSound3(int type) => PlayLine(ByType(type, dearPassenger_es_1, dearPassenger_es_2, dearPassenger_es_3));

    public float Sound7() => PlayLine(сardPayment);

    /// <summary>The cash line (the game always hands over 20 coins, so <paramref name="moneyCount"/> is not voiced), then the change line after it.</summary>
    public float Sound8(int moneyCount)
    {
        float length = PlayLine(coins20);
        if (isSoundON) Invoke(nameof(Sound9), length);
        return length;
    }

    /// <summary>The change line, left out when the child has already earned a praise line.</summary>
    public void Sound9()
    {
        if (IsPlaying(wellDoneNella_1) || IsPlaying(wellDoneNella_2)) return;
        PlayLine(needToGiveChange);
    }

    public float Sound10() => PlayLine(noСhange);

    public float Sound11() => PlayLine(thisIsTooMuch);

    public float Sound12() => PlayLine(wellDoneNella_1);

    public float Sound13() => PlayLine(wellDoneNella_2);

    public float Sound20() => PlayLine(endScene);

    /// <summary>"Departure is in N minutes" for the whole minutes in <paramref name="time"/> seconds, from 1 to 4.</summary>
    public void Sound30(float time)
    {
        if (!isSoundON) return;
        int n = (int)((time + 1f) / 60f);
        Debug.Log("time / 60.0f= " + n);
        minutesLeft = n;
        // Under a minute there is no number to say.
        if (n < 1 || n > MaxAnnouncedMinutes) return;
        Invoke(nameof(Sound31), PlayLine(repeatedMessage, StreamGroup.FX, DepartureVolume));
    }

    public void Sound31() => Invoke(nameof(Sound32), PlayLine(At(minutes, minutesLeft - 1, nameof(minutes)), StreamGroup.FX, DepartureVolume));

    public void Sound32() => PlayLine(minutesLeft == 1 ? minutes_2 : minutes_1, StreamGroup.FX, DepartureVolume);

    /// <summary>The announcer's request for the station, with the Spanish lead-in that fits its name.</summary>
    public float SayPassengerWantToBuy(int station) => IsSpanish ? ESSound1(SpanishType(station)) : Sound2();

    /// <summary>Nella's "let's find it on the map", with the Spanish lead-in that fits the station's name.</summary>
    public float SayFindOnMap(int station) => IsSpanish ? ESSound2(SpanishType(station)) : Sound4();

    /// <summary>Nella's "your ticket is for the", with the Spanish lead-in of the station.</summary>
    public float SayDearPassenger(int station) => IsSpanish ? ESSound3(SpanishType(station)) : PlayLine(dearPassenger);

    /// <summary>The name of a ticket colour (0 red, 1 blue, 2 green, 3 yellow).</summary>
    public float SayTicketColour(int colour) => PlayLine(At(tickets, colour, nameof(tickets)));

    /// <summary>The end of the ticket sentence, in the effects group.</summary>
    public float SayGoToWagon() => PlayLine(goToWagon, StreamGroup.FX);

    private static AudioClip? ByType(int type, AudioClip? feminine, AudioClip? station, AudioClip? masculine) => type switch
    {
        SpanishStation => station,
        SpanishFeminine => feminine,
        _ => masculine,
    };

    private static AudioClip? At(List<AudioClip?> list, int index, string listName)
    {
        if (index >= 0 && index < list.Count) return list[index];
        Debug.LogError(logTag + "No line " + index + " in " + listName + " (" + list.Count + " lines)");
        return null;
    }

    private static bool IsPlaying(AudioClip? clip) => clip != null && AudioControllerBase.IsSoundPlaying(clip.name, false);

    [EngineReset]
    internal static void ResetState() => instance = null;
}
