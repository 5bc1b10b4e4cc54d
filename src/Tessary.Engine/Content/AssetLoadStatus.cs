/*
 * Outcome of a content load, None until the handle's Finish sets it.
 */
namespace Tessary.Engine;

public enum AssetLoadStatus
{
    None,
    Succeeded,
    Failed,
}
