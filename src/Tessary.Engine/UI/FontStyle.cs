/*
 * Lists text styles as exclusive choices, with BoldAndItalic a separate member.
 */
using System.Numerics;

namespace Tessary.Engine;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
