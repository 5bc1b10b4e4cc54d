/*
 * Reads the current runtime's platform on each access and stores nothing, so results follow a
 * runtime change.
 */
namespace Tessary.Engine;

/// <summary>Facade over the logical screen.</summary>
public static class Screen
{
    public static int width => GameRuntime.Current.Platform.screenWidth;

    public static int height => GameRuntime.Current.Platform.screenHeight;

    public static Rect safeArea => GameRuntime.Current.Platform.safeArea;
}
