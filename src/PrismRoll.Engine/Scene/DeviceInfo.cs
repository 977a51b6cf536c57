namespace PrismRoll.Engine.Scene;

/// <summary>What the game may ask about the screen and the machine. The host fills it in; headless keeps the defaults.</summary>
public sealed class DeviceInfo
{
    /// <summary>Size of the drawing surface in pixels (never below 1).</summary>
    public int ScreenWidth { get; private set; } = 720;
    public int ScreenHeight { get; private set; } = 1280;

    /// <summary>Video memory in megabytes; the game uses it to pick lighter effects on small machines.</summary>
    public int GraphicsMemorySizeMB { get; set; } = 2048;

    public int SystemMemorySizeMB { get; set; } = 8192;

    /// <summary>True in builds meant for developers (the game logs more and may show test tools).</summary>
    public bool IsDebugBuild { get; set; }

    public string PlatformName { get; set; } = "Desktop";

    /// <summary>Target frame rate the game asks for; the host honours it where it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }
}
