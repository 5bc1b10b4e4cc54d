namespace Tessary.Desktop.Tests.Automation;

/// <summary>A test that needs an X11 or Wayland display (Xvfb will do); skipped cleanly without one.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Skip = "no display (run under xvfb-run to include the windowed runs)";
        }
    }
}
