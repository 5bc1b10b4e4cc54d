namespace Tessary.Game.Platform.Analytics;

/// <summary>One named parameter of an analytics event: a text or a floating-point number.</summary>
public readonly struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Text = value ?? "";
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        Number = value;
    }

    public string Name { get; }

    /// <summary>The text value, or null for a number parameter.</summary>
    public string? Text { get; }

    public double Number { get; }

    public bool IsText => Text is not null;

    public override string ToString() => IsText ? $"{Name}={Text}" : $"{Name}={Number.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
}
