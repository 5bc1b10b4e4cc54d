using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.EmojiConnect;
using Tessary.Game.Scenes;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Tests.EmojiConnect;

/// <summary>
/// What a connector board shows and plays while it is worked: the drag connector under the finger, the borders of
/// the tiles in hand, a sound for every join and for the verdict, and the colours a judged board ends in.
/// </summary>
public class ConnectorFeedbackTests
{
    [Fact]
    public void TheDragConnectorRunsFromThePressedTileToTheFingerUntilItJoins()
    {
        using var b = BoardHost.Play(BoardFixtures.TwoColumns);
        var drag = b.Board.draggingLine!;
        var (dog, bone) = (b.Tile("Dog"), b.Tile("Bone"));
        var from = b.At("Dog");
        b.Host.Press(from);
        Assert.Equal(dog.transform.position.X, drag.firstPoint.X, 3);
        Assert.False(drag.isLerping);

        // Half way to the bone, over no tile: the connector's loose end is under the finger.
        b.Host.Move(Vector2.Lerp(from, b.At("Bone"), 0.5f));
        b.Host.StepFrame();
        Assert.Empty(b.Connectors);
        var halfway = Vector3.Lerp(dog.transform.position, bone.transform.position, 0.5f);
        Assert.Equal(halfway.X, drag.secondPoint.X, 1);
        Assert.Equal(halfway.Y, drag.secondPoint.Y, 1);

        // Reaching the bone joins: the drag connector shrinks onto its loose end and no longer follows the finger.
        b.Host.Move(b.At("Bone"));
        b.Host.StepFrame();
        Assert.Single(b.Connectors);
        Assert.Equal(drag.secondPoint, drag.firstPoint);
        var end = drag.secondPoint;
        b.Host.Move(from);
        b.Host.StepFrame();
        Assert.Equal(end, drag.secondPoint);
        b.Host.Release(from);
        b.Host.StepFrame();

        // A tap's release lets the drag connector glide back.
        b.Tap("Cat");
        Assert.True(drag.isLerping);
    }

    public static TheoryData<string, int, string[][], bool> Verdicts => new()
    {
        // the board, its session, the drags that fill it, won?
        { BoardFixtures.TwoColumns, 0, [["Dog", "Bone"], ["Cat", "Fish"], ["Rabbit", "Carrot"]], true },
        { BoardFixtures.TwoColumns, 0, [["Dog", "Fish"], ["Cat", "Bone"], ["Rabbit", "Carrot"]], false },
        { BoardFixtures.ThreeColumns, 0, [["Cow", "Milk", "Cheese"], ["Hen", "Egg", "Pan"]], true },
        { BoardFixtures.ThreeColumns, 0, [["Cow", "Milk", "Pan"], ["Hen", "Egg", "Cheese"]], false },
        { BoardFixtures.Hierarchy, 0, [["A", "B", "C"]], true },
        { BoardFixtures.Hierarchy, 2, [["G", "H", "I"]], true },
        { BoardFixtures.Hierarchy, 1, [["D", "Ex", "F"]], false },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void EveryJoinSoundsRightOrWrongAndTheVerdictHasItsOwnSound(string template, int session, string[][] drags, bool won)
    {
        using var b = BoardHost.Play(template, session: session);
        var sound = AppSoundPlayer.instance!;
        var audio = AudioService.For(b.Host.Runtime);
        var right = sound.positiveSounds.Select(static c => c.name).ToHashSet();
        var wrong = sound.negativeSounds.Select(static c => c.name).ToHashSet();
        var heard = new List<string>();
        foreach (var drag in drags)
        {
            audio.ClearEvents();
            b.Drag(drag);
            heard.AddRange(audio.Plays.Select(static p => p.clipName ?? ""));
        }

        // One connection sound per connector, right or wrong as its line is; the verdict's sound with the last one.
        var expected = b.Connectors.Select(l => l.isWrongPaired ? "wrong" : "right").Order().ToList();
        var connections = heard.Where(n => right.Contains(n) || wrong.Contains(n)).Select(n => right.Contains(n) ? "right" : "wrong").Order().ToList();
        Assert.Equal(expected, connections);
        var verdict = won ? sound.winEmojiConnect! : sound.failedEmojiConnect!;
        var other = won ? sound.failedEmojiConnect! : sound.winEmojiConnect!;
        Assert.Single(heard, verdict.name);
        Assert.DoesNotContain(other.name, heard);
    }

    [Fact]
    public void AWonThreeColumnBoardPaintsBothLinksOfEveryChainGreen()
    {
        using var b = BoardHost.Play(BoardFixtures.ThreeColumns);
        b.Drag("Cow", "Milk", "Cheese");
        b.Drag("Pan", "Egg", "Hen");

        Assert.Equal(4, b.Connectors.Count);
        Assert.All(b.Connectors, l => Assert.True(BoardHost.IsGreen(l), l.name));
    }

    [Fact]
    public void ThePressedTileAndTheTilesJoinedShowTheirBordersAndATileLeftAloneLosesIt()
    {
        using var b = BoardHost.Play(BoardFixtures.TwoColumns);
        bool Bordered(string id) => b.Tile(id).border is { activeSelf: true };

        b.Host.Press(b.At("Cat"));
        Assert.True(Bordered("Cat"));
        b.Host.Release(b.At("Cat"));
        b.Host.StepFrame();

        // Another tile of the same column takes the border over; a join keeps both ends bordered.
        b.Tap("Dog");
        Assert.False(Bordered("Cat"));
        Assert.True(Bordered("Dog"));
        b.Tap("Bone");
        Assert.True(Bordered("Dog") && Bordered("Bone"));

        // Pressing a joined tile undoes the join: both ends lose their borders but the pressed one.
        b.Host.Press(b.At("Bone"));
        Assert.True(Bordered("Bone"));
        Assert.False(Bordered("Dog"));
        b.Host.Release(b.At("Bone"));
        b.Host.StepFrame();
        Assert.Empty(b.Connectors);

        // A tile of the other column left selected loses its border when a join is made elsewhere.
        b.Tap("Fish");
        Assert.True(Bordered("Fish"));
        b.Drag("Dog", "Bone");
        Assert.False(Bordered("Fish"));
        Assert.True(Bordered("Dog") && Bordered("Bone"));
    }

    [Fact]
    public void PressingAnotherCentreTileTakesTheBorderFromTheLastOneUnlessThatOneHoldsALink()
    {
        using (var b = BoardHost.Play(BoardFixtures.ThreeColumns))
        {
            b.Tap("Egg");
            b.Tap("Milk");
            Assert.False(b.Tile("Egg").border is { activeSelf: true });
            Assert.True(b.Tile("Milk").border is { activeSelf: true });
        }

        using (var b = BoardHost.Play(BoardFixtures.ThreeColumns))
        {
            b.Drag("Cow", "Milk");
            b.Tap("Milk");
            b.Tap("Egg");
            Assert.True(b.Tile("Milk").border is { activeSelf: true });
            Assert.True(b.Tile("Egg").border is { activeSelf: true });
            Assert.Single(b.Connectors);
        }
    }

    [Theory]
    [InlineData("Cow")]
    [InlineData("Cheese")]
    public void AHalfDrawnChainKeepsItsBordersWhenAnotherTileIsTouched(string outer)
    {
        using var b = BoardHost.Play(BoardFixtures.ThreeColumns);
        b.Drag(outer, "Milk");
        b.Tap("Egg");

        foreach (var id in new[] { outer, "Milk", "Egg" })
        {
            Assert.True(b.Tile(id).border is { activeSelf: true }, id);
        }

        Assert.False(b.Tile("Hen").border is { activeSelf: true });
    }

    [Fact]
    public void TheHintConnectorRunsBetweenThePartnersAnchorsInTheBulbsColourAndAWrongVerdictLeavesItSo()
    {
        using var b = BoardHost.Play([BoardFixtures.TwoColumns], scene: SceneIds.SpecialLevel);
        b.Host.TapObject("HintButton");
        b.Host.StepFrame();
        var hint = Assert.Single(b.Host.World.FindComponents<Line>(includeInactive: false), static l => l.name.StartsWith("Hint Line: ", StringComparison.Ordinal));
        var hand = b.Board._hint!;
        Assert.Equal(hand.first_Pos!.position, hint.firstPoint with { Z = hand.first_Pos.position.Z });
        Assert.Equal(hand.second_Pos!.position, hint.secondPoint with { Z = hand.second_Pos.position.Z });
        Assert.Equal(Theme.Accent.Value, hint.lineRenderer!.startColor);

        // Every pair joined wrong, the hinted one included: the player's connectors turn red, the hint's does not.
        var first = hand.first_Pos.GetComponentInParent<Shape>()!;
        string Id(Shape s) => s.name[(s.name.LastIndexOf('_') + 1)..];
        var lefts = new[] { "Dog", "Cat", "Rabbit" };
        var rights = lefts.Select(l => Id(b.Tile(l).partner!)).ToArray();
        for (var i = 0; i < 3; i++)
        {
            b.Drag(lefts[i], rights[(i + 1) % 3]);
        }

        Assert.Equal(3, b.Connectors.Count(BoardHost.IsRed));
        Assert.False(hint.gameObject.IsDestroyPending || BoardHost.IsRed(hint), $"the hint for {Id(first)} turned red");
    }
}
