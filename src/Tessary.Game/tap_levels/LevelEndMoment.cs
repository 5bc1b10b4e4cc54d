namespace Tessary.Game.TapLevels;

/// <summary>
/// Steps of a level's end that happen together, <paramref name="Wait"/> seconds (game time) after the moment
/// they follow from, and the moments that follow from them, each counting its own wait from here.
/// </summary>
public sealed record LevelEndMoment(float Wait, IReadOnlyList<LevelEndStep> Steps, IReadOnlyList<LevelEndMoment> Then);
