using System.Globalization;
using Tessary.Engine;

namespace Tessary.Desktop.Automation;

/// <summary>One command of an automation script. Points are design units of the canvas, origin top-left.</summary>
public sealed record ScriptCommand(int Line, ScriptVerb Verb, double[] Numbers, string[] Words)
{
    public double X1 => Numbers[0];

    public double Y1 => Numbers[1];

    public override string ToString() => $"line {Line}: {Verb} {string.Join(' ', Numbers.Select(n => n.ToString(CultureInfo.InvariantCulture)))} {string.Join(' ', Words)}".TrimEnd();
}
