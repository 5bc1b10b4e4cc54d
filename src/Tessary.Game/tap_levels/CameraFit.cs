using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes.Layout;

namespace Tessary.Game.TapLevels;

/// <summary>
/// Fits the main camera to the level for the window (<see cref="TapLevelLayout.World"/>): in portrait the boundary
/// sprite spans exactly the screen width; in landscape the picture fills the height below the top bar on the left
/// and the answer slots move to the column on the right. It fills whatever the camera shows beyond the boundary
/// (side strips, the column) with the boundary's colour, and fits again when the window changes.
/// </summary>
public class CameraFit : GameBehaviour
{
    public SpriteRenderer? boundary;

    /// <summary>The level's answer slots (the child tagged as the answer container), moved with the arrangement.</summary>
    private Transform? answers;
    private Vector3 answersHome;
    private Vector2 shifted;

    protected override void Start()
    {
        var camera = Camera.main;
        if (camera is null || boundary is null)
        {
            Debug.LogWarning("CameraFit: no main camera or no boundary sprite; the camera keeps its size");
            return;
        }

        var width = boundary.bounds.size.X;
        if (!(width > 0) || !float.IsFinite(width))
        {
            Debug.LogWarning($"CameraFit: the boundary sprite has no usable width ({width}); the camera keeps its size");
            return;
        }

        camera.backgroundColor = boundary.color.WithAlpha(1f);
        for (var i = 0; i < transform.childCount; i++)
        {
            if (transform.GetChild(i).CompareTag(GameManager.AnswerContainerTag))
            {
                answers = transform.GetChild(i);
                answersHome = answers.localPosition;
            }
        }

        ScreenLayout.On(gameObject, shape => Fit(camera, width, shape));
    }

    private void Fit(Camera camera, float width, ScreenShape shape)
    {
        if (!camera.IsAlive())
        {
            return;
        }

        var plan = TapLevelLayout.World(shape, width, SlotsCentre());
        camera.orthographicSize = plan.CameraSize;
        var at = camera.transform.position;
        camera.transform.position = new Vector3(plan.CameraPosition.X, plan.CameraPosition.Y, at.Z);
        if (answers is not null)
        {
            MoveAnswers(plan.AnswersShift + shifted);
        }
    }

    /// <summary>The answer slots' centre in the world as the level put them.</summary>
    private Vector2 SlotsCentre()
    {
        if (answers is null || answers.childCount == 0)
        {
            return Vector2.Zero;
        }

        var sum = Vector2.Zero;
        for (var i = 0; i < answers.childCount; i++)
        {
            var p = answers.GetChild(i).position;
            sum += new Vector2(p.X, p.Y);
        }

        return (sum / answers.childCount) - shifted;
    }

    /// <summary>Moves the slots to their place for the window, with the found objects already sitting in them (or flying to them).</summary>
    private void MoveAnswers(Vector2 shift)
    {
        var delta = shift - shifted;
        if (delta == Vector2.Zero || answers is null)
        {
            return;
        }

        var slots = new List<Vector3>();
        for (var i = 0; i < answers.childCount; i++)
        {
            slots.Add(answers.GetChild(i).position);
        }

        if (CorrectObjects.instance is { } found)
        {
            for (var i = 0; i < found.transform.childCount; i++)
            {
                var piece = found.transform.GetChild(i);
                piece.KillTweens(complete: true);
                if (slots.Any(s => Vector2.Distance(new Vector2(s.X, s.Y), new Vector2(piece.position.X, piece.position.Y)) < 0.05f))
                {
                    piece.position += new Vector3(delta, 0);
                }
            }
        }

        shifted = shift;
        answers.localPosition = answersHome + new Vector3(shift, 0);
    }
}
