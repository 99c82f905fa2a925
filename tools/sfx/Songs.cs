namespace Sfx;

/// <summary>One music loop: tempo, one chord per bar ("Gm,C" splits a bar), and the lead in eighth notes.</summary>
/// <remarks>Lead tokens: a pitch ("C5", "F#5", "Bb4") or "." for a rest, with ":n" for n eighths. Bars are split by "|".
/// An eight-bar song is played twice; the second half of every song adds the arpeggio and the snare.</remarks>
internal sealed record Song(string Name, double Tempo, string Chords, string Lead, double LeadDuty = 0.25);

internal static class Songs
{
    public static readonly Song[] All =
    {
        new("main_menu", 112,
            "C|F|G|C|C|F|G|C|Am|F|C|G|C|F|G|C",
            "E5 G5 C6:2 G5 E5 G5:2 | F5 A5 C6:2 A5 F5 A5:2 | G5 B5 D6:2 B5 G5 A5 B5 | C6:3 G5 E5:2 .:2 |" +
            "E5 G5 C6:2 D6 C6 B5 A5 | A5:2 F5 A5 C6:2 A5:2 | B5 A5 G5 F5 E5 D5 G5:2 | C5:4 .:2 G4 B4 |" +
            "C5 E5 A5:2 G5 E5 C5:2 | D5 F5 A5:2 G5 F5 D5:2 | E5 G5 C6:2 B5 A5 G5:2 | D5:2 G5:2 F5 E5 D5:2 |" +
            "E5 G5 C6:2 G5 E5 G5:2 | F5 A5 C6:2 A5 F5 A5:2 | G5 B5 D6 B5 A5 B5 G5:2 | C6:4 .:4"),
        new("station", 100,
            "F|Dm|Bb|C|F|Dm|Gm,C|F",
            "A5:2 C6 A5 G5:2 F5:2 | D5 F5 A5:2 G5 F5 E5 D5 | D5:2 F5 Bb5 A5:2 G5:2 | G5:3 E5 C5:2 .:2 |" +
            "A5:2 C6 A5 Bb5:2 A5:2 | F5 A5 D6:2 C6 A5 F5:2 | G5:2 Bb5:2 A5 G5 E5:2 | F5:4 .:4", 0.5),
        new("game_melody", 128,
            "G|G|C|D|G|Em|C,D|G|C|D|Bm|Em|C|D|Am,D|G",
            "G5 G5 B5 D6:2 B5 D6 B5 | G5:2 A5 B5 A5 G5 D5:2 | E5 G5 C6:2 B5 A5 G5 E5 | F#5 A5 D6:2 C6 A5 F#5:2 |" +
            "G5 B5 D6 D6:2 B5 A5 G5 | E5 G5 B5:2 A5 G5 E5:2 | E5:2 G5:2 F#5:2 A5:2 | G5:4 D5 E5 F#5 G5 |" +
            "C6:2 B5 A5 G5:2 E5:2 | D6:2 C6 B5 A5:2 F#5:2 | B5 A5 B5 D6 F#5:2 B5:2 | G5 F#5 E5 F#5 G5:2 B5:2 |" +
            "C6 B5 A5 G5 E5 G5 C6:2 | D6 C6 B5 A5 F#5 A5 D6:2 | C6:2 A5:2 B5 A5 F#5 A5 | G5:4 .:2 D5 F#5"),
        new("boarding", 104,
            "D|G|A|D|Bm|G|Em,A|D",
            "F#5 A5 F#5 D5 F#5:2 A5:2 | G5 B5 G5 D5 G5:2 B5:2 | A5 C#6 B5 A5 G5 F#5 E5:2 | F#5:2 D5:2 .:2 A4:2 |" +
            "B4 D5 F#5:2 E5 D5 C#5 B4 | D5 G5 B5:2 A5 G5 F#5 G5 | E5:2 G5:2 C#5:2 E5:2 | D5:4 .:4"),
        new("route", 120,
            "C|Am|F|G|C|Am|F,G|C",
            "C5 E5 G5 E5 C6:2 G5:2 | A5 G5 E5 C5 A4:2 C5:2 | F5 A5 C6 A5 F5:2 A5 C6 | B5:2 A5 G5 D5:2 G5:2 |" +
            "E5 G5 C6 G5 E5 G5 C6 E6 | C6 B5 A5 E5 A5:2 C6:2 | A5:2 C6:2 B5:2 D6:2 | C6:4 .:2 G5 E5", 0.5),
        new("arrival", 108,
            "G|C|G|D|Em|C|D|G",
            "D5:2 G5:2 B5:2 A5 G5 | E5:2 G5:2 C6:3 B5 | B5:2 A5 G5 D5:2 G5:2 | A5:4 F#5:2 D5:2 |" +
            "G5:2 B5:2 E6:2 D6 B5 | C6:2 B5 A5 G5:2 E5:2 | F#5 G5 A5 B5 C6:2 A5:2 | G5:6 .:2"),
        new("rail_puzzle", 124,
            "F|C|Dm|Bb|F|C|Bb,C|F",
            "F5 A5 C6 A5 F5 A5 C6:2 | E5 G5 C6 G5 E5 G5 C6:2 | D5 F5 A5 F5 D6:2 A5:2 | Bb5:2 A5 G5 F5:2 D5:2 |" +
            "C6 A5 F5 A5 C6:2 A5:2 | G5 E5 C5 E5 G5:2 C6:2 | D6:2 Bb5:2 C6:2 E5:2 | F5:4 .:4", 0.5),
    };
}
