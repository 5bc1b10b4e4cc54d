using System.Text;
using Tessary.Engine;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.TapLevels;

/// <summary>A loaded level asset: its data, what it broke of the layout rules, and the template that builds it.</summary>
public sealed record LoadedTapLevel(string key, TapLevelAsset asset, Template template, IReadOnlyList<ContentProblem> warnings);
