using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>
/// The manager bootstrapper of the start-up scenes: makes sure each long-lived manager exists once, creating
/// it from its template, under the template's exact name, when no object of that name is there yet.
/// </summary>
public class ManagerBootstrapper : GameBehaviour
{
    /// <summary>The long-lived managers, in creation order (set in the scene).</summary>
    public Template[] values = [];

    protected override void Awake() => onAwake();

    public void onAwake() => InitManagers();

    public void InitManagers()
    {
        var world = GameRuntime.Current.World;
        foreach (var template in values)
        {
            if (template is null || string.IsNullOrEmpty(template.name))
            {
                Debug.LogWarning("SingletonManager: skipped a missing or unnamed manager template");
                continue;
            }

            if (world.FindAnyByName(template.name) is not null)
            {
                continue;
            }

            var copy = Instantiate(template, Vector3.Zero, Quaternion.Identity);
            copy.name = template.name;
        }
    }
}
