/*
 * Selects a button's colours through UiKit.Face and UiKit.LabelInk.
 */
using Tessary.Engine;

namespace Tessary.Game.Scenes.Ui;

/// <summary>Button colour roles.</summary>
public enum ButtonStyle
{
    /// <summary>
    /// Has no own case in Face; the default arm colours it.
    /// </summary>
    Primary,
    Secondary,
    Accent,
    Warm,
    Danger,
    Info,
    Light,
}
