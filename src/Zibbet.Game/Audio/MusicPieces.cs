/*
 * Writes the game's tunes out as scores and picks the one a level plays. Each piece joins a name,
 * a tempo, a key and a scale with sections of tune and chord text, which MusicPiece.Recipe turns
 * into a looping clip when asked. ForLevel returns only a name, which MusicPlayer.Play takes to
 * find the clip. Static fields are initialised from top to bottom, so the scales must stand above
 * the pieces and the pieces above All; moved higher, All would read null pieces and its with
 * expressions would throw.
 */
namespace Zibbet.Game.Audio;

/// <summary>
/// The game's music, a piece for each place: the main menu, the meadows, the winter meadows, the
/// long meadows the camera follows, the tutorial and the story, and the bonus level. The level
/// pieces are in C major or its relative modes, the key the win's fanfare is in, so the fanfare
/// never clashes with the tune it plays over; the later meadows lift theirs with a second voice and
/// a quicker beat.
/// </summary>
public static class MusicPieces
{
    /// <summary>
    /// Each name serves both as its piece's Name and as the key a scene asks for. ForLevel never
    /// returns this one or Story; their scenes have to ask for them by name.
    /// </summary>
    public const string Menu = "music_menu";
    public const string Meadow = "music_meadow";
    /// <summary>
    /// A lifted piece needs its own name: MusicPlayer ignores a request for the name it already
    /// has, so under the plain name the music would not change on reaching LateLevel.
    /// </summary>
    public const string MeadowLate = "music_meadow_late";
    public const string Winter = "music_winter";
    public const string Travel = "music_travel";
    public const string TravelLate = "music_travel_late";
    public const string Story = "music_story";
    public const string Bonus = "music_bonus";

    /// <summary>From this level on the meadow pieces are lifted.</summary>
    public const int LateLevel = 25;

    /// <summary>
    /// Semitones above the key note for steps 1 to 7. The same digit gives another interval in each
    /// scale: step 3 is 4 semitones up here and 3 in Minor and Dorian.
    /// </summary>
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    /// <summary>
    /// Minor with its sixth step raised from 8 to 9.
    /// </summary>
    private static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];

    /// <summary>
    /// Seven whole bars and two half bars make 32 beats, and the tune must fill the same. Its first
    /// bar, 3 5 1':1 7 6 5:1, is 0.5 + 0.5 + 1 + 0.5 + 0.5 + 1 = 4. Double spaces show where bars
    /// end. A string joined to a next one needs its trailing space, or the last note of one and the
    /// first of the other would run together.
    /// </summary>
    private const string MeadowChords = "1 6 4 5 1 4 5 1:2 5:2";

    // The tune players liked, now the first part of the meadow piece.
    private const string MeadowTune =
        "3 5 1':1 7 6 5:1  6:1 1' 7 6 5 3:1  4 6 1':1 2' 1' 6:1  7 6 5:1 2 3 4 5 " +
        "1' 5 3 5 1':1 3':1  2' 1' 6 4 6:1 1':1  7 2' 7 5 6 7 2':1  1':1 5 3 2:1 7, -";

    /// <summary>
    /// Sections of 32, 32, 32, 16 and 32 beats make 144, which is 72 s at 120 bpm and 67.5 s in the
    /// lifted copy. The opening tune comes back last with a driving bass, marching drums and
    /// thirds.
    /// </summary>
    private static readonly MusicPiece MeadowPiece = new(Meadow, 120f, 60, Major,
    [
        new(MeadowTune, MeadowChords, new(MusicLead.Square, MusicBass.OomPah, MusicComp.Stabs, MusicDrums.Full)),
        new("3 5 1':1 7 6 5:1  6:1 1' 7 6 5 3 2  4 6 1':1 2' 3' 2' 1'  7 6 5 4 3:1 5:1 " +
            "1' 5 3 5 1':1 3':1  4' 3' 2' 1' 6:1 1':1  7 2' 7 5 6 5 4 2  1':2 -:2",
            MeadowChords, new(MusicLead.Whistle, MusicBass.Walk, MusicComp.Arp, MusicDrums.Light)),
        new("6:1 1' 6 4:1 6 1'  7:1 2' 7 5:2  5 3 5 7 3':1.5 2'  1':2 6 5 6 1' " +
            "2' 1' 2' 4' 6:1 2':1  1' 7 6 7 5:2  3' 2' 1' 5 3 5 1' 3'  2':2 7:1 5:1",
            "4 5 3 6 2 5 1 5", new(MusicLead.Square, MusicBass.OomPah, MusicComp.Stabs, MusicDrums.Full, Thirds: true)),
        new("1':3 6:1  4' 3' 1':2 6:1  2':3 6:1  7:2 2' 5' 4' 2'",
            "6 4 2 5", new(MusicLead.Bell, MusicBass.Long, MusicComp.Pad, MusicDrums.Brush)),
        new(MeadowTune, MeadowChords, new(MusicLead.Square, MusicBass.Drive, MusicComp.Arp, MusicDrums.March, Thirds: true)),
    ]);

    /// <summary>
    /// The tune's last eighth, a low 5, is an upbeat into whatever follows: the second section or,
    /// at the end of the loop, the first.
    /// </summary>
    private const string MenuChords = "1 6 2 5 1 6 4 5";
    private const string MenuTune =
        "5:1 3 5 1':2  5:1 6 5 3:2  4:1 6 1' 2':1.5 1'  7:1 2' 7 5:2 " +
        "5:1 3 5 1':1 3':1  2' 1' 7 6 5:2  6 5 4 3 4:1 6:1  5:2 -:1.5 5,";

    /// <summary>
    /// In G (MIDI 55), outside the C major family of the level pieces. Four sections of 32 beats
    /// last about 74 s.
    /// </summary>
    private static readonly MusicPiece MenuPiece = new(Menu, 104f, 55, Major,
    [
        new(MenuTune, MenuChords, new(MusicLead.Square, MusicBass.OomPah, MusicComp.Stabs, MusicDrums.Light)),
        new("5:1 3 5 1':1 2' 3'  2':1 1' 7 1':2  6:1 1' 2' 3':1.5 2'  2':2 7 5 6 7 " +
            "1':1 5 3 1:2  3 5 7 2' 1':2  4 6 1' 4' 3':1 2':1  2':3 -:1",
            MenuChords, new(MusicLead.Flute, MusicBass.Walk, MusicComp.Arp, MusicDrums.Brush)),
        new("1':1.5 7 6:2  7:1.5 6 5:2  6:1.5 5 3:2  5 3 5 6 7:2 " +
            "1':1.5 2' 3':2  2' 3' 2' 7 5:2  1' 7 1' 2' 3':1 5:1  1':2 -:2",
            "4 5 3 6 4 5 1 1", new(MusicLead.Whistle, MusicBass.Long, MusicComp.Pad, MusicDrums.Light, Thirds: true)),
        new(MenuTune, MenuChords, new(MusicLead.Square, MusicBass.OomPah, MusicComp.Stabs, MusicDrums.Full, Thirds: true)),
    ]);

    /// <summary>
    /// From A these roots are A F C G A F D E. The tune stops on steps 5 and 2' over the chord on
    /// 5, so it stays open and leads on.
    /// </summary>
    private const string WinterChords = "1 6 3 7 1 6 4 5";
    private const string WinterTune =
        "5:1 1' 7 5:2  6:1 5 4 3:2  3 5 1':1 7 5:1.5  4:1 5 4 2:2 " +
        "5:1 1' 2' 3':2  2' 1' 7 6 1':2  6 4 6 1' 2':2  5:2 2':2";

    /// <summary>
    /// A minor shares its seven notes with C major: the key note 57 plus 3 semitones is 60. Another
    /// tonic or scale here could clash with the win's fanfare. The 128 beats last 80 s.
    /// </summary>
    private static readonly MusicPiece WinterPiece = new(Winter, 96f, 57, Minor,
    [
        new(WinterTune, WinterChords, new(MusicLead.Bell, MusicBass.Long, MusicComp.Pad, MusicDrums.Brush)),
        new("1':1 7 5 3:2  4:1 6 1' 7:2  1' 7 5 3 5:2  4 5 7 5 4:2 " +
            "5:1 1' 2' 3':1.5 2'  1':1 6 1' 5:2  4 6 1' 4' 3':2  2':3 -:1",
            WinterChords, new(MusicLead.Flute, MusicBass.Walk, MusicComp.Arp, MusicDrums.Light)),
        new("1':2 6:1 1':1  2':2 7:1 5:1  3':1.5 2' 1' 7 5:1  1':4 " +
            "6:1.5 5 4 6 1':1  7:1.5 6 5 7 2':1  3':2 2' 1' 6:1  7:2 5:2",
            "6 7 1 1 4 5 6 5", new(MusicLead.Bell, MusicBass.Long, MusicComp.Pad, MusicDrums.Brush, Thirds: true)),
        new(WinterTune, WinterChords, new(MusicLead.Whistle, MusicBass.OomPah, MusicComp.Arp, MusicDrums.Light, Thirds: true)),
    ]);

    /// <summary>
    /// A repeated number holds its chord for a second bar. Step 7 is 10 semitones up in Dorian, so
    /// from D (62) it lands on C (72).
    /// </summary>
    private const string TravelChords = "1 7 4 4 1 7 5 5";
    private const string TravelTune =
        "1 1 5, 1 3:1 2 1  7,:1 2 7, 5,:2  4 4 6 4 2:1 3 4  6:2 5:1 4:1 " +
        "1 1 5, 1 3:1 4 5  6 5 3 2 3:2  5:1 3 1 2:1 3 2  1:2 5,:2";

    /// <summary>
    /// D Dorian is again the notes of C major, begun on D. Five sections of 32 beats make 160:
    /// about 73 s here and 69 s at the lifted 140 bpm.
    /// </summary>
    private static readonly MusicPiece TravelPiece = new(Travel, 132f, 62, Dorian,
    [
        new(TravelTune, TravelChords, new(MusicLead.Whistle, MusicBass.Drive, MusicComp.Stabs, MusicDrums.March)),
        new("1 1 5, 1 3 4 5:1  4 3 2 7, 5,:2  4 6 1' 6 4:1.5 2  3 4 6:3 " +
            "5:1 4 3 1:2  7,:1 2 3 2:2  5,:1 1 2 3:1 2:1  1:3 -:1",
            TravelChords, new(MusicLead.Square, MusicBass.Walk, MusicComp.Arp, MusicDrums.Full)),
        new("3:1 5 6 5:2  4:1 6 7 6:2  5 3 5 6 5:2  4:3 -:1 " +
            "2:1 3 5 6:2  7:1 6 5 3:2  5:1.5 6 5 3 1:1  2:2 5,:2",
            "3 4 3 4 2 7 5 5", new(MusicLead.Whistle, MusicBass.OomPah, MusicComp.Stabs, MusicDrums.Full, Thirds: true)),
        new("1:3 3:1  5:3 3:1  4:2 6:2  5:4  1':3 7:1  6:3 5:1  7:2 5:2  5:2 3 2 1 7,",
            "1 3 4 1 1 3 7 5", new(MusicLead.Bell, MusicBass.Long, MusicComp.Pad, MusicDrums.Light)),
        new(TravelTune, TravelChords, new(MusicLead.Square, MusicBass.Drive, MusicComp.Stabs, MusicDrums.March, Thirds: true)),
    ]);

    /// <summary>
    /// Unlike the level tunes, this one comes to rest: a whole bar on the key note over its own
    /// chord.
    /// </summary>
    private const string StoryChords = "1 4 1 5 6 4 5 1";
    private const string StoryTune =
        "3:1.5 2 1:2  4:1 6 5 4:2  3:1 5 3 1:2  2:3 -:1 " +
        "6,:1 1 2 3:1.5 2  4:1.5 3 2:2  5,:1 7, 2 1:1 7,:1  1:4";

    /// <summary>
    /// In F (65), which the fanfare rule allows as this is no level's piece. It opens without
    /// drums, and its 112 beats last about 76 s.
    /// </summary>
    private static readonly MusicPiece StoryPiece = new(Story, 88f, 65, Major,
    [
        new(StoryTune, StoryChords, new(MusicLead.Flute, MusicBass.Long, MusicComp.Arp, MusicDrums.None)),
        new("6,:1 1 2 3:2  3:1 2 1 7,:2  4:1 3 2 1:2  1:1 5, 6, 1:2 " +
            "6,:1 1 2 3 4 5:1  3:3 1:1  2:1.5 4 3 2 1:1  2:2 5,:2",
            "6 3 4 1 6 3 2 5", new(MusicLead.Bell, MusicBass.Long, MusicComp.Pad, MusicDrums.Brush)),
        new(StoryTune, StoryChords, new(MusicLead.Whistle, MusicBass.Walk, MusicComp.Arp, MusicDrums.Light)),
        new("4:2 5 4 3 2  2:2 3 2 1 7,  1:2 6,:2  7,:2 5,:2",
            "4 5 6 5", new(MusicLead.Flute, MusicBass.Long, MusicComp.Pad, MusicDrums.Brush, Thirds: true)),
    ]);

    /// <summary>
    /// Eight whole bars, 32 beats, ending on the key note with half a bar of rest before the next
    /// section.
    /// </summary>
    private const string BonusChords = "1 4 2 5 1 4 5 1";
    private const string BonusTune =
        "1' 1' 5 5 3:1 5:1  6 6 4 6 1':2  2' 2' 6 4 2:1 4:1  5 7 2' 7 5:2 " +
        "1' 3' 5' 3' 1':1 5:1  4' 3' 2' 1' 6:2  7 2' 7 5 4 5 7 2'  1':2 -:2";

    /// <summary>
    /// Back in C (60) for the fanfare's sake. The fourth section is only four bars, nearly all
    /// running eighths, and climbs on 4 and 5 into the tune's return. In all 144 beats, about 63 s.
    /// </summary>
    private static readonly MusicPiece BonusPiece = new(Bonus, 138f, 60, Major,
    [
        new(BonusTune, BonusChords, new(MusicLead.Square, MusicBass.OomPah, MusicComp.Stabs, MusicDrums.Full, Thirds: true)),
        new("1' 1' 5 5 3 4 5:1  6 1' 6 4 3:2  2' 1' 6 4 2 4 6:1  7:1 5 7 2':2 " +
            "3' 2' 1' 5 3 5 1':1  6 1' 4' 1' 6:2  5 4 3 4 5 7 2' 7  1':2 5:1 -:1",
            BonusChords, new(MusicLead.Whistle, MusicBass.Drive, MusicComp.Arp, MusicDrums.March)),
        new("6:1.5 1' 3':2  2':1.5 1' 7:2  1':1.5 6 4:2  5:4 " +
            "6:1 1' 3' 5':1 3':1  2':1 1' 7 5:2  4 6 1' 2' 4':2  2':2 7:2",
            "6 3 4 1 6 3 2 5", new(MusicLead.Bell, MusicBass.Walk, MusicComp.Pad, MusicDrums.Light, Thirds: true)),
        new("4 6 1' 4' 1' 6 4 6  5 7 2' 5' 2' 7 5 7  4 6 1' 4' 1' 6 4 6  5:1 7:1 2':1 5':1",
            "4 5 4 5", new(MusicLead.Square, MusicBass.OomPah, MusicComp.Stabs, MusicDrums.Full)),
        new(BonusTune, BonusChords, new(MusicLead.Square, MusicBass.Walk, MusicComp.Arp, MusicDrums.Full, Thirds: true)),
    ]);

    /// <summary>Every piece, the lifted ones too.</summary>
    public static IReadOnlyList<MusicPiece> All { get; } =
    [
        MenuPiece,
        MeadowPiece,
        MeadowPiece with { Name = MeadowLate, Tempo = 128f, Thirds = true },
        WinterPiece,
        TravelPiece,
        TravelPiece with { Name = TravelLate, Tempo = 140f, Thirds = true },
        StoryPiece,
        BonusPiece,
    ];

    /// <summary>The piece of a level: the bonus level's, winter's, the followed meadows' or the meadows', lifted from <see cref="LateLevel"/> on.</summary>
    public static string ForLevel(int level, bool winter, bool followed, bool bonus)
    {
        // The order of the tests settles overlaps: a bonus level plays its own piece even when it
        // is also winter or followed.
        if (bonus)
        {
            return Bonus;
        }

        // Winter wins over followed and has no lifted piece, so the level number plays no part
        // here.
        if (winter)
        {
            return Winter;
        }

        // LateLevel itself counts as late: level 24 gets the plain piece, level 25 the lifted one.
        bool late = level >= LateLevel;
        // Reads as followed ? (late ? TravelLate : Travel) : (late ? MeadowLate : Meadow), so a
        // followed level 30 gives TravelLate and an unfollowed level 3 gives Meadow.
        return followed ? late ? TravelLate : Travel : late ? MeadowLate : Meadow;
    }
}
