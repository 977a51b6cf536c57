namespace PrismRoll.Game.UI.Core;

/// <summary>Texts of one prefix followed by a number ("关卡 12"), made once each; the reserved range is made up front.</summary>
public sealed class PrefixedNumbers(string prefix, int reserved)
{
    private readonly string?[] texts = new string?[reserved];

    public string Prefix => prefix;

    /// <summary>Makes every text of the reserved range now, not as each first shows.</summary>
    public void Reserve()
    {
        for (int n = 0; n < texts.Length; n++) Get(n);
    }

    public string Get(int n)
    {
        if ((uint)n >= (uint)texts.Length) return Make(n);
        return texts[n] ??= Make(n);
    }

    private string Make(int n) => prefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
