using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Platform.AdMediation;

namespace Tessary.Game.Platform.HouseAds;

/// <summary>A banner or medium rectangle as the overlay draws it: where, how big, which promotion.</summary>
public sealed record HouseView(string UnitId, bool IsMRec, AdPosition Position, Vector2 Size, Color? Background, HouseCreative Creative, Action? OnClicked);
