namespace PrismRoll.Game.Data;

// Coins, counters, records, switches and the rating prompt.
public sealed partial class GameData
{
    /// <summary>Coin balance.</summary>
    public int coin_num { get; private set; }

    /// <summary>Runs started, all modes.</summary>
    public int play_num { get; private set; }

    /// <summary>Daily rewards claimed.</summary>
    public int login_num { get; private set; }

    /// <summary>Challenges completed.</summary>
    public int challenge_play_num { get; private set; }

    /// <summary>Revives taken.</summary>
    public int revive_num { get; private set; }

    /// <summary>Best level-mode score.</summary>
    public int high_score { get; private set; }

    public bool musicSwitch { get; private set; }
    public bool soundSwitch { get; private set; }

    /// <summary>Vibration on.</summary>
    public bool shakeSwitch { get; private set; }

    /// <summary>Host day number on which the home screen last showed its challenge marker.</summary>
    public int redPointDay { get; private set; }

    /// <summary>The player went to the store page from the rating pop-up.</summary>
    public bool isRate { get; private set; }

    /// <summary>Run count at which the rating pop-up is next offered; −1 = never again.</summary>
    public int showRateDay { get; private set; }

    /// <summary>Store draws made on the ball panel.</summary>
    public int draw_wheels_times { get; private set; }

    /// <summary>Store draws made on the trail panel.</summary>
    public int draw_trails_times { get; private set; }

    /// <summary>Gift chances skipped for lack of a ready video.</summary>
    public int gift_video_offset { get; private set; }

    /// <summary>Counts every change of <see cref="coin_num"/> made through the coin methods; null counts nothing.</summary>
    public CoinLedger? coinLedger;

    /// <summary>Counts the meta-game claims (missions, the lucky draw); null counts nothing.</summary>
    public MetaStats? metaStats;

    public int getCoinNum() => coin_num;

    /// <summary>Adds to the balance; a sum past the integer range stays at the largest balance instead of wrapping.</summary>
    public void addCoin(int n)
    {
        int before = coin_num;
        coin_num = (int)Math.Clamp((long)coin_num + n, int.MinValue, int.MaxValue);
        Store.SetInt(Keys.CoinNum, coin_num);
        coinLedger?.Record(before, coin_num);
    }

    /// <summary>Takes n coins; false, and nothing changes, when the balance is below n.</summary>
    public bool costCoin(int n)
    {
        if (coin_num < n) return false;
        int before = coin_num;
        coin_num = (int)Math.Clamp((long)coin_num - n, int.MinValue, int.MaxValue);
        Store.SetInt(Keys.CoinNum, coin_num);
        coinLedger?.Record(before, coin_num);
        return true;
    }

    public int getHighScore() => high_score;

    /// <summary>Keeps the score when it beats the record; false when it does not (an equal score included).</summary>
    public bool setHighScore(int score)
    {
        if (high_score >= score) return false;
        high_score = score;
        Store.SetInt(Keys.HighScore, high_score);
        return true;
    }

    public int GetPlayNum() => play_num;

    public void AddPlayNum() => Store.SetInt(Keys.PlayNum, play_num = Next(play_num));

    public int GetLoginNum() => login_num;

    public void AddLoginNum() => Store.SetInt(Keys.LoginNum, login_num = Next(login_num));

    public void AddChallengePlayNum() => Store.SetInt(Keys.ChallengePlayNum, challenge_play_num = Next(challenge_play_num));

    public void AddReviveNum() => Store.SetInt(Keys.ReviveNum, revive_num = Next(revive_num));

    public int getDrawWheelsTimes() => draw_wheels_times;

    public void addDrawWheelsTimes() => Store.SetInt(Keys.DrawWheelsTimes, draw_wheels_times = Next(draw_wheels_times));

    public int getDrawTrailsTimes() => draw_trails_times;

    public void addDrawTrailsTimes() => Store.SetInt(Keys.DrawTrailsTimes, draw_trails_times = Next(draw_trails_times));

    public int getGiftVideoOffset() => gift_video_offset;

    public void addGiftVideoOffset() => Store.SetInt(Keys.GiftVideoOffset, gift_video_offset = Next(gift_video_offset));

    /// <summary>One more than <paramref name="count"/>, or the largest count when it is there already: a count never wraps negative.</summary>
    private static int Next(int count) => count == int.MaxValue ? count : count + 1;

    public bool getMusicSwitch() => musicSwitch;

    public bool getSoundSwitch() => soundSwitch;

    public bool getShakeSwitch() => shakeSwitch;

    public void changeMusicSwitch()
    {
        musicSwitch = !musicSwitch;
        SaveBool(Keys.MusicSwitch, musicSwitch);
        Services.UpdateVolume();
    }

    public void changeSoundSwitch()
    {
        soundSwitch = !soundSwitch;
        SaveBool(Keys.SoundSwitch, soundSwitch);
    }

    /// <summary>Toggles vibration; turning it on vibrates once so the player feels what was switched on.</summary>
    public void changeShakeSwitch()
    {
        shakeSwitch = !shakeSwitch;
        if (shakeSwitch) Services.VibrateLight();
        SaveBool(Keys.ShakeSwitch, shakeSwitch);
    }

    public int getRedPointDay() => redPointDay;

    public void setRedPointDay(int day)
    {
        redPointDay = day;
        Store.SetInt(Keys.RedPointDay, redPointDay);
    }

    public bool getRate() => isRate;

    public void setRate()
    {
        isRate = true;
        SaveBool(Keys.IsRate, true);
    }

    public int getShowRateDay() => showRateDay;

    /// <summary>Moves the rating threshold up the ladder 25, 100, 200, 500, then −1 (never again).</summary>
    public void addShowRateDay()
    {
        showRateDay = showRateDay switch
        {
            < 25 => 25,
            < 100 => 100,
            < 200 => 200,
            < 500 => 500,
            _ => -1,
        };
        Store.SetInt(Keys.ShowRateDay, showRateDay);
    }
}
