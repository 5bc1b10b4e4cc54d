using System.Numerics;
using Tessary.Engine;
using Tessary.Game.DotConnect.Framework;

namespace Tessary.Game.DotConnect.Screens;

/// <summary>The home screen of the Dot Connect scene; it fits its rectangle into the device's safe area at start.</summary>
public class MainScreen : Framework.Screen
{
    protected override void Start()
    {
        if (rectTransform is not { } rect)
        {
            return;
        }

        var safe = Tessary.Engine.Screen.safeArea;
        var w = (float)Tessary.Engine.Screen.width;
        var h = (float)Tessary.Engine.Screen.height;
        if (w <= 0 || h <= 0)
        {
            return;
        }

        rect.anchorMin = new Vector2(safe.x / w, safe.y / h);
        rect.anchorMax = new Vector2((safe.x + safe.width) / w, (safe.y + safe.height) / h);
        rect.sizeDelta = Vector2.Zero;
        rect.anchoredPosition = Vector2.Zero;
    }
}
