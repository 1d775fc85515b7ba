using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;

namespace SmoothieSprint.Content.UI;

/// <summary>
/// Lines up the active child elements of its node in rows from the top, centred across. Children
/// come and go (the shop switches its item buttons per category), so the grid is redone each late
/// frame while it is shown; hidden children leave no gap.
/// </summary>
public sealed class GridLayout : Component
{
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public int columns = 3;
    public Vector2 cellSize = new(280f, 280f);
    public Vector2 spacing = new(40f, 40f);

    public void Arrange()
    {
        int perRow = Math.Max(1, columns);
        var children = Node.Children;
        int placed = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.GetComponent<UIElement>() is not UIElement element)
            {
                continue;
            }

            int column = placed % perRow;
            int row = placed / perRow;
            element.AnchorMin = TopCentre;
            element.AnchorMax = TopCentre;
            // Pivot in the middle, so a punch on a cell swells it about its centre.
            element.Pivot = Centre;
            element.Size = cellSize;
            element.AnchoredPosition = new Vector2(
                (column - (perRow - 1) * 0.5f) * (cellSize.X + spacing.X),
                -row * (cellSize.Y + spacing.Y) - cellSize.Y * 0.5f);
            placed++;
        }
    }

    protected override void Start()
    {
        Arrange();
        FrameStreams.LateUpdate()
            .Where(this, static (_, grid) => grid.IsActiveAndEnabled)
            .Subscribe(this, static (_, grid) => grid.Arrange())
            .AddTo(this);
    }
}
