using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.EmojiConnect;

/// <summary>
/// One connector: a two-vertex line renderer between a first and a second world point. The board's drag
/// connector retracts by gliding its second point back onto its first (<see cref="isLerping"/>).
/// </summary>
public class Line : GameBehaviour
{
    /// <summary>Shorter connectors (world units) are not drawn.</summary>
    public const float MinVisibleLength = 0.05f;

    public Material? lineMaterial;
    public Vector3 firstPoint;
    public Vector3 secondPoint;
    public LineRenderer? lineRenderer;
    public float lineWidth = 0.22f;
    public int lineSortingOrder;
    public float firstPointZPosition = 1f;
    public float secondPointZPosition = 1f;
    public float lerpSpeed = 5f;

    /// <summary>The second point is retracting towards the first.</summary>
    public bool isLerping;

    /// <summary>The connector does not join a correct pair; it turns red when the board is judged.</summary>
    public bool isWrongPaired = true;

    protected override void Start() => InitLine();

    protected override void Update()
    {
        if (isLerping)
        {
            LerpToFirstPoint();
        }
    }

    /// <summary>Takes the renderer on this object (two vertices) and applies the drawing order, material and width.</summary>
    public void InitLine()
    {
        if (lineRenderer is null)
        {
            lineRenderer = GetComponent<LineRenderer>();
            if (lineRenderer is not null)
            {
                lineRenderer.positionCount = 2;
            }
        }

        if (lineRenderer is null)
        {
            return;
        }

        lineRenderer.sortingOrder = lineSortingOrder;
        if (lineMaterial is not null)
        {
            lineRenderer.sharedMaterial = lineMaterial;
        }

        lineRenderer.startWidth = lineWidth;
        lineRenderer.endWidth = lineWidth;
        ShowWhenLong();
    }

    /// <summary>Vertex 0 at (x, y) of <paramref name="point"/>, at this connector's own depth.</summary>
    public void SetFirstPoint(Vector3 point)
    {
        firstPoint = new Vector3(point.X, point.Y, firstPointZPosition);
        lineRenderer?.SetPosition(0, firstPoint);
        ShowWhenLong();
    }

    /// <summary>Vertex 1 at (x, y) of <paramref name="point"/>, at this connector's own depth.</summary>
    public void SetSecondPoint(Vector3 point)
    {
        secondPoint = new Vector3(point.X, point.Y, secondPointZPosition);
        RefreshSecondPoint();
    }

    public void RefreshSecondPoint()
    {
        lineRenderer?.SetPosition(1, secondPoint);
        ShowWhenLong();
    }

    /// <summary>A connector folded onto one point would draw as a dot of its round caps: it is hidden instead.</summary>
    private void ShowWhenLong()
    {
        if (lineRenderer is not null)
        {
            var dx = secondPoint.X - firstPoint.X;
            var dy = secondPoint.Y - firstPoint.Y;
            lineRenderer.enabled = (dx * dx) + (dy * dy) > MinVisibleLength * MinVisibleLength;
        }
    }

    /// <summary>One retraction step: the second point covers clamp(lerpSpeed × frame time) of what is left.</summary>
    public void LerpToFirstPoint()
    {
        // With reduced motion the connector is back on its first point at once.
        var t = MotionPolicy.IsReduced() ? 1f : Math.Clamp(lerpSpeed * Time.deltaTime, 0f, 1f);
        secondPoint = new Vector3(
            secondPoint.X + ((firstPoint.X - secondPoint.X) * t),
            secondPoint.Y + ((firstPoint.Y - secondPoint.Y) * t),
            secondPoint.Z);
        RefreshSecondPoint();
    }

    public void SetColor(Color color)
    {
        if (lineRenderer is not null)
        {
            lineRenderer.startColor = color;
            lineRenderer.endColor = color;
        }
    }

    public void SetSortingOrder(int order)
    {
        lineSortingOrder = order;
        if (lineRenderer is not null)
        {
            lineRenderer.sortingOrder = order;
        }
    }
}
