namespace DelveDeck.Game.Tests.Config;

/// <summary>
/// Every localized text id the game's code and templates use, with the number of placeholders the
/// caller fills ("{0}" .. "{n-1}"). The data tests hold the Localization table to this list, and the
/// source scan fails when code uses an id that is missing here: add the id with its placeholder count.
/// </summary>
public static class TextIdsInUse
{
    public static readonly IReadOnlyDictionary<long, int> Placeholders = Build();

    private static Dictionary<long, int> Build()
    {
        var ids = new Dictionary<long, int>();
        void Plain(params long[] list) { foreach (var id in list) ids.Add(id, 0); }
        void With(int count, params long[] list) { foreach (var id in list) ids.Add(id, count); }
        void Range(long first, long last, int count) { for (var id = first; id <= last; id++) ids.Add(id, count); }

        // shared dialog labels and tips
        Plain(17, 25, 86, 116);
        With(1, 191);
        // potion effect names
        Plain(21, 23, 92, 93);
        // fortune wheel and check-in
        Plain(28, 35, 36, 37, 43, 44, 46);
        With(1, 33, 34, 38, 39, 40, 41, 42, 45);
        // dungeon tiles, fights, level end and death
        Plain(49, 51, 52, 53, 54, 55, 57, 143, 148, 183, 184);
        With(1, 47, 48, 50, 56, 145, 146, 147);
        With(2, 119);
        // idle training
        Plain(58, 60, 61, 62);
        With(2, 59);
        With(5, 63);
        // guide steps: bottom bar, grid, top bar, town, battle screen
        Range(64, 84, 0);
        Plain(157, 168, 169, 177, 190);
        // inn and settings
        With(1, 85);
        Plain(198);
        // backpack
        Plain(94, 96, 98);
        With(2, 95);
        With(1, 97);
        // skills: book states, shop wording by card type, card faces
        Plain(99, 100, 101, 102, 103, 104, 106, 182);
        With(1, 105, 107, 108, 109, 110, 111);
        // shops and the artifact shop
        Plain(113, 114, 128);
        With(1, 115, 117, 127);
        // guild
        With(1, 120);
        Plain(121);
        // the opening story
        Range(129, 140, 0);
        // equipment panel stats: a base value and a bonus mark for six stats
        With(12, 150);
        // forge and devour
        With(1, 159, 163, 166, 175, 195);
        With(6, 160);
        Plain(165, 174);
        // forge and devour: captions, the forging bar, empty lists and hints
        Range(560, 569, 0);
        Plain(571);
        // treasure hunt (177 and 61 are listed above)
        With(4, 178);
        With(1, 179);
        Plain(180, 181);
        // mine
        Plain(187);
        With(1, 188, 189);
        // gift codes
        Plain(193, 194);
        // "no text" for a card type outside 0-7, and "coming soon" for panels of a later version
        Plain(0, 200);
        // fixed labels of panel templates
        Range(300, 371, 0);
        // the rewarded video's sponsor card and the saving overlay
        Plain(372, 374, 375, 376, 377, 378, 379, 380, 381, 382, 383);
        With(1, 373);
        // title screen, settings, save problems, empty task lists
        Plain(400, 401, 403, 405, 406, 407, 408, 409, 411, 412, 413, 414);
        With(1, 402, 404);
        // character and shops: equipment and potion tips, the seven slot names, hints, empty lists
        With(1, 500, 501, 502, 503, 504, 505);
        With(2, 506);
        Plain(507);
        Range(510, 530, 0);
        // timed and chance features: wheel segments, captions, hints and empty lists
        Plain(600, 601, 602, 604, 605, 606, 608, 609, 610, 611, 612, 613, 614, 615);
        With(1, 603, 607);
        // dungeon: fight speed, the capture card's face, the boss's mark, leaving a level, a redraw by
        // video, the loading count
        Plain(800, 802, 803, 804, 806);
        With(1, 801, 805, 807);
        // saving that failed: the message, the reasons, the retry, the overlay, the closing question
        With(2, 700);
        Plain(701, 702, 703, 704, 705, 706, 707, 708, 709, 711, 712, 713);
        With(1, 710, 714);
        // what the title tells about the saved game: newer version, damaged file, backup's age, parts set aside
        With(1, 720, 725, 726, 727, 732, 734, 736);
        With(2, 724);
        Plain(721, 722, 723, 728, 730, 731, 733, 735, 737, 740, 741, 742, 743, 744);
        // the program's own messages: a fatal error, a data folder already in use
        With(2, 760);
        With(1, 761);
        // the reward toast: headlines, amounts, the level-up banner
        Plain(1052, 1053, 1054, 1057, 1058, 1059);
        With(1, 1050, 1051, 1055, 1056, 1060, 1061, 1062, 1066, 1067);
        With(2, 1068);
        // the reward toasts of the check-in, the wheel, videos, tasks and the timers
        Plain(1350, 1351, 1352, 1353, 1354, 1355);
        // a text field refuses characters the font cannot show
        Plain(1357);
        With(1, 1356);
        // the naming of the hero
        Plain(1064);
        With(1, 1065);
        With(2, 1063);
        // town polish: the guild's plain answers
        With(1, 900);
        Plain(901);
        // each skill's own description in the skill shop (920 + the skill's id): strong hits and magic {0} the
        // bonus and {1} the multiplier in percent; plain hits, guards, counters, all-out hits {0} the percent; captures none
        With(2, 924, 925, 929, 931, 932, 934, 936, 938, 940);
        With(1, 921, 922, 923, 926, 927, 928, 933, 935, 939);
        Plain(930, 937);
        // the backpack's action bar and the sell questions that name what is sold
        Plain(903, 904, 905, 906, 909);
        With(2, 902, 908);
        With(3, 907);
        // the purchase questions that name what is bought
        With(2, 1300, 1301);
        // the reward toast's headline of gold found in the dungeon
        Plain(1302);
        // the privacy panel: the introduction, five headings and their paragraphs (1104 the folder, 1108 the seconds)
        Plain(1100, 1101, 1102, 1103, 1105, 1106, 1107, 1109, 1110);
        With(1, 1104, 1108);
        return ids;
    }
}
