/*
 * Names the kinds of script command that ScriptParser assigns and ScriptRunner switches on.
 */
using System.Globalization;
using Tessary.Engine;

namespace Tessary.Desktop.Automation;

public enum ScriptVerb
{
    Wait,
    Frames,
    Tap,
    Press,
    Move,
    Release,
    Drag,
    TapObject,
    DragObject,
    Key,
    Pause,
    Resume,
    Clock,
    Screenshot,
    State,
    Clipboard,
    Quit,
}
