using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Rendering;

namespace Zibbet.Game.Ui;

/// <summary>
/// A backdrop of tiles laid left to right that never runs out: once the camera passes the last
/// tile on one side, the tile at the far end is carried round to that side.
/// </summary>
public sealed class ScrollParallax : Behaviour
{
    public float BackGroundSize;

    /// <summary>The tiles, left to right.</summary>
    public Transform[] Layers = Array.Empty<Transform>();

    /// <summary>How far short of the end tile's middle the camera may come before a tile is carried round.</summary>
    public float ViewZone;

    private Transform? _cameraTransform;
    private int _leftIndex;
    private int _rightIndex;

    protected override void Start()
    {
        _cameraTransform = Camera.FindMain(Runtime)?.Transform ?? FindWithTag(Camera.MainCameraTag)?.Transform;
        _leftIndex = 0;
        _rightIndex = Layers.Length - 1;
    }

    protected override void Update()
    {
        if (_cameraTransform is null || Layers.Length == 0)
        {
            return;
        }

        // A camera that jumps (a level wrapping round) is caught up at once: the whole strip by
        // whole lengths of itself, then a tile at a time.
        float x = _cameraTransform.Position.X;
        float length = BackGroundSize * Layers.Length;
        float middle = (Layers[_leftIndex].Position.X + Layers[_rightIndex].Position.X) / 2f;
        if (length > 0f && MathF.Abs(x - middle) > length)
        {
            float shift = MathF.Round((x - middle) / length) * length;
            foreach (var layer in Layers)
            {
                layer.Position += new Vector3(shift, 0f, 0f);
            }
        }

        for (int i = 0; i <= Layers.Length && x < Layers[_leftIndex].Position.X + ViewZone; i++)
        {
            ScrollLeft();
        }

        for (int i = 0; i <= Layers.Length && x > Layers[_rightIndex].Position.X - ViewZone; i++)
        {
            ScrollRight();
        }
    }

    private void ScrollLeft()
    {
        Layers[_rightIndex].Position = new Vector3(Layers[_leftIndex].Position.X - BackGroundSize, 0f, 10f);
        _leftIndex = _rightIndex;
        _rightIndex--;
        if (_rightIndex < 0)
        {
            _rightIndex = Layers.Length - 1;
        }
    }

    private void ScrollRight()
    {
        Layers[_leftIndex].Position = new Vector3(Layers[_rightIndex].Position.X + BackGroundSize, 0f, 10f);
        _rightIndex = _leftIndex;
        _leftIndex++;
        if (_leftIndex == Layers.Length)
        {
            _leftIndex = 0;
        }
    }
}
