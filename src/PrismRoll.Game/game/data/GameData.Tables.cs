using System.Collections.Immutable;

namespace PrismRoll.Game.Data;

// The constant tuning tables. Challenge tables are indexed by challenge level 0–4; the number in a challenge
// table's name is the challenge's place in the challenge list, not its GameMode value.
public sealed partial class GameData
{
    /// <summary>Ball skins and trail skins each number 0–13.</summary>
    public const int SKIN_COUNT = 14;

    /// <summary>Display position in the store → ball skin number.</summary>
    public static readonly ImmutableArray<int> WHEEL_ORDER = [0, 11, 1, 3, 2, 6, 4, 5, 9, 7, 10, 12, 13, 8];

    /// <summary>Display position in the store → trail skin number.</summary>
    public static readonly ImmutableArray<int> TRAIL_ORDER = [0, 1, 3, 4, 5, 6, 9, 2, 8, 10, 7, 12, 11, 13];

    /// <summary>Ball number of the old key layout (0–11) → ball skin number.</summary>
    public static readonly ImmutableArray<int> WHEEL_UNLCOKED_ORDER = [0, 1, 3, 6, 2, 4, 5, 0, 9, 7, 10, 8];

    /// <summary>Trail number of the old key layout (0–11) → trail skin number.</summary>
    public static readonly ImmutableArray<int> TRAIL_UNLOCKED_ORDER = [0, 1, 3, 4, 0, 5, 6, 9, 2, 8, 10, 7];

    /// <summary>Skin numbers of the trails unlocked by rewarded videos.</summary>
    public static readonly ImmutableArray<int> TRAIL_VIDEO_INDEX = [11, 12, 13];

    /// <summary>Rewarded videos each video trail needs, in <see cref="TRAIL_VIDEO_INDEX"/> order.</summary>
    public static readonly ImmutableArray<int> TRAIL_VIDEO_REQUIRED = [2, 1, 3];

    /// <summary>Trail unlocked on the seventh daily-reward claim.</summary>
    public const int LOGIN_TRAIL_DAY7 = 7;

    /// <summary>Trail unlocked on the second daily-reward claim.</summary>
    public const int LOGIN_TRAIL_DAY2 = 10;

    /// <summary>Ball price in coins by skin number.</summary>
    public static readonly ImmutableArray<int> WHEEL_PRICE = [0, 10, 20, 10, 50, 50, 20, 50, 100, 50, 50, 0, 100, 100];

    /// <summary>Unlock caption by trail skin number.</summary>
    public static readonly ImmutableArray<string> TRAIL_CONDITION =
    [
        "Default", "Play 10 Games", "Revive 5 Times", "Complete 5 Challenges", "Complete 30 Challenges",
        "Clear 5 Levels", "Clear 20 Levels", "Day 7", "Revive 15 Times", "Clear 50 Levels", "Day 2", "", "", "",
    ];

    /// <summary>Trail skins drawn by the ribbon; a skin's texture is the ribbon texture at its index here.</summary>
    public static readonly ImmutableArray<int> MESH_TRAIL_INDEX = [0, 1, 2, 3, 4, 5, 6, 7, 9];

    /// <summary>Trail skins with a template of their own; the template is the trail path at the skin's index here.</summary>
    public static readonly ImmutableArray<int> OTHER_TRAIL_INDEX = [8, 10, 11, 12, 13];

    /// <summary>Mission caption by mission type − 1; " X " stands for the target.</summary>
    public static readonly ImmutableArray<string> MISSION_DESCRIPTIONS =
    [
        "COLLECT X RED CUBES", "COLLECT X YELLOW CUBES", "COLLECT X BLUE CUBES", "COLLECT X MOVING CUBES",
        "COLLECT X SPECIAL CUBES", "CHANGE COLOR X TIMES", "PASS X DOORS", "GET X POINTS",
    ];

    /// <summary>REDBALL: red cubes to collect.</summary>
    public static readonly ImmutableArray<int> CHALLENGE1_BALL_NUM = [10, 20, 30, 40, 50];

    /// <summary>REVERSE: points to reach.</summary>
    public static readonly ImmutableArray<int> CHALLENGE2_REVERSE_SCORE = [50, 100, 200, 300, 400];

    /// <summary>SCORE: points to reach.</summary>
    public static readonly ImmutableArray<int> CHALLENGE4_SCORE = [300, 450, 600, 500, 700];

    /// <summary>SCORE: time limit in seconds.</summary>
    public static readonly ImmutableArray<int> CHALLENGE4_LIMITED_TIME = [30, 45, 60, 70, 80];

    /// <summary>SCORE: follow speed, in the units of the level speeds.</summary>
    public static readonly ImmutableArray<int> CHALLENGE4_VELOCITY = [85, 85, 85, 85, 85];

    /// <summary>DODGE: seconds to survive.</summary>
    public static readonly ImmutableArray<int> CHALLENGE6_SURVIVE_TIME = [30, 35, 45, 45, 45];

    /// <summary>DODGE: follow speed.</summary>
    public static readonly ImmutableArray<int> CHALLENGE6_VELOCITY = [85, 85, 85, 85, 85];

    /// <summary>FASTER: seconds to survive.</summary>
    public static readonly ImmutableArray<int> CHALLENGE3_SURVIVE_TIME = [60, 65, 70, 75, 80];

    /// <summary>FASTER: follow speed at the start.</summary>
    public static readonly ImmutableArray<int> CHALLENGE3_INITIAL_VELOCITY = [60, 65, 70, 75, 80];

    /// <summary>FASTER: follow speed added per segment.</summary>
    public static readonly ImmutableArray<int> CHALLENGE3_ACCELERATED = [10, 10, 10, 10, 10];

    /// <summary>FASTER: highest follow speed.</summary>
    public static readonly ImmutableArray<int> CHALLENGE3_LIMITED_VELOCITY = [100, 105, 110, 115, 120];

    /// <summary>TRANSFORM: shape changes to make.</summary>
    public static readonly ImmutableArray<int> CHALLENGE7_TRANSFORM_NUM = [15, 20, 20, 25, 25];

    /// <summary>TRANSFORM: follow speed.</summary>
    public static readonly ImmutableArray<int> CHALLENGE7_VELOCITY = [85, 85, 85, 85, 85];

    /// <summary>SPEEDUP: segments to finish.</summary>
    public static readonly ImmutableArray<int> CHALLENGE8_ROAD_NUM = [2, 2, 3, 3, 4];

    /// <summary>SPEEDUP: time limit in seconds.</summary>
    public static readonly ImmutableArray<int> CHALLENGE8_LIMITED_TIME = [32, 36, 47, 50, 63];

    /// <summary>SPEEDUP: follow speed.</summary>
    public static readonly ImmutableArray<int> CHALLENGE8_VELOCITY = [85, 85, 85, 85, 85];

    /// <summary>SPEEDUP: the speed-up segment indices laid out, in order, per challenge level.</summary>
    public static readonly ImmutableArray<ImmutableArray<int>> CHALLENGE8_ROAD_LIST =
    [
        [0, 1],
        [3, 0],
        [3, 1, 2],
        [0, 3, 2],
        [0, 3, 1, 2],
    ];

    /// <summary>RANDOM: points to reach.</summary>
    public static readonly ImmutableArray<int> CHALLENGE5_SCORE = [30, 45, 60, 70, 75];

    /// <summary>RANDOM: follow speed.</summary>
    public static readonly ImmutableArray<int> CHALLENGE5_VELOCITY = [85, 85, 85, 85, 85];
}
