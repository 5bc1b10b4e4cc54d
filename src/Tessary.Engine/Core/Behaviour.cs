/*
 * Holds a component's own on/off flag and, when it flips on an attached component, notifies the
 * owner's world.
 */
using System.Collections;

namespace Tessary.Engine;

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value)
            {
                return;
            }

            enabledSelf = value;
            // Before attachment there is no world to notify, so only the flag changes.
            if (Owner is { } owner)
            {
                owner.runtime.World.ComponentsChanged();
                owner.runtime.World.RefreshEnabled(this);
            }
        }
    }

    internal override bool IsEnabledSelf => enabledSelf;

    /// <summary>
    /// An enabled component under an inactive object still gives false.
    /// </summary>
    public override bool isActiveAndEnabled => enabledSelf && base.isActiveAndEnabled;
}
