/*
 * Names the entries under which GameData keeps progress in the preference store, so that loading
 * and saving code, such as InitMissions and setMissionValue, meet at the same string. The strings
 * are the saved format: if one changes, values stored under the old text are no longer found and
 * reads give their defaults. Numbered keys sit in arrays indexed like the state they store, so
 * mission slot k uses element k.
 */
namespace PrismRoll.Game.Data;

public sealed partial class GameData
{
    // Preference keys. Numbered keys are the prefix followed by the decimal number, made once so that
    // writes during a run build no strings.
    private static class Keys
    {
        public const string WheelNumOld = "wheel_num";
        public const string WheelNumNew = "wheel_num_new";
        public const string TrailNumOld = "trail_num";
        public const string TrailNumNew = "trail_num_new";
        public const string CoinNum = "coin_num";
        public const string PlayNum = "play_num";
        public const string LoginNum = "login_num";
        public const string ChallengePlayNum = "challenge_play_num";
        public const string ReviveNum = "revive_num";
        public const string HighScore = "high_score";
        public const string WheelShowed = "wheel_showed_11";
        public const string MusicSwitch = "music_switch";
        public const string SoundSwitch = "sound_switch";
        public const string ShakeSwitch = "shake_switch";
        public const string RedPointDay = "red_point_day";
        public const string IsRate = "is_rate";
        public const string ShowRateDay = "show_rate_day";
        public const string DrawWheelsTimes = "draw_wheels_times";
        public const string DrawTrailsTimes = "draw_trails_times";
        public const string GiftVideoOffset = "gift_video_offset";
        public const string LevelNum = "level_num";
        /// <summary>
        /// A missing value loads as 0, which UpdateMissions takes for the very first deal, keeping
        /// the loaded group.
        /// </summary>
        public const string MissionDay = "mission_day";
        public const string MissionGroup = "mission_group";
        public const string MissionDrawFinish = "mission_draw_finish";

        public static readonly string[] WheelUnlockedNew = Numbered("wheel_unlocked_new_", SKIN_COUNT);
        /// <summary>
        /// Cannot collide with the keys above despite the shared start: a digit follows here, as in
        /// wheel_unlocked_0, where those have new_.
        /// </summary>
        public static readonly string[] WheelUnlockedOld = Numbered("wheel_unlocked_", WHEEL_UNLCOKED_ORDER.Length);
        public static readonly string[] TrailUnlockedNew = Numbered("trail_unlocked_new_", SKIN_COUNT);
        public static readonly string[] TrailUnlockedOld = Numbered("trail_unlocked_", TRAIL_UNLOCKED_ORDER.Length);
        public static readonly string[] TrailShowedNew = Numbered("trail_showed_new_", SKIN_COUNT);
        public static readonly string[] TrailShowedOld = Numbered("trail_showed_", TRAIL_UNLOCKED_ORDER.Length);
        public static readonly string[] TrailVideoNum = Numbered("trail_video_num_", TRAIL_VIDEO_INDEX.Length);
        public static readonly string[] MissionValue = Numbered("mission_value_", MissionTable.SLOT_COUNT);
        /// <summary>
        /// Only a stored 1 loads as collected; if it were lost while the value stays at its target,
        /// the next deal would pay the reward again.
        /// </summary>
        public static readonly string[] MissionFinish = Numbered("mission_finish_", MissionTable.SLOT_COUNT);

        private static string[] Numbered(string prefix, int count)
        {
            var keys = new string[count];
            // Counts from 0 without padding: mission_value_ with a count of 3 gives
            // mission_value_0 to mission_value_2.
            for (int i = 0; i < count; i++) keys[i] = prefix + i;
            return keys;
        }
    }
}
