using Tessary.Engine;

namespace Tessary.Game.Tests.App;

/// <summary>
/// A player on the keyboard: steers the focus to what they want with the arrow keys (the axis it lies further along
/// first, the other when the focus does not move), going round with Tab when the arrows do not get there, and
/// presses Enter. Only keys reach the game.
/// </summary>
internal static class KeyboardPlayer
{
    public static FocusSystem Focus(this HeadlessHost host) => FocusSystem.For(host.Runtime);

    /// <summary>Moves the focus onto <paramref name="target"/> with keys; fails the test when it cannot get there.</summary>
    public static void FocusOn(this HeadlessHost host, GameObject target, int maxKeys = 24)
    {
        host.Runtime.MakeCurrent();
        if (!host.Focus().ringShown)
        {
            host.PressKey("tab");
        }

        for (var keys = 0; keys < maxKeys && host.Focus().focused != target; keys++)
        {
            var from = host.Focus().focused;
            if (from is null || UiInspect.ScreenRect(from) is not { } a || UiInspect.ScreenRect(target) is not { } b)
            {
                host.PressKey("tab");
                continue;
            }

            var d = b.center - a.center;
            var horizontal = d.X > 0 ? "right" : "left";
            var vertical = d.Y > 0 ? "up" : "down";
            var (first, second) = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (horizontal, vertical) : (vertical, horizontal);
            host.PressKey(first);
            if (host.Focus().focused == from)
            {
                host.PressKey(second);
                keys++;
            }
        }

        for (var tabs = host.Focus().Stops().Count; tabs > 0 && host.Focus().focused != target; tabs--)
        {
            host.PressKey("tab");
        }

        Assert.True(host.Focus().focused == target, $"the keys never reached '{target.Path}' (the focus is on '{host.FocusedPath}')");
    }

    /// <summary>Steers the focus to <paramref name="target"/> and presses Enter.</summary>
    public static void Activate(this HeadlessHost host, GameObject target, string key = "enter")
    {
        host.FocusOn(target);
        host.PressKey(key);
    }

    public static void Activate(this HeadlessHost host, string nameOrPath, string key = "enter") => host.Activate(host.Require(nameOrPath), key);
}
