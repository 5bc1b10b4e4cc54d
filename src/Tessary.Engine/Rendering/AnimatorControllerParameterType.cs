/*
 * Tells how a parameter's value is read, since every default is stored as a float.
 */
namespace Tessary.Engine;

public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
