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

        if (cameraTransform.Position.X < layers[leftIndex].Position.X + viewZone)
        {
            ScrollLeft();
        }

        if (cameraTransform.Position.X > layers[rightIndex].Position.X - viewZone)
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
