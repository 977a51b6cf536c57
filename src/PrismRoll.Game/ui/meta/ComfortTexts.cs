/*
 * Supplies ComfortRootLayout with the fixed captions and ComfortRoot with the changing values, as
 * constants that the compiler copies into the code using them.
 */
namespace PrismRoll.Game.UI.Meta;

/// <summary>Every text the second settings page shows, in one place.</summary>
public static class ComfortTexts
{
    public const string OpenButton = "更多设置";
    public const string Title = "更多设置";

    public const string SteeringHeader = "操控";
    public const string DragSensitivity = "拖动灵敏度";
    public const string KeySteerSpeed = "键盘转向速度";
    public const string GamepadDeadZone = "手柄死区";

    public const string KeysHeader = "按键";
    public const string KeyLeft = "向左";
    public const string KeyRight = "向右";
    public const string KeyPause = "暂停";
    public const string KeyBack = "返回";
    /// <summary>
    /// Takes the place of the key cap while ComfortRoot waits for a key.
    /// </summary>
    public const string PressKey = "请按键";

    public const string DisplayHeader = "显示";
    public const string Fullscreen = "全屏";
    public const string VSync = "垂直同步";
    public const string FrameCap = "帧率上限";
    /// <summary>
    /// Shown for a frame cap of 0.
    /// </summary>
    public const string NoFrameCap = "不限";
    public const string AntiAliasing = "抗锯齿";
    /// <summary>
    /// Also the render scale row's text when none of the three fixed scales is chosen, so the
    /// wording must suit both rows.
    /// </summary>
    public const string AntiAliasingAuto = "自动";
    public const string AntiAliasingOn = "开";
    public const string AntiAliasingOff = "关";
    /// <summary>
    /// Placed inside the anti-aliasing row, between caption and button, so a longer text has little
    /// room.
    /// </summary>
    public const string RestartNote = "重启后生效";
    public const string RenderScale = "渲染比例";
    public const string RenderScaleFull = "100%";
    public const string RenderScaleThreeQuarters = "75%";
    public const string RenderScaleHalf = "50%";

    public const string CalmHeader = "舒适";
    public const string CameraShake = "镜头震动";
    public const string FovPulses = "视野脉冲";
    public const string Flashing = "闪烁效果";
    public const string Ghost = "纪录幽灵";
    public const string QuietAds = "安静广告";
    public const string Language = "语言";
    /// <summary>
    /// Each language is named in itself, so its readers can find it whichever one is set.
    /// </summary>
    public const string Chinese = "中文";
    public const string English = "English";
}
