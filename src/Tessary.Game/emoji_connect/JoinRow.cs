namespace Tessary.Game.EmojiConnect;

/// <summary>
/// One row of the join table. The pair is correct when the tested tile's <c>partner</c> (or <c>partner2</c>)
/// is the other tile; the slots say which flags (<c>paired</c> = slot 1, <c>paired2</c> = slot 2) are set and
/// where the connector is recorded; old connectors in those slots are removed first, in the order given.
/// </summary>
/// <param name="kind">The case.</param>
/// <param name="testsStartTile">The partner tested is the start tile's (else the second tile's).</param>
/// <param name="testsPartner2">The tested field is <c>partner2</c> (nothing happens when it is absent).</param>
/// <param name="secondSlot">Slot of the tile reached second (1 or 2).</param>
/// <param name="startSlot">Slot of the tile the gesture started from (1 or 2).</param>
/// <param name="hintOnSlot2">The second tile's hint cleared on a correct pair is its slot 2 (right-side) hint.</param>
/// <param name="removes">Old connectors in the two slots are removed before recording.</param>
/// <param name="removesStartFirst">The start tile's slot is cleared before the second tile's.</param>
public readonly record struct JoinRow(
    JoinCase kind,
    bool testsStartTile,
    bool testsPartner2,
    int secondSlot,
    int startSlot,
    bool hintOnSlot2,
    bool removes,
    bool removesStartFirst);
