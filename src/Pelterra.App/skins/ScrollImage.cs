using System.Numerics;
using Pelterra.Engine.Components;

namespace Pelterra.App;

/// <summary>
/// Moves a picture, and its caption with it, up or down while the user drags: a fixed step per
/// drag event, whatever the distance, within bounds tested on the picture before the move.
/// </summary>
public sealed class ScrollImage : Component, IBeginDragHandler, IDragHandler
{
    private const float UpperBound = 300;
    private const float LowerBound = -250;
    private const float ImageStep = 7;
    private const float TextStep = 20;

    public RawImage image = null!;
    public Image text = null!;

    public void OnBeginDrag(DragEvent drag)
    {
    }

    public void OnDrag(DragEvent drag)
    {
        var y = image.Host.LocalPosition.Y;
        if (drag.Delta.Y > 0)
        {
            if (y < UpperBound)
            {
                Move(ImageStep, TextStep);
            }
        }
        else if (y > LowerBound)
        {
            Move(-ImageStep, -TextStep);
        }
    }

    private void Move(float imageBy, float textBy)
    {
        image.Host.LocalPosition += new Vector2(0, imageBy);
        text.Host.LocalPosition += new Vector2(0, textBy);
    }
}
