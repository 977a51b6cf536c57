using System.Numerics;

namespace PrismRoll.Engine.UI;

/// <summary>Pixel sizes of atlas pictures, for widgets sized to their picture; the executable supplies one.</summary>
public interface ISpriteSizeSource
{
    bool TryGetSize(string atlas, string spriteName, out Vector2 size);
}
