using System.Diagnostics;

namespace PrismRoll.Tests.Host;

/// <summary>Finds windows and presses keys on the test display, as a player would.</summary>
public static class Xdotool
{
    /// <summary>Why xdotool cannot be used, or null.</summary>
    public static readonly string? Missing = Probe();

    public static (int code, string output) Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output.Trim());
    }

    private static string? Probe()
    {
        try { return Run("version").code == 0 ? null : "xdotool does not run"; }
        catch (System.ComponentModel.Win32Exception) { return "xdotool is not installed"; }
    }
}
