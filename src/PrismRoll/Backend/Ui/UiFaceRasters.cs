namespace PrismRoll.Backend.Ui;

/// <summary>Both faces rasterised for one UI scale ahead of the window (see <see cref="UiFonts.Rasterise"/>).</summary>
public sealed class UiFaceRasters : IDisposable
{
    public UiFaceRasters(float scale, int pixelSize, UiFontRaster regular, UiFontRaster bold)
    {
        Scale = scale;
        PixelSize = pixelSize;
        Regular = regular;
        Bold = bold;
    }

    /// <summary>The UI scale they were made for.</summary>
    public float Scale { get; }

    public int PixelSize { get; }
    public UiFontRaster Regular { get; }
    public UiFontRaster Bold { get; }

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
    }
}
