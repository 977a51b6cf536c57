using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// Shows every label in the player's language. The screens keep setting their shipped texts; in English, once a
/// frame before the labels are laid out, each visible label whose text changed is given its English counterpart
/// (made once, kept). A change of language re-texts every label, shown or not, and back in Chinese each label gets
/// its shipped text again. In Chinese nothing runs but the check of the language.
/// </summary>
public sealed class LocalizationPass : EngineSystem
{
    private sealed class Shown
    {
        public string Shipped = "";
        public string Text = "";
    }

    private readonly Dictionary<Label, Shown> labels = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<Label> all = new(256);
    private readonly List<Label> dead = new(16);
    private ComfortSettings.Language applied = ComfortSettings.Language.Chinese;

    /// <summary>Just before the UI lays its labels out.</summary>
    public override int Order => 99;

    /// <summary>Starts the pass for <paramref name="world"/>, once.</summary>
    public static LocalizationPass Of(World world) => world.GetSystem<LocalizationPass>();

    /// <summary>The progress store whose language setting the labels follow; until the UI build hands one in, Chinese.</summary>
    public GameData? Data { get; set; }

    /// <summary>The language the labels show now.</summary>
    public ComfortSettings.Language Applied => applied;

    /// <summary>The text <paramref name="label"/> would show in Chinese: its shipped text.</summary>
    public string ShippedText(Label label) =>
        labels.TryGetValue(label, out var s) && ReferenceEquals(label.Text, s.Text) ? s.Shipped : label.Text;

    protected override void AfterLateTick() => Apply();

    /// <summary>Brings every label to the chosen language now (also run once a frame).</summary>
    public void Apply()
    {
        var lang = Data?.Comfort.Lang ?? ComfortSettings.Language.Chinese;
        if (lang != applied)
        {
            applied = lang;
            RetextAll();
            return;
        }
        if (lang != ComfortSettings.Language.English) return;
        var draw = UISystem.Of(World).DrawList;
        for (int i = 0; i < draw.Count; i++)
            if (draw[i] is Label label) ToEnglish(label);
    }

    private void RetextAll()
    {
        all.Clear();
        World.FindComponents(all, includeInactive: true);
        bool english = applied == ComfortSettings.Language.English;
        foreach (var label in all)
        {
            if (english) ToEnglish(label);
            else if (labels.TryGetValue(label, out var s) && ReferenceEquals(label.Text, s.Text)) label.Text = s.Shipped;
        }
        all.Clear();
        foreach (var label in labels.Keys)
            if (!label.IsAlive) dead.Add(label);
        foreach (var label in dead) labels.Remove(label);
        dead.Clear();
    }

    private void ToEnglish(Label label)
    {
        var text = label.Text;
        if (labels.TryGetValue(label, out var s))
        {
            if (ReferenceEquals(text, s.Text)) return;
        }
        else
        {
            if (!Localization.HasChinese(text)) return;
            s = new Shown();
            labels.Add(label, s);
        }
        s.Shipped = text;
        label.Text = Localization.English(text);
        // the label keeps its own string when the new one reads the same, so remember the one it holds
        s.Text = label.Text;
    }
}
