/*
 * Chooses whether a label's EffectDistance serves as shadow offset or outline thickness.
 */
namespace PrismRoll.Engine.UI;

public enum LabelEffect
{
    None,
    Shadow,
    Outline,
}
