namespace Tessary.Engine;

/// <summary>
/// Base of single-instance components: the object created becomes the instance (<see cref="SetInstance"/>),
/// <see cref="Exists"/> tells whether a live one is there, and <see cref="Instance"/> returns it or, with
/// none, logs a warning and returns nothing.
/// </summary>
public abstract class SingletonComponent<T> : GameBehaviour
    where T : SingletonComponent<T>
{
    private static readonly RuntimeStatic<T?> Slot = new();

    public static T? Instance
    {
        get
        {
            var value = Slot.Value;
            if (!value.IsAlive())
            {
                Debug.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[SingletonComponent] Returning null instance for component of type {0}.", typeof(T).Name));
                return null;
            }

            return value;
        }
    }

    public static bool Exists => Slot.Value.IsAlive();

    protected internal override void Awake() => SetInstance();

    /// <summary>Makes this object the instance.</summary>
    protected void SetInstance() => Slot.Value = (T)this;

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(Slot.Value, this))
        {
            Slot.Value = null;
        }
    }
}
