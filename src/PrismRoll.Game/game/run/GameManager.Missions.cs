namespace PrismRoll.Game.Run;

public sealed partial class GameManager
{
    /// <summary>Per-run counters of the daily missions, counted in level mode, in mission-type order 1–8.</summary>
    public struct Missions
    {
        public int red_ball;
        public int yellow_ball;
        public int blue_ball;
        public int move_ball;
        public int special_ball;
        public int color_changed;
        public int door;

        /// <summary>The run's total score after its last scoring event.</summary>
        public int score;

        /// <summary>Zeroes all eight counters.</summary>
        public void init() => this = default;

        /// <summary>The counter of mission type <paramref name="type"/> (1–8); 0 for an unknown type.</summary>
        public readonly int Counter(int type) => type switch
        {
            1 => red_ball,
            2 => yellow_ball,
            3 => blue_ball,
            4 => move_ball,
            5 => special_ball,
            6 => color_changed,
            7 => door,
            8 => score,
            _ => 0,
        };
    }

    /// <summary>The run's mission counters; pieces add to them in place.</summary>
    public Missions missions;
}
