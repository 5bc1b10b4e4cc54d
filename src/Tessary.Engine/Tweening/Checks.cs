namespace Tessary.Engine;

/// <summary>Argument checks shared by the tween factories: a bad value is logged and replaced by a safe one.</summary>
internal static class Checks
{
    /// <summary>A time in seconds: finite and not negative, else 0 with a warning naming <paramref name="context"/>.</summary>
    public static float Seconds(float value, string context)
    {
        if (float.IsFinite(value) && value >= 0f)
        {
            return value;
        }

        Debug.LogWarning($"[Tweening] {context}: {value} is not a valid time; using 0.");
        return 0f;
    }
}
