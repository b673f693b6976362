using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Rendering;

namespace Zibbet.Game.Ui;

/// <summary>
/// A backdrop of tiles laid left to right that never runs out: once the camera passes the last
/// tile on one side, the tile at the far end is carried round to that side.
/// </summary>
public sealed class ScrollParalax : Behaviour
{
    public float backGroundSize;

    /// <summary>The tiles, left to right.</summary>
    public Transform[] layers = Array.Empty<Transform>();

    /// <summary>How far short of the end tile's middle the camera may come before a tile is carried round.</summary>
    public float viewZone;

    private Transform? cameraTransform;
    private int leftIndex;
    private int rightIndex;

    protected override void Start()
    {
        cameraTransform = Camera.FindMain(Runtime)?.Transform ?? FindWithTag(Camera.MainCameraTag)?.Transform;
        leftIndex = 0;
        rightIndex = layers.Length - 1;
    }

    protected override void Update()
    {
        if (cameraTransform is null || layers.Length == 0)
        {
            return;
        }

        // A camera that jumps (a level wrapping round) is caught up at once: the whole strip by
        // whole lengths of itself, then a tile at a time.
        float x = cameraTransform.Position.X;
        float length = backGroundSize * layers.Length;
        float middle = (layers[leftIndex].Position.X + layers[rightIndex].Position.X) / 2f;
        if (length > 0f && MathF.Abs(x - middle) > length)
        {
            float shift = MathF.Round((x - middle) / length) * length;
            foreach (var layer in layers)
            {
                layer.Position += new Vector3(shift, 0f, 0f);
            }
        }

        for (int i = 0; i <= layers.Length && x < layers[leftIndex].Position.X + viewZone; i++)
        {
            ScrollLeft();
        }

        for (int i = 0; i <= layers.Length && x > layers[rightIndex].Position.X - viewZone; i++)
        {
            ScrollRight();
        }
    }

    private void ScrollLeft()
    {
        layers[rightIndex].Position = new Vector3(layers[leftIndex].Position.X - backGroundSize, 0f, 10f);
        leftIndex = rightIndex;
        rightIndex--;
        if (rightIndex < 0)
        {
            rightIndex = layers.Length - 1;
        }
    }

    private void ScrollRight()
    {
        layers[leftIndex].Position = new Vector3(layers[rightIndex].Position.X + backGroundSize, 0f, 10f);
        rightIndex = leftIndex;
        leftIndex++;
        if (leftIndex == layers.Length)
        {
            leftIndex = 0;
        }
    }
}
